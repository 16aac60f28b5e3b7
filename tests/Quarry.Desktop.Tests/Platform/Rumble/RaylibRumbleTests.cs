using Quarry.Desktop.Platform.Rumble;

namespace Quarry.Desktop.Tests.Platform.Rumble;

[Collection(Quarry.Desktop.Tests.Platform.RaylibLogCollection.Name)]
public class RaylibRumbleTests
{
    [Fact]
    public void The_bundled_desktop_build_is_found_to_have_no_rumble_so_the_switch_says_so()
    {
        // Raylib's GLFW desktop build only logs that vibration is not available on its platform. Were the
        // probe to miss that, the vibration switch would promise a rumble nobody feels. A Raylib build that
        // does drive motors makes this fail: then the probe must say yes, and this test changes with it.
        Assert.False(RaylibRumble.PlatformRumbles);
        Assert.False(new RaylibRumble().CanRumble);
    }
}
