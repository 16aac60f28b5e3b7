using System.Numerics;
using Quarry.Engine.Input;
using Raylib_cs;

namespace Quarry.Desktop.Platform;

/// <summary>
/// Hands the window's input to the engine once per frame: the pointer (first touch, else the mouse's left
/// button), every key the engine knows (Escape included: it is the back action) and the first gamepad's
/// left stick. While the window is unfocused everything reads as released. The mouse button goes through
/// <see cref="PointerFeed"/> with every press and release the X server reports, so a quick tap is a click.
/// </summary>
public sealed class InputFeeder : IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    public static IReadOnlyList<(Key Key, KeyboardKey Raylib)> Keys => KeyMap;

    private readonly HashSet<int> _tapped = new();
    private readonly PointerFeed _pointer = new();
    private readonly X11RawButtons? _buttons = X11RawButtons.Open();

    /// <summary>Whether the key went down since the last feed, even if it is already up again (the host's own keys, F11 and F12).</summary>
    public bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || _tapped.Contains((int)key);

    public void Feed(InputSystem input, bool focused)
    {
        var transitions = _buttons?.Drain();
        _tapped.Clear();
        if (!focused)
        {
            input.ReleaseAll();
            _pointer.Release();
            _tapped.Clear();
            return;
        }
        if (Raylib.GetTouchPointCount() > 0) input.FeedPointer(Raylib.GetTouchPosition(0), true);
        else
        {
            var at = Raylib.GetMousePosition();
            var inside = at.X >= 0f && at.Y >= 0f && at.X < Raylib.GetScreenWidth() && at.Y < Raylib.GetScreenHeight();
            _pointer.Feed(input, at, inside, Raylib.IsMouseButtonDown(MouseButton.Left), transitions);
        }

        // A key pressed and released between two frames reads as up; the library's queue of presses still
        // has it, so it is fed as a tap (the engine sees it go down, and up the frame after).
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _tapped.Add(k);
        foreach (var (key, rk) in KeyMap)
        {
            var down = Raylib.IsKeyDown(rk);
            if (!down && _tapped.Contains((int)rk)) input.FeedKey(key, true);
            input.FeedKey(key, down);
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            var x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            var y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            input.FeedGamepad(new Vector2(x, -y)); // Raylib's stick reads y down
        }
        else
        {
            input.FeedGamepad(Vector2.Zero);
        }
    }

    /// <summary>
    /// The key went down since the last frame, a tap between two frames included (the library's own test
    /// misses a press and release that both land between frames, as they do at a low frame rate). Call
    /// after <see cref="Feed"/>.
    /// </summary>
    public bool WasPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || _tapped.Contains((int)key);

    public void Dispose() => _buttons?.Dispose();

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        map.AddRange([
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return map.ToArray();
    }
}
