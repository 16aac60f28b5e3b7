using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>
/// What the world label layout made of a world-space canvas this frame: the size it is drawn at (about
/// its anchor, 1 = as built), how many pixels it is drawn higher than built (a card lifted clear of the
/// miner's head), its opacity (fading toward <see cref="Shown"/>), and whether it is shown at all. A canvas
/// that is not shown takes no pointer; one that takes the pointer is never shrunk, only lifted.
/// </summary>
public readonly record struct LabelPlacement(float Scale, float Alpha, bool Shown, float Lift = 0f)
{
    public static readonly LabelPlacement Full = new(1f, 1f, true);

    /// <summary>Where a pixel of the canvas as built is drawn, for a canvas that is only lifted (one that takes the pointer).</summary>
    public Vector2 Lifted(Vector2 builtPixel) => new(builtPixel.X, builtPixel.Y - Lift);
}
