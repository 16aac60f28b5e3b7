/*
 * Keeps a boolean and its checkmark graphic in step. Clicks go through the IsOn setter and so
 * notify listeners, whereas SetIsOnWithoutNotify only updates the state and the graphic.
 */
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>, and <see cref="Checkmark"/> is shown exactly while it is on.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    public Graphic? Checkmark { get => _checkmark; set { _checkmark = value; UpdateCheckmark(); } }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            // Assigning the current value notifies nobody, which also lets a listener write the
            // same value back without recursing.
            if (_isOn == value) return;
            _isOn = value;
            // The checkmark is updated first, so listeners see it already matching the new state.
            UpdateCheckmark();
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        UpdateCheckmark();
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject)) IsOn = !IsOn;
    }

    private void UpdateCheckmark()
    {
        if (_checkmark is not null) _checkmark.Enabled = _isOn;
    }
}
