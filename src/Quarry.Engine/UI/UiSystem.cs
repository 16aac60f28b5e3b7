using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// The world's canvases, the pointer's way through them, the joysticks, pan gestures and the overlay.
/// <para>At the start of each frame, right after the input is sampled: the overlay forgets last frame's
/// requests; a press goes to the overlay if it lands on one of its buttons, else to the top-most pointer
/// target (highest canvas sort order, then last in drawing order); pointer-down, drag, up and click
/// events go to the nearest handler at or above the hit object; a press on a joystick's area (and on no
/// other target) drives that joystick; a press on no UI target is a world touch (<see cref="WorldPointerDown"/>,
/// <see cref="WorldTouched"/>); pan gestures and the keys and stick of the joysticks are updated, and
/// buttons take their look. After LateUpdate the layout pass arranges layout groups and re-places rectangles.</para>
/// Screen-space canvases are hit first; world-space canvases are hit through a ray (nearest first), those
/// the world label layout hides not at all.
/// A handler or listener that throws is logged like a script step when the world catches script exceptions.
/// </summary>
public sealed partial class UiSystem : WorldSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Button> _buttons = new();
    private readonly List<Joystick> _joysticks = new();
    private readonly List<LayoutGroup> _layouts = new();
    private readonly List<FitToParent> _fits = new();
    private readonly List<PanGesture> _gestures = new();
    private readonly List<LabelKeepOut> _keepOuts = new();
    private readonly List<Component> _targets = new();
    private int _registration;
    private readonly Dictionary<Canvas, int> _canvasOrder = new();
    private readonly Comparison<Canvas> _drawOrder;

    // Per-frame working lists, kept so the frame allocates nothing; each loop that runs user code copies
    // its members into its own buffer first, so handlers may add or remove members meanwhile.
    private readonly List<Canvas> _hitCanvases = new();
    private readonly List<Canvas> _layoutCanvases = new();
    private readonly List<LayoutGroup> _layoutOrder = new();
    private readonly List<FitToParent> _fitOrder = new();
    private readonly List<int> _layoutDepths = new();
    private readonly List<PanGesture> _gestureBuffer = new();
    private readonly List<Joystick> _joystickBuffer = new();
    private readonly List<Button> _buttonBuffer = new();

    private bool _pressOnOverlay;
    private Joystick? _pressJoystick;
    private GameObject? _pressHit;
    private GameObject? _pressObject;
    private GameObject? _clickHandler;
    private Component? _dragHandler;
    private GameObject? _hoverObject;

    public UiSystem(World world) : base(world)
    {
        Overlay = new UiOverlay(world.Input);
        _drawOrder = (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : _canvasOrder[a].CompareTo(_canvasOrder[b]);
    }

    public UiOverlay Overlay { get; }

    private float _scale = 1f;

    /// <summary>
    /// The player's UI scale (1 as built): screen canvases are drawn this much larger, so their layout has
    /// that much less room (see <see cref="FitToParent"/>), and world labels are drawn this much larger.
    /// </summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f;
    }

    /// <summary>World labels drawn for legibility: the host puts their texts in white bold on dark plates, and the layout never fades them.</summary>
    public bool HighContrastLabels { get; set; }

    /// <summary>
    /// Opacity from 0 to 1 the host multiplies into everything on world-space canvases (labels over
    /// machines, prices, floating texts), so a full-screen menu can fade the world's labels out from under it.
    /// </summary>
    public float WorldCanvasAlpha { get; set; } = 1f;

    /// <summary>Set by the host so text wraps with real glyph widths; null uses <see cref="TextLayout.EstimateWidth"/>.</summary>
    public TextMeasure? MeasureText { get; set; }

    /// <summary>
    /// The ray from the main camera through a window pixel, set by whoever owns the cameras; world-space
    /// canvases use it for pointer hits, and scripts reacting to world touches can cast it.
    /// </summary>
    public Func<Vector2, Physics.Ray?>? PointerRay { get; set; }

    /// <summary>True in the frame the pointer went down on no UI target (a joystick's area counts as none).</summary>
    public bool WorldPointerDown { get; private set; }

    /// <summary>Raised with the pointer position (pixels) in the frame of a world touch, before the scripts' Update.</summary>
    public event Action<Vector2>? WorldTouched;

    /// <summary>True while the pointer is over a UI target other than a joystick area, or an overlay button.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The object the pointer is over (null when none), as of the start of the frame.</summary>
    public GameObject? HoveredObject => _hoverObject;

    /// <summary>Live canvases in drawing order: sort order, then the order they became active.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            // Sort keys are unique, so sorting only when out of order leaves the same list as sorting always.
            for (var i = 1; i < _canvases.Count; i++)
                if (_drawOrder(_canvases[i - 1], _canvases[i]) > 0)
                {
                    _canvases.Sort(_drawOrder);
                    break;
                }
            return _canvases;
        }
    }

    /// <summary>Root screen-space canvases in drawing order (drawn over the 3D view, first drawn first).</summary>
    public RootCanvases ScreenCanvases => new(Canvases, screenSpace: true);

    /// <summary>Root world-space canvases (drawn with the 3D scene).</summary>
    public RootCanvases WorldCanvases => new(Canvases, screenSpace: false);

    public IReadOnlyList<Joystick> Joysticks => _joysticks;

    /// <summary>Live buttons, screen and world, in the order they became active.</summary>
    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>The live areas world labels keep clear of.</summary>
    public IReadOnlyList<LabelKeepOut> KeepOuts => _keepOuts;

    public void AddGesture(PanGesture gesture)
    {
        if (!_gestures.Contains(gesture)) _gestures.Add(gesture);
    }

    public void RemoveGesture(PanGesture gesture) => _gestures.Remove(gesture);

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        _canvases.Add(c);
        _canvasOrder[c] = _registration++;
    }

    internal void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        _canvasOrder.Remove(c);
    }

    internal void Register(Button b) { if (!_buttons.Contains(b)) _buttons.Add(b); }
    internal void Unregister(Button b) => _buttons.Remove(b);
    internal void Register(Joystick j) { if (!_joysticks.Contains(j)) _joysticks.Add(j); }
    internal void Unregister(Joystick j) => _joysticks.Remove(j);
    internal void Register(LabelKeepOut k) { if (!_keepOuts.Contains(k)) _keepOuts.Add(k); }
    internal void Unregister(LabelKeepOut k) => _keepOuts.Remove(k);
    internal void Register(LayoutGroup l) { if (!_layouts.Contains(l)) _layouts.Add(l); }
    internal void Unregister(LayoutGroup l) => _layouts.Remove(l);
    internal void Register(FitToParent f) { if (!_fits.Contains(f)) _fits.Add(f); }
    internal void Unregister(FitToParent f) => _fits.Remove(f);
}
