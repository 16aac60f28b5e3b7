/*
 * Runs one drone from its spawn to its payout. Until robotState becomes Catch, Update drives it:
 * two timers, the coins dropped into a holder object, and the flight from the miner. Setting
 * robotState to Catch halts all of that, timeout included, and calls Catch, which empties the
 * holder; the base class opens the panel after its delay, and the panel answers through ClaimAd or
 * NoThanks. nbGold, set on enabling, feeds both the dropped coins and the payout.
 */
using Quarry.Engine.Navigation;
using Quarry.Game.Economy;
using Quarry.Game.Util;

namespace Quarry.Game.Rewarded;

/// <summary>
/// The drone that every player meets: it walks the navigation mesh dropping coins at a steady pace, flees
/// when the miner comes close and vanishes (with the coins it still holds) when nobody catches it in time.
/// Caught, it releases its coins and offers ten times its gold for an advert.
/// </summary>
public class RobotRewarded : Rewarded
{
    public const float FLEE_DISTANCE = 4.5f;
    /// <summary>
    /// Splits the payout without setting its size: a higher count gives more coins of less gold
    /// each. Claim pays through it too.
    /// </summary>
    public const int ADVERT_PICKUPS = 45;
    private static readonly int RUN = Engine.Animation.Animator.StringToHash("Run");
    private static readonly int IDLE = Engine.Animation.Animator.StringToHash("Idle");
    private static readonly int CATCH = Engine.Animation.Animator.StringToHash("Catch");

    public RobotState _robotState;
    public float _timerForCurrency;
    public float _timeBetweenTwoDropCurrency = 1f;
    public int nbGold = 150;
    public Template<Currency>? _templateCurrency;
    public Template? _templatePoof;
    public RobotRewarded_Animation? robotRewardedAnimation;
    public Template? Container;
    /// <summary>
    /// Parent of the dropped coins; null after a catch, which leaves OnDestroy nothing to hand
    /// over.
    /// </summary>
    public GameObject? _actualTransformContainer;

    private NavMeshAgent? _agent;

    public NavMeshAgent? agent => _agent;

