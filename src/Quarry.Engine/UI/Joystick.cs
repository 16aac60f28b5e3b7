using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// The on-screen joystick control. A press that lands on no other pointer target — anywhere on the
/// screen with <see cref="WholeScreen"/> (the default), else only on its own rectangle — places the base there; dragging deflects the knob, and <see cref="Horizontal"/> and <see cref="Vertical"/>
/// are the deflection over <see cref="RadiusPixels"/>, clamped to the unit circle (x right, y up on screen).
/// Lifting the pointer or <see cref="Release"/> returns both to 0; after a release the joystick waits for a
/// fresh press (and for the keys or stick to come back to rest). Without a press, the movement keys (WASD,
/// arrows) and then the gamepad's left stick drive it the same way, with the base at <see cref="RestPosition"/>.
/// The state is updated at the start of each frame. The renderer can draw <see cref="IsVisible"/>,
/// <see cref="BasePosition"/>, <see cref="KnobPosition"/> and <see cref="RadiusPixels"/>, or leave it to the
/// optional <see cref="BaseImage"/> and <see cref="KnobImage"/>, which the joystick shows, hides and moves.
/// </summary>
public sealed class Joystick : Component
{
    private bool _pointerActive;
    private bool _waitDevicesAtRest;

    /// <summary>Ring radius in pixels on a screen of the reference height; scaled with the window's height.</summary>
    public float Radius { get; set; } = 200f;

    /// <summary>Any press that hits no UI takes the joystick, not only presses on its rectangle.</summary>
    public bool WholeScreen { get; set; } = true;

    /// <summary>The base follows a finger that moves beyond the ring.</summary>
    public bool FollowPointer { get; set; } = true;

    /// <summary>Where the base sits for keys and gamepad, as fractions of the window (x right, y down).</summary>
    public Vector2 RestPosition { get; set; } = new(0.5f, 0.8f);

    private Image? _baseImage;
    private Image? _knobImage;

    public Image? BaseImage { get => _baseImage; set { _baseImage = value; UpdateImages(); } }
    public Image? KnobImage { get => _knobImage; set { _knobImage = value; UpdateImages(); } }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    /// <summary>The deflection, x right and y up, length at most 1.</summary>
    public Vector2 Direction { get; private set; }

    public JoystickSource Source { get; private set; }

    public bool IsPressed => _pointerActive;

    public bool IsVisible => Source != JoystickSource.None;

    /// <summary>Window pixels, top-left origin.</summary>
    public Vector2 BasePosition { get; private set; }

    /// <summary>Window pixels, top-left origin; within <see cref="RadiusPixels"/> of the base.</summary>
    public Vector2 KnobPosition { get; private set; }

    public float RadiusPixels => Radius * World.Screen.Height / Canvas.ReferenceHeight;

    /// <summary>Returns both axes to 0 and ends the current press; the joystick waits for a fresh one.</summary>
    public void Release()
    {
        _pointerActive = false;
        _waitDevicesAtRest = true;
        SetIdle();
    }

    internal void BeginPointer(Vector2 pixel)
    {
        _pointerActive = true;
        _waitDevicesAtRest = false;
        BasePosition = pixel;
        Deflect(pixel, JoystickSource.Pointer);
    }

    internal void MovePointer(Vector2 pixel)
    {
        if (_pointerActive) Deflect(pixel, JoystickSource.Pointer);
    }

    internal void EndPointer()
    {
        if (!_pointerActive) return;
        _pointerActive = false;
        SetIdle();
    }

    /// <summary>Keys and gamepad, when no press holds the joystick.</summary>
    internal void TickDevices(Vector2 keys, Vector2 stick)
    {
        if (_pointerActive) return;
        var input = keys != Vector2.Zero ? keys : stick;
        var source = keys != Vector2.Zero ? JoystickSource.Keys : JoystickSource.Gamepad;
        if (_waitDevicesAtRest)
        {
            if (input != Vector2.Zero) return;
            _waitDevicesAtRest = false;
        }
        if (input == Vector2.Zero)
        {
            if (Source is JoystickSource.Keys or JoystickSource.Gamepad) SetIdle();
            return;
        }
        if (input.LengthSquared() > 1f) input = Vector2.Normalize(input);
        var screen = World.Screen;
        BasePosition = new Vector2(RestPosition.X * screen.Width, RestPosition.Y * screen.Height);
        Deflect(BasePosition + new Vector2(input.X, -input.Y) * RadiusPixels, source);
    }

    private void Deflect(Vector2 pixel, JoystickSource source)
    {
        var r = MathF.Max(1e-3f, RadiusPixels);
        var offset = pixel - BasePosition;
        var length = offset.Length();
        if (length > r)
        {
            if (FollowPointer && source == JoystickSource.Pointer) BasePosition = pixel - offset / length * r;
            offset = offset / length * r;
        }
        KnobPosition = BasePosition + offset;
        Direction = new Vector2(offset.X / r, -offset.Y / r);
        if (Direction.LengthSquared() > 1f) Direction = Vector2.Normalize(Direction);
        Source = source;
        UpdateImages();
    }

    private void SetIdle()
    {
        Direction = Vector2.Zero;
        Source = JoystickSource.None;
        KnobPosition = BasePosition;
        UpdateImages();
    }

    private void UpdateImages()
    {
        if (_baseImage is { } b)
        {
            b.Enabled = IsVisible;
            if (IsVisible) b.Rect.SetScreenPosition(BasePosition);
        }
        if (_knobImage is { } k)
        {
            k.Enabled = IsVisible;
            if (IsVisible) k.Rect.SetScreenPosition(KnobPosition);
        }
    }

    /// <summary>The area a press must land on to take the joystick (added when missing; stretch it over the screen for a floating joystick).</summary>
    public UiRect Rect => GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    protected internal override void Awake()
    {
        base.Awake();
        _ = Rect;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        World.UI.Register(this);
        UpdateImages();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.UI.Unregister(this);
        _pointerActive = false;
        SetIdle();
    }
}
