using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// Keeps its rectangle inside its parent's as the window and the UI scale change: when the rectangle does
/// not fit in the parent less <see cref="Margin"/>, its transform's scale shrinks it uniformly about its
/// pivot until it does; it never grows it. On an axis the rectangle stretches along it needs
/// <see cref="MinimumSize"/> there, and is laid out at its span over the scale, so that it still spans what
/// it did and its children keep the room they were laid out for. Applied in the UI's layout pass, parents
/// first; leave the transform's scale to it (a tween wants an object of its own beneath).
/// </summary>
public sealed class FitToParent : Component
{
    private Vector2? _builtDelta;

    /// <summary>Canvas units the rectangle needs along an axis it stretches along.</summary>
    public Vector2 MinimumSize { get; set; }

    /// <summary>Canvas units kept free between the rectangle and its parent's edges, on the axes it does not stretch along.</summary>
    public float Margin { get; set; }

    /// <summary>The scale the last layout pass gave it (1: it fits as built).</summary>
    public float Fit { get; private set; } = 1f;

    public void Apply()
    {
        var rect = GameObject.GetComponent<UiRect>();
        if (rect?.ParentRect is not { } parent) return;
        var room = parent.Size;
        var span = room * (rect.AnchorMax - rect.AnchorMin);
        var stretched = new Vector2(span.X > 0f ? 1f : 0f, span.Y > 0f ? 1f : 0f);
        // A stretched axis's size delta is this component's to set: the one it was built with is kept.
        var built = _builtDelta ??= rect.SizeDelta;
        var own = new Vector2(stretched.X > 0f ? built.X : rect.SizeDelta.X, stretched.Y > 0f ? built.Y : rect.SizeDelta.Y);
        // What it needs on each axis, and the room it has there.
        var need = new Vector2(stretched.X > 0f ? MinimumSize.X : own.X, stretched.Y > 0f ? MinimumSize.Y : own.Y);
        var free = new Vector2(stretched.X > 0f ? span.X + own.X : room.X - 2f * Margin, stretched.Y > 0f ? span.Y + own.Y : room.Y - 2f * Margin);
        var fit = 1f;
        if (need.X > 0f) fit = MathF.Min(fit, MathF.Max(free.X, 1f) / need.X);
        if (need.Y > 0f) fit = MathF.Min(fit, MathF.Max(free.Y, 1f) / need.Y);
        if (fit > 0.999f) fit = 1f; // a screen of just the room needed, up to rounding: left exactly as built
        Fit = fit;
        var delta = new Vector2(stretched.X > 0f ? (span.X + own.X) / fit - span.X : own.X, stretched.Y > 0f ? (span.Y + own.Y) / fit - span.Y : own.Y);
        if (rect.SizeDelta != delta) rect.SizeDelta = delta;
        var scale = new Vector3(fit, fit, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        World.UI.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.UI.Unregister(this);
    }
}
