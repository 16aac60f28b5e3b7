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
public sealed class UiSystem : WorldSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Button> _buttons = new();
    private readonly List<Joystick> _joysticks = new();
    private readonly List<LayoutGroup> _layouts = new();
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

    /// <summary>
    /// The top-most pointer target at a window pixel: a raycast-target graphic or a joystick's area. Screen
    /// canvases first (highest sort order, then last drawn), then world canvases through the pointer's ray,
    /// the nearest canvas first and within it the last drawn. Null when there is none.
    /// </summary>
    public Component? Raycast(Vector2 pixel)
    {
        var all = Canvases;
        var canvases = _hitCanvases;
        canvases.Clear();
        for (var i = 0; i < all.Count; i++)
            if (all[i] is { IsRoot: true, ReceivesPointer: true } c && (c.IsScreenSpace || c.Placement.Shown)) canvases.Add(c);
        for (var ci = canvases.Count - 1; ci >= 0; ci--)
        {
            if (!canvases[ci].IsScreenSpace) continue;
            if (TopHit(canvases[ci], pixel, out _) is { } hit) return hit;
        }
        Component? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var ci = 0; ci < canvases.Count; ci++)
        {
            var canvas = canvases[ci];
            if (canvas.IsScreenSpace) continue;
            if (TopHit(canvas, pixel, out var distance) is { } hit && distance < bestDistance)
            {
                best = hit;
                bestDistance = distance;
            }
        }
        return best;
    }

    private Component? TopHit(Canvas canvas, Vector2 pixel, out float distance)
    {
        distance = 0f;
        // A world canvas drawn lifted by the label layout is hit where it is drawn.
        var at = canvas.IsScreenSpace ? pixel : pixel + new Vector2(0f, canvas.Placement.Lift);
        _targets.Clear();
        canvas.CollectPointerTargets(_targets);
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var t = _targets[i];
            var rect = t.GameObject.GetComponent<UiRect>();
            if (rect is not null && rect.ScreenToLocal(at, out var p, out distance) && rect.LocalRect.Contains(p)) return t;
        }
        return null;
    }

    /// <summary>
    /// Arranges the layout groups (parents first), then re-places every rectangle under a live canvas so
    /// transforms follow a change of window size even where nothing reads the rectangles.
    /// </summary>
    public void Layout()
    {
        var layouts = _layoutOrder;
        var depths = _layoutDepths;
        layouts.Clear();
        depths.Clear();
        // Shallowest first, ties in registration order (a stable insertion sort; depths are taken before any arranging).
        for (var i = 0; i < _layouts.Count; i++)
        {
            var d = Depth(_layouts[i]);
            var at = layouts.Count;
            while (at > 0 && depths[at - 1] > d) at--;
            layouts.Insert(at, _layouts[i]);
            depths.Insert(at, d);
        }
        for (var i = 0; i < layouts.Count; i++)
            if (layouts[i].IsActiveAndEnabled) layouts[i].Arrange();
        layouts.Clear();

        var canvases = _layoutCanvases;
        canvases.Clear();
        canvases.AddRange(_canvases);
        for (var i = 0; i < canvases.Count; i++)
        {
            if (!canvases[i].IsRoot) continue;
            var go = canvases[i].GameObject;
            var parent = go.Transform.Parent?.GameObject.Rect;
            Refresh(go, parent, parent?.Size ?? default);
        }
        canvases.Clear();
    }

    // Down the tree, each rectangle handed its parent's size rather than asking up the parents for it.
    private static void Refresh(GameObject go, UiRect? parent, Vector2 parentSize)
    {
        if (!go.ActiveSelf) return;
        var rect = go.Rect;
        var size = rect?.RefreshUnder(parent, parentSize) ?? default;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Refresh(t.GetChild(i).GameObject, rect, size);
    }

    /// <summary>Every graphic of the root screen-space canvases in drawing order: what the host draws over the 3D view.</summary>
    public List<Graphic> GetScreenDrawList()
    {
        var list = new List<Graphic>();
        CollectScreenDrawList(list);
        return list;
    }

    /// <summary>As <see cref="GetScreenDrawList"/>, appended to <paramref name="list"/> (for a host that keeps its list).</summary>
    public void CollectScreenDrawList(List<Graphic> list)
    {
        foreach (var c in ScreenCanvases) c.CollectDrawList(list);
    }

    private static int Depth(Component c)
    {
        var d = 0;
        for (var t = c.Transform.Parent; t is not null; t = t.Parent) d++;
        return d;
    }

    protected internal override void OnBeginFrame()
    {
        Overlay.BeginFrame();
        var input = World.Input;
        var pos = input.PointerPosition;
        WorldPointerDown = false;

        var hit = Raycast(pos);
        var hitObject = hit is Joystick ? null : hit?.GameObject;
        IsPointerOverUi = hitObject is not null || Overlay.Captures(pos);
        UpdateHover(hitObject, pos, input.PointerDelta);

        var mayArmPan = false;
        if (input.PointerDown)
        {
            _pressOnOverlay = Overlay.Captures(pos);
            if (!_pressOnOverlay) mayArmPan = BeginPress(hit, hitObject, pos);
        }
        else if (input.PointerHeld && !_pressOnOverlay)
        {
            if (input.PointerDelta != Vector2.Zero && _dragHandler is IDragHandler && _dragHandler.IsActiveAndEnabled) Drag(_dragHandler, pos, hitObject);
            if (_pressJoystick is { } j && EngineObject.Exists(j)) j.MovePointer(pos);
        }

        if (input.PointerUp)
        {
            if (!_pressOnOverlay) EndPress(hitObject, pos);
            _pressOnOverlay = false;
        }

        var gestures = Snapshot(_gestures, _gestureBuffer);
        for (var i = 0; i < gestures.Count; i++)
        {
            var g = gestures[i];
            g.Update(pos, input.PointerHeld && !_pressOnOverlay, input.PointerDown, mayArmPan || (g.StartsOverUi && !_pressOnOverlay));
        }
        gestures.Clear();

        var keys = input.KeyDirection;
        var stick = input.GamepadStick;
        var joysticks = Snapshot(_joysticks, _joystickBuffer);
        for (var i = 0; i < joysticks.Count; i++) joysticks[i].TickDevices(keys, stick);
        joysticks.Clear();

        UpdateButtonLooks(hitObject, input.PointerHeld);

        if (WorldPointerDown && WorldTouched is { } touched)
        {
            if (!World.CatchScriptExceptions) touched(pos);
            else
                try { touched(pos); }
                catch (Exception ex) { World.Log.Exception(ex, null); }
        }
    }

    // Its own method so a held pointer that is not dragging builds no closure.
    private void Drag(Component handler, Vector2 pos, GameObject? hitObject)
    {
        var drag = (IDragHandler)handler;
        var e = Event(pos, hitObject);
        Dispatch(handler, () => drag.OnDrag(e));
    }

    private static List<T> Snapshot<T>(List<T> members, List<T> buffer)
    {
        buffer.Clear();
        buffer.AddRange(members);
        return buffer;
    }

    private void Dispatch(Component c, Action call) => World.Lifecycle.Call(c, _ => call());

    /// <summary>Returns whether the press may start a pan (it landed on no UI target).</summary>
    private bool BeginPress(Component? hit, GameObject? hitObject, Vector2 pos)
    {
        _pressHit = hitObject;
        _pressObject = null;
        _clickHandler = null;
        _dragHandler = null;
        _pressJoystick = null;
        if (hit is null) hit = WholeScreenJoystick();
        if (hit is Joystick joystick)
        {
            _pressJoystick = joystick;
            joystick.BeginPointer(pos);
        }
        if (hitObject is null)
        {
            WorldPointerDown = true;
            return true;
        }
        PressUi(hitObject, pos);
        return false;
    }

    // Apart from BeginPress so a world touch builds no closure.
    private void PressUi(GameObject hitObject, Vector2 pos)
    {
        var e = Event(pos, hitObject);
        var downObject = Find<IPointerDownHandler>(hitObject);
        if (downObject is not null)
            foreach (var h in downObject.GetComponents<IPointerDownHandler>())
                if (h is Component { IsActiveAndEnabled: true } c) Dispatch(c, () => h.OnPointerDown(e));
        _clickHandler = Find<IPointerClickHandler>(hitObject);
        // The object that hears the release: the one that took the press, else the one a click would go to.
        _pressObject = downObject ?? _clickHandler ?? Find<IPointerUpHandler>(hitObject);
        _dragHandler = Find<IDragHandler>(hitObject)?.GetComponent<IDragHandler>() as Component;
    }

    private Joystick? WholeScreenJoystick()
    {
        for (var i = 0; i < _joysticks.Count; i++)
        {
            var j = _joysticks[i];
            if (j.WholeScreen && j.IsActiveAndEnabled && j.Rect.Canvas is null or { ReceivesPointer: true }) return j;
        }
        return null;
    }

    private void EndPress(GameObject? hitObject, Vector2 pos)
    {
        if (_pressJoystick is { } j && EngineObject.Exists(j)) j.EndPointer();
        _pressJoystick = null;
        if (_pressObject is not null || _clickHandler is not null) Release(hitObject, pos);
        _pressHit = null;
        _pressObject = null;
        _clickHandler = null;
        _dragHandler = null;
    }

    // Apart from EndPress so releasing a world touch builds no closure.
    private void Release(GameObject? hitObject, Vector2 pos)
    {
        var e = Event(pos, hitObject);
        if (_pressObject is { } pressObject && EngineObject.Exists(pressObject))
            foreach (var h in pressObject.GetComponents<IPointerUpHandler>())
                if (h is Component { IsActiveAndEnabled: true } c) Dispatch(c, () => h.OnPointerUp(e));
        var click = _clickHandler;
        if (click is not null && hitObject is not null && EngineObject.Exists(click) && click.IsLive && Find<IPointerClickHandler>(hitObject) == click)
            foreach (var h in click.GetComponents<IPointerClickHandler>())
                if (h is Component { IsActiveAndEnabled: true } c) Dispatch(c, () => h.OnPointerClick(e));
    }

    private void UpdateHover(GameObject? hitObject, Vector2 pos, Vector2 delta)
    {
        var enterTarget = hitObject is null ? null : Find<IPointerEnterHandler>(hitObject);
        var exitTarget = _hoverObject is null || !EngineObject.Exists(_hoverObject) ? null : Find<IPointerExitHandler>(_hoverObject);
        var previous = _hoverObject;
        _hoverObject = hitObject;
        // The pointer passing between things that do not listen (a finger on the joystick crossing labels) costs nothing.
        if (previous != hitObject && (enterTarget is not null || exitTarget is not null)) DispatchHover(previous, hitObject, enterTarget, exitTarget, pos, delta);
    }

    // Apart from UpdateHover so the event's closure is only built when the hover changes.
    private void DispatchHover(GameObject? previous, GameObject? hitObject, GameObject? enterTarget, GameObject? exitTarget, Vector2 pos, Vector2 delta)
    {
        var e = new PointerEvent { Position = pos, Delta = delta, Target = hitObject, PressPosition = World.Input.PointerPressPosition };
        if (exitTarget is not null && exitTarget != enterTarget)
            foreach (var h in exitTarget.GetComponents<IPointerExitHandler>())
                if (h is Component { IsActiveAndEnabled: true } c) Dispatch(c, () => h.OnPointerExit(e));
        if (enterTarget is not null && (previous is null || Find<IPointerEnterHandler>(previous) != enterTarget))
            foreach (var h in enterTarget.GetComponents<IPointerEnterHandler>())
                if (h is Component { IsActiveAndEnabled: true } c) Dispatch(c, () => h.OnPointerEnter(e));
    }

    private void UpdateButtonLooks(GameObject? hitObject, bool held)
    {
        var hoveredButton = hitObject is null ? null : Find<IPointerClickHandler>(hitObject);
        var buttons = Snapshot(_buttons, _buttonBuffer);
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var over = hoveredButton == b.GameObject;
            var pressed = held && !_pressOnOverlay && _clickHandler == b.GameObject && over;
            b.SetState(over && (!held || _clickHandler == b.GameObject), pressed);
        }
        buttons.Clear();
    }

    private PointerEvent Event(Vector2 pos, GameObject? target) => new()
    {
        Position = pos,
        PressPosition = World.Input.PointerPressPosition,
        Delta = World.Input.PointerDelta,
        Target = target,
        PressTarget = _pressHit,
    };

    /// <summary>The nearest object at or above <paramref name="go"/>, up to its canvas, with a live handler of type T.</summary>
    private static GameObject? Find<T>(GameObject go) where T : class
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.GameObject;
            if (t.GameObject.Canvas is { IsRoot: true }) break;
        }
        return null;
    }

    protected internal override void OnCameras() => Layout();
}
