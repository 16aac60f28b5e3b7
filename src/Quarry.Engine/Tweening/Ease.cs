namespace Quarry.Engine.Tweening;

/// <summary>
/// Easing curves. <see cref="Easing.Evaluate"/> maps linear progress in [0, 1] to eased progress; every
/// curve gives 0 at 0 and 1 at 1. The back curves overshoot (below 0 or above 1) in between.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
}
