namespace Quarry.Engine.UI;

/// <summary>What is deflecting a joystick at the moment.</summary>
public enum JoystickSource
{
    None,
    Pointer,
    Keys,
    Gamepad,
}
