/*
 * Checks that each host system is given its own backend type, and that the backend can be built,
 * updated and disposed with no pad present while reporting that it cannot rumble.
 */
using Quarry.Desktop.Platform.Rumble;

namespace Quarry.Desktop.Tests.Platform.Rumble;

public class RumbleBackendsTests
{
    [Theory]
    [InlineData(HostSystem.Linux64, typeof(EvdevRumble))]
    [InlineData(HostSystem.Windows, typeof(XInputRumble))]
    [InlineData(HostSystem.Other, typeof(RaylibRumble))]
    public void Each_system_gets_its_own_rumble_and_none_rumbles_here_without_a_pad(HostSystem system, Type backend)
    {
        using var rumble = RumbleBackends.For(system);
        Assert.IsType(backend, rumble);
        rumble.Update(0f); // no window, no pad; and this machine has no XInput library
        Assert.False(rumble.CanRumble);
    }
}
