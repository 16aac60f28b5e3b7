using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quarry.Desktop.Platform.Rumble;

/// <summary>Which rumble the desktop drives on each system: the kernel's on 64-bit Linux, XInput on Windows, else Raylib's.</summary>
public static class RumbleBackends
{
    private const int RaylibPad = 0;

    public static HostSystem Current() =>
        OperatingSystem.IsWindows() ? HostSystem.Windows
        : OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64 ? HostSystem.Linux64
        : HostSystem.Other;

    /// <param name="log">Where a backend says once what it found.</param>
    public static PadRumble For(HostSystem system, Action<string>? log = null) => system switch
    {
        HostSystem.Linux64 => new EvdevRumble(() => Raylib.IsGamepadAvailable(RaylibPad), () => Raylib.GetGamepadName_(RaylibPad), log),
        HostSystem.Windows => new XInputRumble(),
        _ => new RaylibRumble(),
    };

    public static PadRumble ForThisSystem(Action<string>? log = null) => For(Current(), log);
}
