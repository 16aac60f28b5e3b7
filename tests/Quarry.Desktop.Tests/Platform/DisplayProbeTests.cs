using Quarry.Desktop.Platform;

namespace Quarry.Desktop.Tests.Platform;

public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(":397", false)] // a local display nobody serves
    [InlineData("unix:397.0", false)]
    [InlineData("localhost:397", false)] // nothing on TCP port 6397
    [InlineData("no-colon", true)] // forms the probe does not know are left to the window library
    [InlineData(":abc", true)]
    [InlineData("/private/tmp/launch-x/org.xquartz:0", true)]
    public void Display_names_that_point_nowhere_are_refused_and_unknown_forms_are_let_through(string display, bool expected)
    {
        Assert.Equal(expected, DisplayProbe.XServerAnswers(display));
    }

    [SkippableFact]
    public void The_display_the_tests_run_on_answers()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "no DISPLAY is set");
        Assert.True(DisplayProbe.XServerAnswers(display));
    }
}
