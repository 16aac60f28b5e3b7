using Quarry.Engine.Cameras;
using Quarry.Game.Core;
using Quarry.Game.Players;

namespace Quarry.Game.Rewarded;

/// <summary>
/// Base of the world events the miner catches by touch (robot, meteorite): the catch zooms the camera on
/// the event and stops the miner; 1.5 s after the zoom has settled (after the catch, with reduced motion,
/// which has no zoom) the event's reward panel opens. The panel's advert reward and decline come back
/// through the virtual operations.
/// </summary>
public class Rewarded : KVBehaviour
{
    public const float PANEL_DELAY = 1.5f;

    public float _timeMaxIfIsNotCatch;
    public float _timerForDestroy;

    private readonly Action<VirtualCamera> _onZoomed;

    public Rewarded() => _onZoomed = _ => StartRoutine(ActiveUIWithDelay());

    public bool IsCatch { get; set; }

    /// <summary>The events in the world now (one list per world), so the HUD need not walk the scene to find them.</summary>
    public static IReadOnlyList<Rewarded> Live => World.Current.GetState<LiveList>().Items;

    protected override void OnEnable()
    {
        base.OnEnable();
        World.GetState<LiveList>().Items.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        World.GetState<LiveList>().Items.Remove(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Gone before its zoom settled (its panel never came): the notifier must not open a panel for
        // whatever this object is next.
        if (!World.IsQuitting && ZoomNotifier() is { } notifier) notifier.OnBlendFinished -= _onZoomed;
    }

    private sealed class LiveList
    {
        public readonly List<Rewarded> Items = new();
    }

    private static CmBlendFinishedNotifier? ZoomNotifier() =>
        CAM?.vcamZoomRewarded?.GetComponent<CmBlendFinishedNotifier>();

    public virtual void Catch()
    {
        var notifier = CAM is { ZoomsOnCatch: false } ? null : ZoomNotifier();
        if (notifier is not null) notifier.OnBlendFinished += _onZoomed;
        CAM?.SetFollowToCamZoomRewarded(Transform);
        PLAYER?.playerMovement?.StopMove();
        CAM?.CamZoomRewarded(true);
        // Without a zoom or its notifier nothing would ever open the panel: open it after the same delay instead.
        if (notifier is null) StartRoutine(ActiveUIWithDelay());
    }

    public virtual void OpenUIMenu() { }

    public virtual void ClaimAd()
    {
        Vibrate();
        ZoomNotifier()?.RemoveAllListeners();
        FreeMiner();
        CAM?.CamZoomRewarded(false);
        if (EngineObject.Exists(PLAYER)) CAM?.SetFollowToCamZoomRewarded(PLAYER.Transform);
        GameObject.SetActive(false);
        StopMiner();
    }

    public virtual void NoThanks()
    {
        Vibrate();
        FreeMiner();
        ZoomNotifier()?.RemoveAllListeners();
        CAM?.CamZoomRewarded(false);
    }

    public virtual void Claim()
    {
        ZoomNotifier()?.RemoveAllListeners();
        CAM?.CamZoomRewarded(false);
        GameObject.SetActive(false);
        StopMiner();
    }

    public IEnumerator<Wait> ActiveUIWithDelay()
    {
        yield return Wait.ForSeconds(PANEL_DELAY);
        OpenUIMenu();
    }

    private void Vibrate()
    {
        if (EngineObject.Exists(GAME) && GAME.ABVibration()) KVMANAGER?.vibrationManager?.LightImpact(0.03f, "");
    }

    private static void FreeMiner()
    {
        if (PLAYER?.playerMovement is { } m) m.canMove = true;
    }

    internal static void StopMiner()
    {
        if (PLAYER?.playerMovement is { } m) m.movement = Vector3.Zero;
    }

    protected static void PlayPuff() =>
        KVMANAGER?.soundManager?.PlayEffect("PuffSmoke", 1f, Rng.Range(0.8f, 1.2f), "", 0.03f);
}
