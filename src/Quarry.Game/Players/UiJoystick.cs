/*
 * Turns a pan gesture into a stored start point and current point, from which UpdateUI places the
 * two images and raises onMove. Awake creates and registers the gesture, and OnDestroy undoes
 * both. In between, OnPanChanged updates the points and the pan flag before each UpdateUI call,
 * which reads them.
 */
using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Players;

/// <summary>
/// A joystick widget on a pan gesture that reports its deflection through <see cref="onMove"/> (1.0 at the
/// ring's edge, not limited). The miner is driven by the engine's joystick control, not by this widget.
/// </summary>
public class UiJoystick : KVBehaviour
{
    public static float MAX_DISTANCE = 200.0f;

    public bool isStatic;
    public Image? iBg;
    public Image? iPoint;
    private bool _isPan;
    private Vector2 _startPos;
    private Vector2 _pos;

    public PanGesture? pan { get; private set; }

    public event Action<Vector2, e_Action>? onMove;

#pragma warning disable CS0067 // kept for listeners; nothing raises it
    public event Action<Vector2, e_Action>? onMoveV3;
#pragma warning restore CS0067

    protected override void Awake()
    {
        base.Awake();
        if (iBg is not null) iBg.GameObject.SetActive(false);
        pan = new PanGesture { Threshold = 0f };
        pan.StateChanged += OnPanChanged;
        World.UI.AddGesture(pan);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (pan is null) return;
        pan.StateChanged -= OnPanChanged;
        World.UI.RemoveGesture(pan);
    }

    /// <summary>
    /// Scales the radius with screen height: 200 at a height of 2688, 100 at 1344.
    /// </summary>
    public float GetMaxDistance() => MAX_DISTANCE * World.Screen.Height / 2688f;

    private void OnPanChanged(PanGesture gesture)
    {
        if (!GameObject.IsLive) return;
        switch (gesture.State)
        {
            case PanState.Began:
                _isPan = true;
                // Equal points make the first report a zero deflection.
                _startPos = _pos = gesture.FocusPoint;
                UpdateUI(e_Action.BEGAN);
                break;
            case PanState.Moved:
                _pos = gesture.FocusPoint;
                UpdateUI(e_Action.EXECUTING);
                break;
            case PanState.Ended:
                // An end without a preceding begin raises no ENDED.
                if (!_isPan) return;
                _isPan = false;
                UpdateUI(e_Action.ENDED);
                break;
        }
    }

    public void UpdateUI(e_Action action)
    {
        if (iBg is not null) iBg.GameObject.SetActive(_isPan);
        var max = GetMaxDistance();
        // Unless static, the ring trails the finger: with max 200, start 0 and finger 300, the
        // start moves to 100, so deflection is 1. A static ring stays at 0 and reports 1.5, though
        // its point is drawn at 200.
        if (!isStatic && Vector2.Distance(_startPos, _pos) > max) _startPos = _pos + Limit(_startPos - _pos, max);
        iBg?.Rect.SetScreenPosition(_startPos);
        iPoint?.Rect.SetScreenPosition(_startPos + Limit(_pos - _startPos, max));
        // ENDED repeats the last deflection rather than zero, so listeners must use the action to
        // detect release.
        onMove?.Invoke((_pos - _startPos) / (World.Screen.Height / 2688f) / MAX_DISTANCE, action);
    }

    private static Vector2 Limit(Vector2 v, float length)
    {
        var l = v.Length();
        return l > length && l > 0f ? v / l * length : v;
    }
}
