using Quarry.Engine.Physics;
using Quarry.Engine.Tweening;
using Quarry.Game.Core;
using Quarry.Game.Menus;

namespace Quarry.Game.Economy;

/// <summary>
/// A money pickup worth <see cref="amount"/>: pops out with a jump, lands, and is cashed once when an
/// attraction collects it.
/// </summary>
public class Currency : KVBehaviour
{
    public const string TAG = "Currency";
    private const float SPIN = 480f;

    public int amount;
    public GameObject? visual;
    public Collider? collider;
    public Template<FloatingText>? _templateFloatingText;
    public bool ShowInterstitial;
    public bool JumpOnStart = true;
    public bool OnGround;

    /// <summary>What paid it (a truck's: the cargo it was paid for), booked when it is cashed.</summary>
    public MoneySource source;
    private bool _collected;

    /// <summary>True once cashed: a pickup credits the balance only once, whichever paths reach it.</summary>
    public bool IsCollected => _collected;

    /// <summary>
    /// True while an attraction flies it to the bag: it leaves and re-enters volumes on its arc and must not
    /// start a second flight. A flight cut off (its attractor switched off for a moment) ends as its routine
    /// would, and the pickup can be taken again.
    /// </summary>
    public bool IsFlying => _flight is { IsRunning: true } || _flyingFor is not null;

    private Routine? _flight;
    private float _restHeight;
    // The flight to the miner the pickup runs itself, step for step as its routine would, so that a coin
    // taken costs no routine: the attractor it flies for (the flight stops with it) and the frame it set
    // off in (its steps go on from the next frame). The steps are made once with the pickup and kept through its pool.
    private Script? _flyingFor;
    private int _flightFrame;
    private readonly CoinFlight _toPlayer = new();

    /// <summary>Starts <paramref name="flight"/> on <paramref name="attractor"/> unless one is under way or the pickup is cashed.</summary>
    public void FlyWith(Script attractor, IEnumerator<Wait> flight)
    {
        if (IsFlying || _collected) return;
        _restHeight = Transform.Position.Y;
        var routine = attractor.StartRoutine(flight);
        if (routine.IsRunning) _flight = routine;
    }

    /// <summary>
    /// Flies the pickup to the miner as <see cref="CurrencyFlight.ToPlayer"/> does, on <paramref name="attractor"/>,
    /// unless a flight is under way or it is cashed; the flight is the pickup's own, made once.
    /// </summary>
    public void FlyToPlayer(Script attractor, float jumpTime)
    {
        if (IsFlying || _collected) return;
        if (!attractor.IsAlive || !attractor.GameObject.IsLive)
        {
            Log.Warning($"Flight not started: '{attractor.GameObject?.Name}' is not active");
            return;
        }
        _restHeight = Transform.Position.Y;
        if (!_toPlayer.For(this, jumpTime).Step()) return;
        _flyingFor = attractor;
        _flightFrame = Time.FrameCount;
    }

    private void StepOwnFlight()
    {
        if (_flyingFor is not { } attractor) return;
        if (!attractor.IsAlive || !attractor.GameObject.IsLive)
        {
            _flyingFor = null;
            DropBack();
        }
        else if (Time.FrameCount > _flightFrame && !_toPlayer.Step()) _flyingFor = null;
    }

    // A flight cut off leaves the pickup in mid-air: it drops back to where it lay, to be taken again.
    private void DropIfFlightCut()
    {
        if (_flight is null || _flight.IsRunning) return;
        _flight = null;
        DropBack();
    }

    private void DropBack()
    {
        if (_collected) return;
        Transform.TweenMoveY(_restHeight, 0.25f).SetEase(Ease.InQuad);
    }

    protected override void Start()
    {
        base.Start();
        if (!JumpOnStart)
        {
            IfOnGround();
            return;
        }
        var a = Rng.InsideUnitSphere.X;
        var b = Rng.InsideUnitSphere.Z;
        var k = Rng.Range(0, 5);
        var target = Transform.Position + new Vector3(a, 0f, b) * k;
        Transform.TweenJump(target, 1f, 1, 0.45f).SetEase(Ease.Linear).OnComplete(Land, this);
        if (visual is not null) visual.Transform.Rotation = Rng.Rotation;
    }

    private static readonly Action<object> Land = o => ((Currency)o).IfOnGround();

    protected override void Update()
    {
        base.Update();
        StepOwnFlight();
        DropIfFlightCut();
        if (OnGround || visual is null) return;
        visual.Transform.Rotate(new Vector3(0f, SPIN * Time.DeltaTime, 0f));
    }

    /// <summary>Left lying in a mine the player has left for the next: it goes with that mine, uncashed.</summary>
    public void LeaveBehind()
    {
        if (_collected) return;
        _collected = true;
        Destroy(GameObject);
    }

    public void IfOnGround()
    {
        OnGround = true;
        if (visual is not null) visual.Transform.Rotation = Rotation3.Euler(0f, Rng.Range(0f, 360f), 0f);
        if (collider is not null) collider.Enabled = true;
    }

    public void GetCurrency()
    {
        if (_collected) return;
        _collected = true;
        var game = GAME;
        if (EngineObject.Exists(game)) game.Earn(amount, source);
        if (ShowInterstitial && KVMANAGER?.adsManager is { } ads && ads.ShowInterstitial(ok, -1f, false))
            PLAYER?.playerMovement?.ResetMovement();
        KVMANAGER?.soundManager?.PlayEffect("Coin", 1f, Rng.Range(0.8f, 1.2f), "", 0.03f);
        if (_templateFloatingText is not null) PayoutText.Show(_templateFloatingText, Transform.Position, amount);
        GameObject.SetActive(false);
        Destroy(GameObject, 1.5f);
    }

    public void ok() { }
}
