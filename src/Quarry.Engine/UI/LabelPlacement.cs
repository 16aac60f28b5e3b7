namespace Quarry.Engine.UI;

/// <summary>
/// What the world label layout made of a world-space canvas this frame: the size it is drawn at (about
/// its anchor, 1 = as built), how many pixels it is drawn higher than built (a card lifted clear of the
/// miner's head), its opacity (fading toward <see cref="Shown"/>), and whether it is shown at all. A canvas
/// that is not shown takes no pointer, one that is shown is hit where it is drawn (see <see cref="Canvas.DrawnPixel"/>).
/// </summary>
public readonly record struct LabelPlacement(float Scale, float Alpha, bool Shown, float Lift = 0f)
{
    public static readonly LabelPlacement Full = new(1f, 1f, true);
}
