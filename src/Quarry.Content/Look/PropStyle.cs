namespace Quarry.Content.Look;

/// <summary>What stands along a mine's high walls, every few metres.</summary>
public enum PropStyle
{
    /// <summary>Timber frames, a lantern on every other one.</summary>
    Timber,

    /// <summary>Clusters of ice crystals growing out of the wall, every other one glowing.</summary>
    Crystals,

    /// <summary>Stone braziers holding embers, with cracks of lava in the wall between them.</summary>
    Braziers,
}
