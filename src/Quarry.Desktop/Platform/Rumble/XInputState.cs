using System.Runtime.InteropServices;

namespace Quarry.Desktop.Platform.Rumble;

/// <summary>XInput's <c>XINPUT_STATE</c>: a packet number and the pad's buttons, triggers and sticks; only filled, never read.</summary>
[StructLayout(LayoutKind.Sequential, Size = 16)]
internal struct XInputState
{
    public uint PacketNumber;
    public ushort Buttons;
    public byte LeftTrigger;
    public byte RightTrigger;
    public short ThumbLX;
    public short ThumbLY;
    public short ThumbRX;
    public short ThumbRY;
}
