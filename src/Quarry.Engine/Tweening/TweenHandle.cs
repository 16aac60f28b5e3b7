namespace Quarry.Engine.Tweening;

/// <summary>
/// A safe reference to one tween: once that tween has ended and its pooled object serves another,
/// the handle reads as inactive and its calls do nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween, int version)
    {
        _tween = tween;
        _version = version;
    }

    /// <summary>The tween while it is still the one this handle was taken from, else null.</summary>
    public Tween? Tween => _tween is not null && _tween.Version == _version ? _tween : null;

    public bool IsActive => Tween is { IsActive: true };

    public bool IsPlaying => Tween is { IsPlaying: true };

    public void Kill(bool complete = false) => Tween?.Kill(complete);
}