    public RobotState robotState
    {
        get => _robotState;
        set
        {
            // Writing Catch twice must not subscribe to the zoom or start the panel delay a second
            // time.
            if (_robotState == value) return;
            _robotState = value;
            // Has to come before Catch, which may start the routine that opens the panel; stopping
            // routines afterwards would cancel it.
            StopAllRoutines();
            if (value == RobotState.Catch) Catch();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _agent = GetComponent<NavMeshAgent>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Poof();
        if (Container is not null)
        {
            _actualTransformContainer = Instantiate(Container, Transform.Position, Quaternion.Identity);
            KVTransformExtensions.ResetLocalTransform(_actualTransformContainer.Transform);
        }
        // With no zone (0) or a zone above 3, the value already in the field stays.
        nbGold = ZoneNumber() switch { 1 => 150, 2 => 5000, 3 => 50000, _ => nbGold };
    }

    protected override void Start()
    {
        base.Start();
        var sound = KVMANAGER?.soundManager;
        sound?.PlayEffect("PuffSmoke", 1f, Rng.Range(0.8f, 1.2f), "", 0.03f);
        sound?.PlayEffect("DroneVoice", 1f, Rng.Range(0.8f, 1.2f), "", 0.03f);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Killed, the robot leaves its holder with the pickups in it; the holder follows once they are collected.
        var holder = _actualTransformContainer;
        // After a timeout the holder is already being destroyed with its coins. A drone ended by
        // Kill while uncaught still has one, and its coins stay collectable.
        if (!EngineObject.Exists(holder) || holder.IsPendingDestroy || World.IsQuitting) return;
        if (holder.GetComponent<DestroyWhenEmpty>() is { } empty) empty.Enabled = true;
        else holder.AddComponent<DestroyWhenEmpty>();
    }

    private static int ZoneNumber() => PLAYER?.CurrentZone?.zoneNumber ?? 0;

    protected override void Update()
    {
        base.Update();
        if (_robotState == RobotState.Catch) return;
        var dt = Time.DeltaTime;
        _timerForCurrency += dt;
        _timerForDestroy += dt;
        if (_timerForCurrency > _timeBetweenTwoDropCurrency)
        {
            if (_templateCurrency is not null)
            {
                var coin = Instantiate(_templateCurrency, Transform.Position, Quaternion.Identity, _actualTransformContainer?.Transform);
                var zone = ZoneNumber();
                // Integer division: zone 1 gives 150 / 10 = 15, zone 2 gives 5000 / 20 = 250, zone
                // 3 gives 50000 / 30 = 1666. Zone 0 is tested first because it would divide by
                // zero.
                coin.amount = zone == 0 ? 0 : nbGold / (zone * 10);
                coin.source = MoneySource.Drones;
            }
            // Set to zero, not reduced by the interval, so one long frame drops a single coin and
            // no burst follows.
            _timerForCurrency = 0f;
        }
        if (_timerForDestroy > _timeMaxIfIsNotCatch)
        {
            Poof();
            if (_actualTransformContainer is not null) DestroyWithCoins(_actualTransformContainer);
            Destroy(GameObject);
        }
        var miner = PLAYER;
        var animator = robotRewardedAnimation?.animator;
        if (EngineObject.Exists(miner) && Vector3.Distance(Transform.Position, miner.Transform.Position) < FLEE_DISTANCE)
        {
            animator?.SetBool(RUN, true);
            animator?.SetBool(IDLE, false);
            // The point directly away from the miner, twice as far from him as the drone is: drone
            // at x = 5 and miner at x = 3 give x = 7.
            var flee = Transform.Position + (Transform.Position - miner.Transform.Position);
            // A drone with no agent, or off the mesh, has no way to flee and ends here.
            if (_agent is not null && _agent.isOnNavMesh) _agent.SetDestination(flee);
            else Kill();
        }
        else
        {
            animator?.SetBool(RUN, false);
            animator?.SetBool(IDLE, true);
        }
    }

    private void Poof()
    {
        if (_templatePoof is not null) Instantiate(_templatePoof, Transform.Position, Quaternion.Identity);
    }

    public void Kill()
    {
        Poof();
        var sound = KVMANAGER?.soundManager;
        sound?.PlayEffect("DestroyDrone", 1f, "", 0.03f);
        sound?.PlayEffect("PuffSmoke", 1f, Rng.Range(0.8f, 1.2f), "", 0.03f);
        Destroy(GameObject);
    }

    public override void Catch()
    {
        base.Catch();
        if (_agent is not null) _agent.isStopped = true;
        var animator = robotRewardedAnimation?.animator;
        animator?.SetBool(CATCH, true);
        animator?.SetBool(RUN, false);
        animator?.SetBool(IDLE, false);
        if (_actualTransformContainer is not null)
        {
            // Each SetParent shortens the child list, so index 0 is the next coin until none is
            // left. This must finish before the holder is destroyed, or the coins would go with
            // it.
            var holder = _actualTransformContainer.Transform;
            while (holder.ChildCount > 0) holder.GetChild(0).SetParent(null, true);
            Destroy(_actualTransformContainer);
            _actualTransformContainer = null;
        }
    }

    /// <summary>
    /// The coins vanish with the drone: each on its own, so that the holder goes back to its pool as empty as
    /// it was built (one destroyed with things still in it is not reused).
    /// </summary>
    private static void DestroyWithCoins(GameObject holder)
    {
        var t = holder.Transform;
        while (t.ChildCount > 0)
        {
            var coin = t.GetChild(0);
            coin.SetParent(null, true);
            Destroy(coin.GameObject);
        }
        Destroy(holder);
    }

    public override void OpenUIMenu()
    {
        base.OpenUIMenu();
        GAME?.menuGame?.OpenPopupRobotRewarded(this);
    }

    public override void NoThanks()
    {
        base.NoThanks();
        Kill();
    }

    public override void ClaimAd()
    {
        base.ClaimAd();
        // Must precede PayOut, which reads the field.
        nbGold *= 10;
        PayOut();
    }

    public override void Claim()
    {
        base.Claim();
        PayOut();
    }

    private void PayOut()
    {
        if (_templateCurrency is not null)
            for (var i = 0; i < ADVERT_PICKUPS; i++)
            {
                var coin = Instantiate(_templateCurrency, Transform.Position, Quaternion.Identity);
                // Rounds down: in zone 1 the advert makes 150 into 1500, and 1500 / 45 = 33, so
                // the coins carry 1485 together.
                coin.amount = nbGold / ADVERT_PICKUPS;
                coin.source = MoneySource.Drones;
            }
        Poof();
        KVMANAGER?.soundManager?.PlayEffect("DestroyDrone", 1f, "", 0.03f);
        Destroy(GameObject);
    }
}
