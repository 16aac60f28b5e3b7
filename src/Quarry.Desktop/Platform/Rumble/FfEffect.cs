using System.Runtime.InteropServices;
using Quarry.Game.Services;

namespace Quarry.Desktop.Platform.Rumble;

/// <summary>
/// The kernel's <c>struct ff_effect</c> on 64-bit Linux, with the rumble member of its union: 48 bytes, as the
/// union's largest member (the periodic effect) holds a pointer and so is 8-aligned and 32 bytes long.
/// </summary>
[StructLayout(LayoutKind.Explicit, Size = 48)]
internal struct FfEffect
{
    /// <summary>The id that asks the kernel for a new effect slot.</summary>
    public const short NewId = -1;

    [FieldOffset(0)] public ushort Type;
    [FieldOffset(2)] public short Id;
    [FieldOffset(4)] public ushort Direction;
    [FieldOffset(6)] public ushort TriggerButton;
    [FieldOffset(8)] public ushort TriggerInterval;
    [FieldOffset(10)] public ushort ReplayLength;
    [FieldOffset(12)] public ushort ReplayDelay;
    [FieldOffset(16)] public ushort StrongMagnitude;
    [FieldOffset(18)] public ushort WeakMagnitude;

    /// <summary>A rumble of the pulse's motors for its length; the strong motor is the heavy, low-frequency one.</summary>
    public static FfEffect Rumble(short id, RumblePulse pulse) => new()
    {
        Type = LinuxInput.FF_RUMBLE,
        Id = id,
        ReplayLength = MotorLevel.Milliseconds(pulse.Seconds),
        StrongMagnitude = MotorLevel.Magnitude(pulse.LowMotor),
        WeakMagnitude = MotorLevel.Magnitude(pulse.HighMotor),
    };
}
