namespace Quarry.Engine.UI;

/// <summary>How a filled image grows from empty to full.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge to the top.</summary>
    Vertical,

    /// <summary>Clockwise from the top, a pie around the centre.</summary>
    Radial,
}
