using System.Runtime.InteropServices;

namespace Quarry.Desktop.Platform.Rumble;

/// <summary>The kernel's <c>struct input_event</c> on 64-bit Linux: a timeval (ignored when written), type, code, value; 24 bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InputEvent
{
    public long Seconds;
    public long Microseconds;
    public ushort Type;
    public ushort Code;
    public int Value;

    /// <summary>Plays force-feedback effect <paramref name="id"/> <paramref name="count"/> times (0 stops it).</summary>
    public static InputEvent PlayEffect(short id, int count) => new() { Type = LinuxInput.EV_FF, Code = (ushort)id, Value = count };
}
