namespace Quarry.Content.Look;

/// <summary>How a mine's rock is cut: the blocks of its wall faces and what lies strewn on the rim beyond.</summary>
public enum RockStyle
{
    /// <summary>Hewn blocks rolled about the wall's normal, a jagged top; boulders on the rim.</summary>
    Hewn,

    /// <summary>Narrow, tall blocks of ice leaning every way, capped with snow; drifts and ice chunks on the rim.</summary>
    Shards,

    /// <summary>Upright six-sided columns standing in steps; column stumps and glowing pools on the rim.</summary>
    Columns,
}
