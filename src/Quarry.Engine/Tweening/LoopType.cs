namespace Quarry.Engine.Tweening;

/// <summary>How a looping tween starts each new pass.</summary>
public enum LoopType
{
    /// <summary>Every pass runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Passes alternate: start to end, then end back to start (the curve mirrored in time).</summary>
    Yoyo,
}
