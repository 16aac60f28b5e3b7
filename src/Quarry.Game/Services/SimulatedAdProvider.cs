namespace Quarry.Game.Services;

/// <summary>
/// The desktop's stand-in network: an advert becomes ready a short load after it is requested, and
/// shows as a card with a countdown. It needs no connection.
/// </summary>
public sealed class SimulatedAdProvider : IAdProvider
{
    private readonly KVConfig _config;
    private readonly float?[] _readyAt = new float?[2];

    public SimulatedAdProvider(KVConfig config) => _config = config;

    public bool NeedsNetwork => false;

    public bool IsReady(AdKind kind, float now) => _readyAt[(int)kind] is { } t && now >= t;

    public void Load(AdKind kind, float now) => _readyAt[(int)kind] ??= now + _config.AdLoadSeconds;

    public AdvertSession Show(AdKind kind, float now)
    {
        _readyAt[(int)kind] = null;
        return kind == AdKind.Rewarded
            ? new AdvertSession(kind, now, _config.RewardedSeconds, _config.RewardedCloseAfter)
            : new AdvertSession(kind, now, _config.InterstitialSeconds, _config.InterstitialCloseAfter);
    }
}
