using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Input;

/// <summary>
/// The pointer, keys and gamepad as the host reports them. The host feeds state at any time
/// (<see cref="FeedPointer"/>, <see cref="FeedKey"/>, <see cref="FeedGamepad"/>); the state scripts read is
/// sampled once at the start of each frame, so it stays fixed for the whole frame.
/// Pointer positions are in screen pixels with the origin at the top-left corner, y down.
/// </summary>
public sealed class InputSystem : WorldSystem
{
    private readonly Dictionary<Key, ButtonEdges> _keys = new();
    private readonly ButtonEdges _pointer = new();
    private Vector2 _fedPointer;
    private Vector2 _fedStick;
    private bool _started;
    private byte _hostActions;

    static InputSystem()
    {
        // A frame's record holds one bit per key.
        foreach (var k in Enum.GetValues<Key>())
            if ((int)k > FrameInput.KeyCount) throw new InvalidOperationException($"key {k} does not fit a frame's record of {FrameInput.KeyCount} keys");
    }

    public InputSystem(World world) : base(world) { }

    /// <summary>Radial dead zone of the gamepad stick; deflections inside it read as zero.</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer's movement since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PointerPressPosition { get; private set; }

    public bool PointerHeld => _pointer.Held;
    public bool PointerDown => _pointer.Down;
    public bool PointerUp => _pointer.Up;

    /// <summary>Number of touches on the screen; a held mouse button counts as one.</summary>
    public int TouchCount => _pointer.Held ? 1 : 0;

    /// <summary>The gamepad's left stick after the dead zone: x right, y up (away from the player), length at most 1.</summary>
    public Vector2 GamepadStick { get; private set; }

    /// <summary>The pointer moved to <paramref name="position"/> (pixels, top-left origin) with its primary button or touch down or up.</summary>
    public void FeedPointer(Vector2 position, bool down)
    {
        _fedPointer = position;
        _pointer.Feed(down);
    }

    public void FeedKey(Key key, bool down)
    {
        if (key == Key.None) return;
        Edges(key).Feed(down);
    }

    /// <summary>The left stick, x right and y up, each in [-1, 1] (a host whose stick reads y down negates it).</summary>
    public void FeedGamepad(Vector2 leftStick) => _fedStick = leftStick;

    /// <summary>Everything let go at once (the window lost focus): held keys and the pointer read as released.</summary>
    public void ReleaseAll()
    {
        foreach (var k in _keys.Values) k.Feed(false);
        _pointer.Feed(false);
        _fedStick = Vector2.Zero;
    }

    /// <summary>
    /// The host did something to the game outside its frames (toggled a setting by a key of its own): the
    /// action's bit goes with the next frame's input, so a replay can do the same at the same point.
    /// </summary>
    public void NoteHostAction(byte action)
    {
        if ((action & FrameInput.PauseMask) != 0) throw new ArgumentOutOfRangeException(nameof(action), action, "the low two bits count pauses");
        _hostActions |= action;
    }

    /// <summary>Fills the input part of <paramref name="frame"/> with what was fed since the last frame.</summary>
    public void Capture(ref FrameInput frame)
    {
        ulong fed = 0, pressed = 0, released = 0;
        foreach (var (key, edges) in _keys)
        {
            edges.Capture(out var f, out var p, out var r);
            var bit = 1UL << ((int)key - 1);
            if (f) fed |= bit;
            if (p) pressed |= bit;
            if (r) released |= bit;
        }
        frame.KeysFed = fed;
        frame.KeysPressed = pressed;
        frame.KeysReleased = released;
        _pointer.Capture(out var pf, out var pp, out var pr);
        frame.PointerState = (byte)((pf ? FrameInput.PointerFed : 0) | (pp ? FrameInput.PointerPressed : 0) | (pr ? FrameInput.PointerReleased : 0));
        frame.Pointer = _fedPointer;
        frame.Stick = _fedStick;
        frame.Events = _hostActions;
    }

