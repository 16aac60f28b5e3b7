using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Input;

/// <summary>Facade over the current world's <see cref="InputSystem"/> for scripts.</summary>
public static class Input
{
    private static InputSystem Sys => World.Current.Input;

    public static bool GetKey(Key key) => Sys.GetKey(key);
    public static bool GetKeyDown(Key key) => Sys.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => Sys.GetKeyUp(key);

    public static Vector2 PointerPosition => Sys.PointerPosition;
    public static Vector2 PointerDelta => Sys.PointerDelta;
    public static int TouchCount => Sys.TouchCount;
    public static Vector2 GamepadStick => Sys.GamepadStick;

    /// <summary>True in the frame the primary pointer went down.</summary>
    public static bool GetPointerDown() => Sys.PointerDown;

    /// <summary>True while the primary pointer is held.</summary>
    public static bool GetPointer() => Sys.PointerHeld;

    /// <summary>True in the frame the primary pointer was released.</summary>
    public static bool GetPointerUp() => Sys.PointerUp;
}
