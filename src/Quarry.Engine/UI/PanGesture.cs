using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>
/// Recognises a one-finger pan. A press arms it; once the pointer has moved <see cref="Threshold"/> pixels
/// from the press point it begins (with a threshold of 0, in the frame of the press), then reports every
/// frame the pointer moved, and ends when the pointer is lifted. <see cref="StateChanged"/> is raised on
/// each of these. Register it with <see cref="UiSystem.AddGesture"/> so it hears the pointer; by default a
/// press that lands on a UI pointer target does not arm it.
/// </summary>
public sealed class PanGesture
{
    private bool _armed;
    private Vector2 _press;

    public float Threshold { get; set; }

    /// <summary>Arm even for presses that land on UI pointer targets.</summary>
    public bool StartsOverUi { get; set; }

    public PanState State { get; private set; }

    /// <summary>The pointer's position during the pan, window pixels, top-left origin.</summary>
    public Vector2 FocusPoint { get; private set; }

    /// <summary>Where the press began.</summary>
    public Vector2 StartPoint => _press;

    /// <summary>From the press point to the focus point.</summary>
    public Vector2 Translation => FocusPoint - _press;

    public event Action<PanGesture>? StateChanged;

    public bool IsActive => State is PanState.Began or PanState.Moved;

    /// <summary>One frame of pointer state; <paramref name="mayArm"/> says whether a press this frame may start a pan.</summary>
    public void Update(Vector2 position, bool held, bool pressedThisFrame, bool mayArm)
    {
        if (pressedThisFrame && !_armed && !IsActive && mayArm)
        {
            _armed = true;
            _press = position;
        }
        if (!held)
        {
            _armed = false;
            if (IsActive) { FocusPoint = position; Raise(PanState.Ended); }
            return;
        }
        if (_armed && !IsActive)
        {
            if (Vector2.Distance(position, _press) >= Threshold)
            {
                FocusPoint = position;
                Raise(PanState.Began);
            }
            return;
        }
        if (IsActive && position != FocusPoint)
        {
            FocusPoint = position;
            Raise(PanState.Moved);
        }
    }

    /// <summary>Ends a pan in progress at once (raising Ended) and ignores the rest of the current press.</summary>
    public void Cancel()
    {
        _armed = false;
        if (IsActive) Raise(PanState.Ended);
    }

    private void Raise(PanState state)
    {
        State = state;
        StateChanged?.Invoke(this);
    }
}
