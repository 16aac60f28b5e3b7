using System.Runtime.InteropServices;

namespace Quarry.Desktop.Platform.Rumble;

/// <summary>XInput's <c>XINPUT_VIBRATION</c>: the left motor is the heavy low-frequency one, the right the light one.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XInputVibration
{
    public ushort LeftMotorSpeed;
    public ushort RightMotorSpeed;
}
