using Quarry.Game.Core;

namespace Quarry.Bot;

// Walking to the plan's spot and what it does there, the walk grid kept up to date, and spots given up on for a while.
public sealed partial class PlayBot
{
    private const float ArriveDistance = 0.6f;
    private const float StayLimit = 5f;
    private const float ClickSettle = 0.05f;
    private const float TapReach = 5f;
    private const float GridSettle = 0.5f;

    /// <summary>How often the walk grid was built, for the trace.</summary>
    public int GridBuilds { get; private set; }

    /// <summary>
    /// Rebuilds the walk grid for a new map, and a moment after anything was bought or opened (a housing
    /// grows in, a door goes), once it stands at its final size.
    /// </summary>
    private void KeepGrid(World world, float now)
    {
        var map = _sight.Index.Map;
        if (!EngineObject.Exists(map)) return;
        var signature = HashCode.Combine(map.GetHashCode(), PurchaseCount());
        if (signature != _furniture) { _furniture = signature; _rebuildAt = now + GridSettle; _lookFresh = true; }
        if (_rebuildAt < 0f || now < _rebuildAt) return;
        _rebuildAt = -1f;
        _steering.Grid.Build(world, map, KVBehaviour.PLAYER?.GameObject.Layer ?? 0);
        GridBuilds++;
        _steering.GridVersion++;
    }

    private int PurchaseCount()
    {
        var sum = 0;
        foreach (var item in _sight.Index.Items)
            if (EngineObject.Exists(item)) sum = sum * 31 + item.LevelUpgrade;
        return sum;
    }

    private int _furniture;
    private bool _lookFresh = true;
    private float _rebuildAt = -1f;

    private void Act(World world, Vector3 at, float now)
    {
        if (_plan.Kind == Plan.None.Kind) { world.Input.FeedGamepad(Vector2.Zero); return; }
        if (_plan.Kind == "catch" && _plan.Target is Component thing && EngineObject.Exists(thing))
        {
            var where = thing.Transform.Position;
            if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(where.X, where.Z)) < TapReach) _clicker.TapWorld(world, where + new Vector3(0f, 0.7f, 0f));
            world.Input.FeedGamepad(_steering.Stick(world, at, where, now));
            return;
        }
        var flat = new Vector2(at.X - _plan.At.X, at.Z - _plan.At.Z).Length();
        var arrived = flat < ArriveDistance || (_plan.Offer is { } o && o.IsOpen()) || (flat < ArriveDistance * 3f && _steering.AtPathEnd(at));
        if (!arrived)
        {
            // A spot it cannot get to (something stands in the way the walk does not know of): left alone for a while.
            if (now - _planSince > GiveUpSeconds && _plan.Target is { } far && _plan.Kind != "catch") { Shun(far, now); _nextPlan = now; }
            world.Input.FeedGamepad(_steering.Stick(world, at, _plan.At, now));
            return;
        }
        world.Input.FeedGamepad(Vector2.Zero);
        if (_arrivedAt < 0f) _arrivedAt = now;
        if (_plan.Offer is { } offer)
        {
            if (offer.Button is null) { if (offer.IsOpen() || now - _arrivedAt > 1f) _nextPlan = now; return; } // bought by stepping on it
            if (offer.IsOpen() && _clicker.Click(world, offer.Button)) _nextPlan = now + ClickSettle; // look again once the click has landed
            else if (now - _arrivedAt > BuyStandSeconds) { Shun(offer.Source, now); _nextPlan = now; } // the canvas does not open here: try something else
            else if (now - _arrivedAt > 1f) _nextPlan = now; // the canvas did not open: look again
            return;
        }
        if (_plan.Kind == "race") { Ride(world, now); return; }
        if (_plan.Kind == "mine" && _plan.Target is { } rock && KVBehaviour.PLAYER?.stack is { } back)
        {
            // Stopped short of the rock, out of the swing's reach (the walk ends before the spot): no piece comes,
            // so it leaves that rock for a while rather than stand there.
            var carried = back.stackObjects.Count;
            if (carried != _carriedAtGain) (_carriedAtGain, _gainedAt) = (carried, now);
            else if (now - MathF.Max(_arrivedAt, _gainedAt) > MineIdleSeconds) { Shun(rock, now); _nextPlan = now; return; }
        }
        if (!_plan.Stays || now - _arrivedAt > StayLimit) _nextPlan = now;
    }

    /// <summary>Seconds of walking toward a plan's spot after which the bot gives it up for <see cref="ShunSeconds"/>.</summary>
    public const float GiveUpSeconds = 20f;
    public const float ShunSeconds = 30f;

    /// <summary>Seconds beside a rock with no piece landing on the back after which the bot gives that rock up.</summary>
    public const float MineIdleSeconds = 5f;

    private readonly Dictionary<object, float> _shunned = new(ReferenceEqualityComparer.Instance);
    private float _planSince;
    private int _carriedAtGain;
    private float _gainedAt;

    private bool Shunned(object o) => _shunned.TryGetValue(o, out var until) && until > _now;

    private void Shun(object o, float now)
    {
        if (_shunned.Count > 256) foreach (var k in _shunned.Where(p => p.Value <= now).Select(p => p.Key).ToList()) _shunned.Remove(k);
        _shunned[o] = now + ShunSeconds;
    }
}