    /// <summary>Replaces whatever was fed since the last frame with <paramref name="frame"/>'s input, so the next frame samples exactly that.</summary>
    public void Restore(in FrameInput frame)
    {
        foreach (var (key, edges) in _keys)
        {
            var bit = 1UL << ((int)key - 1);
            edges.Restore((frame.KeysFed & bit) != 0, (frame.KeysPressed & bit) != 0, (frame.KeysReleased & bit) != 0);
        }
        var any = frame.KeysFed | frame.KeysPressed | frame.KeysReleased;
        for (var rest = any; rest != 0; rest &= rest - 1)
        {
            var key = (Key)(System.Numerics.BitOperations.TrailingZeroCount(rest) + 1);
            var bit = 1UL << ((int)key - 1);
            if (!_keys.ContainsKey(key)) Edges(key).Restore((frame.KeysFed & bit) != 0, (frame.KeysPressed & bit) != 0, (frame.KeysReleased & bit) != 0);
        }
        _pointer.Restore((frame.PointerState & FrameInput.PointerFed) != 0, (frame.PointerState & FrameInput.PointerPressed) != 0, (frame.PointerState & FrameInput.PointerReleased) != 0);
        _fedPointer = frame.Pointer;
        _fedStick = frame.Stick;
        _hostActions = 0;
    }

    public bool GetKey(Key key) => _keys.TryGetValue(key, out var e) && e.Held;
    public bool GetKeyDown(Key key) => _keys.TryGetValue(key, out var e) && e.Down;
    public bool GetKeyUp(Key key) => _keys.TryGetValue(key, out var e) && e.Up;

    /// <summary>Either key of the pair is held.</summary>
    public bool GetKey(KeyPair keys) => GetKey(keys.First) || GetKey(keys.Second);

    /// <summary>Either key of the pair went down this frame.</summary>
    public bool GetKeyDown(KeyPair keys) => GetKeyDown(keys.First) || GetKeyDown(keys.Second);

    /// <summary>
    /// The keys <see cref="KeyDirection"/> reads (WASD and the arrows until the game sets its own). A change
    /// is read from the next frame on.
    /// </summary>
    public DirectionKeys MoveKeys { get; set; } = DirectionKeys.Default;

    /// <summary>True when any of the keys is held.</summary>
    public bool GetAnyKey(params ReadOnlySpan<Key> keys)
    {
        foreach (var k in keys) if (GetKey(k)) return true;
        return false;
    }

    /// <summary>
    /// The direction of the <see cref="MoveKeys"/>: x right, y up, on the unit circle when any is held,
    /// zero when none is or opposite keys cancel.
    /// </summary>
    public Vector2 KeyDirection
    {
        get
        {
            var keys = MoveKeys;
            var x = (GetKey(keys.Right) ? 1f : 0f) - (GetKey(keys.Left) ? 1f : 0f);
            var y = (GetKey(keys.Up) ? 1f : 0f) - (GetKey(keys.Down) ? 1f : 0f);
            var v = new Vector2(x, y);
            return v == Vector2.Zero ? v : Vector2.Normalize(v);
        }
    }

    protected internal override void OnBeginFrame()
    {
        var previous = PointerPosition;
        foreach (var k in _keys.Values) k.Sample();
        _pointer.Sample();
        _hostActions = 0;
        PointerPosition = _fedPointer;
        PointerDelta = _started ? PointerPosition - previous : Vector2.Zero;
        _started = true;
        if (_pointer.Down) PointerPressPosition = PointerPosition;
        GamepadStick = ApplyDeadZone(_fedStick);
    }

    private Vector2 ApplyDeadZone(Vector2 stick)
    {
        if (float.IsNaN(stick.X) || float.IsNaN(stick.Y)) return Vector2.Zero;
        var length = stick.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        var scaled = (MathF.Min(length, 1f) - StickDeadZone) / (1f - StickDeadZone);
        return stick / length * scaled;
    }

    private ButtonEdges Edges(Key key)
    {
        if (!_keys.TryGetValue(key, out var e)) _keys[key] = e = new ButtonEdges();
        return e;
    }
}
