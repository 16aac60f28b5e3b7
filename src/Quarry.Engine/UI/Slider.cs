using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle (its anchors
/// are set to cover the filled fraction of its parent) and an optional handle. When
/// <see cref="Interactable"/>, a press or drag on the slider sets the value from the pointer.
/// </summary>
public sealed class Slider : Component, IHasValue, IPointerDownHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private UiRect? _fill;
    private UiRect? _handle;

    public UiEvent<float> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public UiRect? FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }

    public UiRect? HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    public float MinValue
    {
        get => _min;
        set { _min = value; SetValue(_value, true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; SetValue(_value, true); }
    }

    /// <summary>The value, kept in [min, max] (and whole when <see cref="WholeNumbers"/>); a change notifies <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, true);
    }

    /// <summary>The value as a fraction of the range: 0 at the minimum, 1 at the maximum (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * value;
    }

    public void SetValueWithoutNotify(float value) => SetValue(value, false);

    private void SetValue(float value, bool notify)
    {
        if (float.IsNaN(value)) value = _min;
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        var changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (_fill is not null)
        {
            var (min, max) = Direction switch
            {
                SliderDirection.RightToLeft => (new Vector2(1 - n, 0), Vector2.One),
                SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1, n)),
                SliderDirection.TopToBottom => (new Vector2(0, 1 - n), Vector2.One),
                _ => (Vector2.Zero, new Vector2(n, 1)),
            };
            _fill.SetAnchors(min, max);
            _fill.OffsetMin = Vector2.Zero;
            _fill.OffsetMax = Vector2.Zero;
        }
        if (_handle is not null)
        {
            var a = Direction switch
            {
                SliderDirection.RightToLeft => new Vector2(1 - n, 0.5f),
                SliderDirection.BottomToTop => new Vector2(0.5f, n),
                SliderDirection.TopToBottom => new Vector2(0.5f, 1 - n),
                _ => new Vector2(n, 0.5f),
            };
            _handle.SetAnchors(a, a);
            _handle.AnchoredPosition = Vector2.Zero;
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => SetFromPointer(e.Position);

    void IDragHandler.OnDrag(PointerEvent e) => SetFromPointer(e.Position);

    private void SetFromPointer(Vector2 pixel)
    {
        if (!Interactable || !IsActiveAndEnabled || !CanvasGroup.AllowsInteraction(GameObject)) return;
        var rect = GameObject.GetComponent<UiRect>();
        if (rect is null || !rect.ScreenToLocal(pixel, out var p)) return;
        var r = rect.LocalRect;
        float t = Direction switch
        {
            SliderDirection.RightToLeft => 1 - (p.X - r.XMin) / r.Width,
            SliderDirection.BottomToTop => (p.Y - r.YMin) / r.Height,
            SliderDirection.TopToBottom => 1 - (p.Y - r.YMin) / r.Height,
            _ => (p.X - r.XMin) / r.Width,
        };
        if (float.IsFinite(t)) NormalizedValue = Math.Clamp(t, 0f, 1f);
    }
}
