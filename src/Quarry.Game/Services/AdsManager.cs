namespace Quarry.Game.Services;

/// <summary>
/// Rewarded and interstitial adverts. While one is on screen the time scale is 0 and the layer's music is
/// paused. A rewarded advert pays (callback true) only when watched to the end of its countdown; closing
/// it early, or asking when none is ready, answers false. An interstitial follows <see cref="AdvertPacing"/>.
/// Every request's callback runs exactly once. Adverts count real time.
/// </summary>
public class AdsManager : KVManagerPart
{
    private IAdProvider? _provider;
    private Action<bool>? _rewardedAction;
    private Action? _interstitialAction;
    private AdvertPacing? _pacing;
    private float _waitUntil;
    private float _savedTimeScale = 1f;

    public IAdProvider Provider
    {
        get => _provider ??= CreateProvider();
        set => _provider = value;
    }

    /// <summary>The advert on screen, or null.</summary>
    public AdvertSession? Current { get; private set; }

    /// <summary>An interstitial was asked for with a delay and the waiting overlay is up.</summary>
    public bool IsWaiting { get; private set; }

    public float Now => World.Time.RealTime;

    private IAdProvider CreateProvider() =>
        Config.AdProvider == AdProviderKind.None ? new NoAdProvider() : new SimulatedAdProvider(Config);

    protected override void Awake()
    {
        base.Awake();
        _pacing = new AdvertPacing(Now);
        Provider.Load(AdKind.Interstitial, Now);
        Provider.Load(AdKind.Rewarded, Now);
    }

    public bool IsInterstitialOrRewardedVisible() => Current is not null;

    private bool Busy => Current is not null || IsWaiting;

    public bool IsRewardedReady() => !Busy && Provider.IsReady(AdKind.Rewarded, Now);

    public bool ShowRewarded(Action<bool> action)
    {
        // An advert already on screen keeps its own callback; the newcomer is simply refused.
        if (!IsRewardedReady())
        {
            action(false);
            return false;
        }
        _rewardedAction = action;
        Begin(AdKind.Rewarded);
        return true;
    }

    /// <summary>Whether an interstitial would be shown now (pacing and availability).</summary>
    public bool IsInterstitialDue(bool force = false)
    {
        if (Busy || !Provider.IsReady(AdKind.Interstitial, Now)) return false;
        if (force) return true;
        return (_pacing ??= new AdvertPacing(Now)).AllowsInterstitial(Now, Config);
    }

    public bool ShowInterstitial(Action action, float delai = -1f, bool force = false)
    {
        if (!IsInterstitialDue(force))
        {
            action();
            return false;
        }
        Root?.soundManager?.PauseMusic();
        _interstitialAction = action;
        if (delai > 0f)
        {
            IsWaiting = true;
            _waitUntil = Now + delai;
        }
        else Begin(AdKind.Interstitial, pauseMusic: false);
        return true;
    }

    private void Begin(AdKind kind, bool pauseMusic = true)
    {
        if (pauseMusic) Root?.soundManager?.PauseMusic();
        Current = Provider.Show(kind, Now);
        _savedTimeScale = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
    }

    protected override void Update()
    {
        base.Update();
        var now = Now;
        if (IsWaiting && now >= _waitUntil)
        {
            IsWaiting = false;
            Begin(AdKind.Interstitial, pauseMusic: false);
        }
        if (Current is { } ad && ad.IsWatched(now)) Finish(watched: true);
    }

    /// <summary>The close button: available once the session allows it; early closing earns nothing.</summary>
    public bool CloseAdvert()
    {
        if (Current is not { } ad || !ad.CanClose(Now)) return false;
        Finish(ad.IsWatched(Now));
        return true;
    }

    private void Finish(bool watched)
    {
        var ad = Current!;
        Current = null;
        World.Time.TimeScale = _savedTimeScale;
        Root?.soundManager?.ResumeMusic();
        (_pacing ??= new AdvertPacing(Now)).Closed(ad.Kind, watched, Now);
        if (watched) Stats.GameStats.Count(Stats.Stat.AdvertsWatched);
        Provider.Load(ad.Kind, Now);
        if (ad.Kind == AdKind.Rewarded)
        {
            var action = _rewardedAction;
            _rewardedAction = null;
            action?.Invoke(watched);
        }
        else
        {
            var action = _interstitialAction;
            _interstitialAction = null;
            action?.Invoke();
        }
    }
}
