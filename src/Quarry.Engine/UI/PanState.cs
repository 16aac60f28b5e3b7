namespace Quarry.Engine.UI;

public enum PanState
{
    /// <summary>No pan in progress.</summary>
    None,

    /// <summary>The pointer moved past the threshold: the pan started (raised once).</summary>
    Began,

    /// <summary>The pointer moved during the pan.</summary>
    Moved,

    /// <summary>The pointer was lifted (or the pan cancelled) after it began.</summary>
    Ended,
}
