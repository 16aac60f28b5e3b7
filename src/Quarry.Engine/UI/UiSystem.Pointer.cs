/*
 * Turns each frame's sampled pointer into hover, press, drag, release and click events, joystick
 * movement, pan gestures, button looks and world touches. OnBeginFrame raycasts once and hands the
 * result through those steps in a fixed order. BeginPress and PressUi choose the targets of a
 * press and keep them in fields; later frames read these until EndPress clears them, so a drag or
 * release follows where the press began, not where the pointer is now. Find picks the object that
 * hears an event by climbing from the hit object, and Dispatch runs its handlers.
 */
using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

// The pointer's way through the canvases each frame: presses, drags, clicks, hover, joysticks, gestures, button looks.
public sealed partial class UiSystem
{
    protected internal override void OnBeginFrame()
    {
        Overlay.BeginFrame();
        var input = World.Input;
        var pos = input.PointerPosition;
        WorldPointerDown = false;

        var hit = Raycast(pos);
        // A joystick's area gives a null hitObject, so hover, press and button looks treat it as
        // world; only BeginPress also looks at hit itself.
        var hitObject = hit is Joystick ? null : hit?.GameObject;
        IsPointerOverUi = hitObject is not null || Overlay.Captures(pos);
        UpdateHover(hitObject, pos, input.PointerDelta);

        var mayArmPan = false;
        if (input.PointerDown)
        {
            // Decided at the press and kept until the release, so a press begun on the overlay
            // drives no drag, joystick or click even after it slides off.
            _pressOnOverlay = Overlay.Captures(pos);
            if (!_pressOnOverlay) mayArmPan = BeginPress(hit, hitObject, pos);
        }
        else if (input.PointerHeld && !_pressOnOverlay)
        {
            // The handler chosen at the press keeps getting drags after the pointer leaves it. The
            // press frame itself sends none, since this is the else branch.
            if (input.PointerDelta != Vector2.Zero && _dragHandler is IDragHandler && _dragHandler.IsActiveAndEnabled) Drag(_dragHandler, pos, hitObject);
            if (_pressJoystick is { } j && EngineObject.Exists(j)) j.MovePointer(pos);
        }

        // Not an else: when down and up arrive in the same frame, BeginPress has just set the
        // targets and EndPress can still deliver the click.
        if (input.PointerUp)
        {
            if (!_pressOnOverlay) EndPress(hitObject, pos);
            _pressOnOverlay = false;
        }

        var gestures = Snapshot(_gestures, _gestureBuffer);
        for (var i = 0; i < gestures.Count; i++)
        {
            var g = gestures[i];
            // mayArmPan is true only in the frame of a press on no UI target; a gesture with
            // StartsOverUi may arm regardless of what UI was hit, as long as no overlay press is
            // under way.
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

    /// <summary>
    /// A member removed during the caller's loop still gets its turn this frame, and one added
    /// waits for the next. The returned list is the buffer itself, so a second snapshot into it
    /// before the loop ends would empty the list being walked.
    /// </summary>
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
        // Set before PressUi because Event copies it into PressTarget.
        _pressHit = hitObject;
        _pressObject = null;
        _clickHandler = null;
        _dragHandler = null;
        _pressJoystick = null;
        // Whole-screen joysticks come last: they take a press only where the raycast found
        // nothing, and hitObject stays null, so it still counts as a world touch.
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
        // Looked up after the pointer-down handlers ran, so a click handler they disabled is
        // passed over.
        _clickHandler = Find<IPointerClickHandler>(hitObject);
        // The object that hears the release: the one that took the press, else the one a click would go to.
        _pressObject = downObject ?? _clickHandler ?? Find<IPointerUpHandler>(hitObject);
        // Unlike down, up and click, which reach each live handler on the object, drags go to a
        // single component.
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

    /// <summary>
    /// Fields are cleared only after Release, whose events and click test still need them.
    /// </summary>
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
        // A click needs press and release to climb to the same object. Pressing a button's label
        // and releasing on its icon clicks, as both lead to the button; releasing on a
        // neighbouring button does not.
        if (click is not null && hitObject is not null && EngineObject.Exists(click) && click.IsLive && Find<IPointerClickHandler>(hitObject) == click)
            foreach (var h in click.GetComponents<IPointerClickHandler>())
                if (h is Component { IsActiveAndEnabled: true } c) Dispatch(c, () => h.OnPointerClick(e));
    }

    private void UpdateHover(GameObject? hitObject, Vector2 pos, Vector2 delta)
    {
        var enterTarget = hitObject is null ? null : Find<IPointerEnterHandler>(hitObject);
        // Must be found before _hoverObject is overwritten below. An object destroyed while
        // hovered gets no exit.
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
        // Moving between two children of one panel that handles both enter and exit finds that
        // panel on both sides, so neither event is sent. An exit event's Target is the newly
        // hovered object, or null.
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
            // While held, only the button that took the press can look hovered or pressed. Press A
            // and slide to B: both get (false, false); slide back and A gets (true, true) again.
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
            // Tested after the components, so handlers on the root canvas's own object are found
            // too; a canvas that is not root does not stop the climb.
            if (t.GameObject.Canvas is { IsRoot: true }) break;
        }
        return null;
    }
}
