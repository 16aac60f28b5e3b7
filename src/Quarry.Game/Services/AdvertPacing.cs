namespace Quarry.Game.Services;

/// <summary>
/// When an interstitial may interrupt the player, as mediation paces them: never in a session's first
/// <see cref="KVConfig.InterstitialFirstDelay"/> seconds, at least <see cref="KVConfig.InterstitialInterval"/>
/// seconds after the previous interstitial closed, and not within <see cref="KVConfig.InterstitialAfterRewarded"/>
/// seconds of a rewarded advert watched through (the player just gave us his time). Real seconds.
/// </summary>
public sealed class AdvertPacing
{
    private readonly float _sessionStart;
    private float? _lastInterstitialEnd;
    private float? _lastRewardedWatched;

    public AdvertPacing(float sessionStart) => _sessionStart = sessionStart;

    public bool AllowsInterstitial(float now, KVConfig config)
    {
        if (now - _sessionStart < config.InterstitialFirstDelay) return false;
        if (_lastInterstitialEnd is { } i && now - i < config.InterstitialInterval) return false;
        return _lastRewardedWatched is not { } r || now - r >= config.InterstitialAfterRewarded;
    }

    /// <summary>An advert closed at <paramref name="now"/>; a rewarded one counts only when watched through.</summary>
    public void Closed(AdKind kind, bool watched, float now)
    {
        if (kind == AdKind.Interstitial) _lastInterstitialEnd = now;
        else if (watched) _lastRewardedWatched = now;
    }
}
