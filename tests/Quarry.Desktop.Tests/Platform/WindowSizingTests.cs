using Quarry.Desktop.CommandLine;
using Quarry.Desktop.Platform;

namespace Quarry.Desktop.Tests.Platform;

public class WindowSizingTests
{
    [Theory]
    [InlineData(1920, 1080, 424, 918)]   // a landscape monitor: 85 % of its height
    [InlineData(1080, 2340, 918, 1989)]  // a portrait one
    [InlineData(800, 4000, 760, 1647)]   // too narrow for 85 %: fits the width instead
    [InlineData(0, 0, 540, 1170)]        // no monitor reported
    public void Default_size_is_a_portrait_window_fitting_the_monitor(int mw, int mh, int w, int h)
    {
        var s = WindowSizing.Default(mw, mh);
        Assert.Equal(new WindowSize(w, h), s);
        Assert.True(s.Width <= Math.Max(mw, 540) && s.Height < s.Width * 2.2f + 1 && s.Height > s.Width);
    }
}
