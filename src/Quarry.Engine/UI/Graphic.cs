using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its object's <see cref="UiRect"/>. The renderer draws it in the
/// colour <see cref="DrawColor"/>: its own <see cref="Color"/> times the <see cref="Tint"/> a button gives it,
/// with the alpha of the <see cref="CanvasGroup"/>s above it multiplied in.
/// </summary>
public abstract class Graphic : Component, IHasColor
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Set by a <see cref="Button"/> that uses this graphic for its look; white otherwise.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so reach the handlers on it and its parents).</summary>
    public virtual bool RaycastTarget { get; set; } = true;

    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return GameObject is null ? c : c with { A = c.A * CanvasGroup.AlphaAt(GameObject) };
        }
    }

    /// <summary>The rectangle this graphic fills (added when missing).</summary>
    public UiRect Rect => GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    /// <summary>The canvas this graphic is drawn on.</summary>
    public Canvas? Canvas => Rect.Canvas;

    protected internal override void Awake()
    {
        base.Awake();
        _ = Rect;
    }
}
