using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quarry.Game.Services;
using Raylib_cs;

namespace Quarry.Desktop.Platform.Rumble;

/// <summary>
/// The first gamepad's rumble through Raylib, where no system interface of our own is bound (macOS). Raylib's
/// desktop build on GLFW has no rumble at all (its call only logs that the platform lacks it), so the first use
/// asks once whether the call is real: it listens to Raylib's log while making a silent call. Where it is not,
/// no pad can rumble and the settings panel says so; where it is, any connected pad counts.
/// </summary>
public sealed class RaylibRumble : PadRumble
{
    private const int Pad = 0;

    private static bool? _platformRumbles;
    private static bool _heardNotAvailable;

    public override bool CanRumble => Raylib.IsGamepadAvailable(Pad) && PlatformRumbles;

    /// <summary>Whether this build of Raylib drives rumble motors at all.</summary>
    public static bool PlatformRumbles => _platformRumbles ??= Probe();

    public override void Rumble(RumblePulse pulse, float now) =>
        Raylib.SetGamepadVibration(Pad, pulse.LowMotor, pulse.HighMotor, pulse.Seconds);

    public override void Stop()
    {
        if (PlatformRumbles) Raylib.SetGamepadVibration(Pad, 0f, 0f, 0f);
    }

    private static unsafe bool Probe()
    {
        _heardNotAvailable = false;
        Raylib.SetTraceLogCallback(&Listen);
        try
        {
            Raylib.SetGamepadVibration(Pad, 0f, 0f, 0f);
        }
        finally
        {
            Raylib.SetTraceLogCallback(null); // back to Raylib's own printing
        }
        return !_heardNotAvailable;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Listen(int level, sbyte* text, sbyte* args)
    {
        var line = Marshal.PtrToStringUTF8((nint)text);
        if (line is not null && line.Contains("not available", StringComparison.OrdinalIgnoreCase)) _heardNotAvailable = true;
    }
}
