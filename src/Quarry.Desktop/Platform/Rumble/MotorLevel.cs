namespace Quarry.Desktop.Platform.Rumble;

/// <summary>A motor's strength and a pulse's length as the pads' interfaces take them.</summary>
internal static class MotorLevel
{
    /// <summary>Kernel replay lengths above this are undefined.</summary>
    public const ushort MaxMilliseconds = 0x7FFF;

    /// <summary>A strength in [0, 1] as a motor speed in [0, 0xFFFF]; out of range is clamped, NaN is still.</summary>
    public static ushort Magnitude(float level) =>
        float.IsNaN(level) ? (ushort)0 : (ushort)MathF.Round(Math.Clamp(level, 0f, 1f) * ushort.MaxValue);

    public static ushort Milliseconds(float seconds) =>
        float.IsNaN(seconds) ? (ushort)0 : (ushort)MathF.Round(Math.Clamp(seconds, 0f, MaxMilliseconds / 1000f) * 1000f);
}
