using System.Numerics;
using System.Runtime.InteropServices;

namespace Quarry.Engine.Input;

/// <summary>
/// Everything one frame of the world takes from outside, as it stands when the frame samples its input:
/// what the host fed since the last frame (keys, the pointer, the stick), the real time the frame steps
/// and the screen it lays the interface out on. Fed back before a frame, it makes that frame take the
/// same input again; a fixed size, so a ring of them costs nothing per frame.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct FrameInput
{
    /// <summary>Keys as last fed: bit <c>key - 1</c>.</summary>
    public ulong KeysFed;

    /// <summary>Keys that went down since the last frame (a tap between two frames is down here, not in <see cref="KeysFed"/>).</summary>
    public ulong KeysPressed;

    /// <summary>Keys that went up since the last frame.</summary>
    public ulong KeysReleased;

    public Vector2 Pointer;
    public Vector2 Stick;

    /// <summary>The real seconds handed to the frame, before any clamp.</summary>
    public float Delta;

    public float Dpi;
    public ushort ScreenWidth;
    public ushort ScreenHeight;

    /// <summary>The pointer's button: <see cref="PointerFed"/>, <see cref="PointerPressed"/>, <see cref="PointerReleased"/>.</summary>
    public byte PointerState;

    /// <summary>
    /// What happened to the world between the last frame and this one: the low two bits count the pauses the
    /// world went through and came back from (at most 3), the others are host actions (<see cref="InputSystem.NoteHostAction"/>).
    /// </summary>
    public byte Events;

    public const byte PointerFed = 1, PointerPressed = 2, PointerReleased = 4;
    public const byte PauseMask = 3;

    /// <summary>The number of keys a frame holds: every <see cref="Key"/> but None.</summary>
    public const int KeyCount = 64;

    public readonly int PauseCycles => Events & PauseMask;

    public readonly byte HostActions => (byte)(Events & ~PauseMask);
}
