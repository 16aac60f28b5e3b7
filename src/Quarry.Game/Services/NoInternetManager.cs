namespace Quarry.Game.Services;

/// <summary>
/// The blocking no-connection screen: up only while the advert provider needs the network and none is
/// reachable. The simulated provider needs none, so the screen never shows with it. The system is asked
/// at most every <see cref="CheckInterval"/> real seconds.
/// </summary>
public class NoInternetManager : KVManagerPart
{
    public const float CheckInterval = 2f;

    public INetworkReachability reachability = new SystemNetworkReachability();

    /// <summary>The screen's object (scene).</summary>
    public GameObject? screen;

    private float _nextCheck = float.NegativeInfinity;
    private bool _reachable = true;

    public bool IsShown { get; private set; }

    public void CheckInternet()
    {
        var needs = Root?.adsManager?.Provider.NeedsNetwork ?? false;
        if (needs)
        {
            var now = World.Time.RealTime;
            if (now >= _nextCheck)
            {
                _nextCheck = now + CheckInterval;
                _reachable = reachability.IsReachable();
            }
        }
        IsShown = needs && !_reachable;
        if (screen is not null && screen.ActiveSelf != IsShown) screen.SetActive(IsShown);
    }
}
