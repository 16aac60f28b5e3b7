namespace Quarry.Engine.UI;

/// <summary>What happens to lines that do not fit the rectangle's height.</summary>
public enum TextOverflow
{
    /// <summary>They are drawn beyond the rectangle.</summary>
    Overflow,

    /// <summary>They are dropped.</summary>
    Truncate,

    /// <summary>They are dropped and the last kept line ends in "…".</summary>
    Ellipsis,
}
