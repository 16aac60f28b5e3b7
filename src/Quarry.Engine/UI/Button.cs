using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// A pressable control. A click is a press that begins on the button (or a child of it) and is released
/// over it; releasing elsewhere clicks nothing. A button that is not <see cref="Interactable"/> ignores
/// presses but still blocks the pointer. Its <see cref="State"/> tints <see cref="TargetGraphic"/>
/// (the graphic on its object when not set).
/// </summary>
public sealed class Button : Component, IPointerClickHandler
{
    private bool _interactable = true;
    private Graphic? _target;

    public UiEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyTint(); }
    }

    public Graphic? TargetGraphic
    {
        get => _target ?? GameObject.GetComponent<Graphic>();
        set => _target = value;
    }

    public ButtonColors Colors { get; set; } = ButtonColors.Default;

    public SelectionState State { get; private set; } = SelectionState.Normal;

    /// <summary>Clicks the button as a press would: only when it is interactable, enabled and active.</summary>
    public void Press()
    {
        if (IsInteractable) OnClick.Invoke();
    }

    /// <summary>Interactable, enabled, active and not locked by a <see cref="CanvasGroup"/> above it.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Press();

    internal void SetState(bool hovered, bool pressed)
    {
        State = !_interactable || !CanvasGroup.AllowsInteraction(GameObject) ? SelectionState.Disabled
            : pressed ? SelectionState.Pressed
            : hovered ? SelectionState.Highlighted
            : SelectionState.Normal;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var disabled = !_interactable || (GameObject is not null && !CanvasGroup.AllowsInteraction(GameObject));
        if (disabled) State = SelectionState.Disabled;
        else if (State == SelectionState.Disabled) State = SelectionState.Normal;
        if (GameObject is not null && TargetGraphic is { } g) g.Tint = Colors.For(State);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        World.UI.Register(this);
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.UI.Unregister(this);
        State = _interactable ? SelectionState.Normal : SelectionState.Disabled;
        ApplyTint();
    }
}
