using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Services;
using Quarry.Game.Stacks;

namespace Quarry.Bot;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// Plays the game through the input a person uses — stick deflection, clicks on buttons — reading only what
/// a player can see. Each plan picks the first of: buy the cheapest thing it can afford, unload a full back,
/// pick up coins, take products off a machine, gather loose ore, unload what it carries, open up the next
/// zone; between plans it steers toward the plan's spot. Deterministic: it draws no random numbers.
/// </summary>
public sealed class PlayBot
{
    private const float ArriveDistance = 0.6f;
    private const float StayLimit = 5f;

    private readonly BotSettings _settings;
    private readonly Sight _sight = new();
    private readonly Steering _steering = new();
    private readonly Clicker _clicker = new();
    private Plan _plan = Plan.None;
    private float _nextPlan;
    private float _arrivedAt = -1f;

    public PlayBot(BotSettings settings) => _settings = settings;

    /// <summary>What the bot is doing now, for its report: "buy", "unload", "gather", … or "idle".</summary>
    public string Doing => _plan.Kind;

    /// <summary>Whether anything could be bought now, as of the last plan.</summary>
    public bool CanAffordSomething { get; private set; }

    /// <summary>Call once per frame before the world steps: produces this frame's input.</summary>
    public void BeforeStep(World world)
    {
        _clicker.Update(world);
        var now = world.Time.GameTime;
        var game = KVBehaviour.GAME;
        if (!EngineObject.Exists(game)) return;
        if (HandleAdvert(world)) { world.Input.FeedGamepad(Vector2.Zero); return; }
        switch (game.state)
        {
            case Game.States.Home: Press(world, game.menuHome?.bPlay); return;
            case Game.States.Win: Press(world, game.menuWin?.bNext); return;
            case Game.States.Lose: Press(world, game.menuLose?.bRetry); return;
            case Game.States.Playing: break;
            default: return;
        }
        var player = KVBehaviour.PLAYER;
        if (!EngineObject.Exists(player) || player.stack is null) return;
        if (now >= _nextPlan || !_plan.Valid())
        {
            _nextPlan = now + _settings.PlanInterval;
            var next = Choose(world, player.stack);
            if (next.Key != _plan.Key) { _arrivedAt = -1f; _steering.Reset(player.Transform.Position, now); }
            _plan = next;
        }
        Act(world, player.Transform.Position, now);
    }

    private void Press(World world, Button? button)
    {
        world.Input.FeedGamepad(Vector2.Zero);
        _clicker.Click(world, button);
    }

    /// <summary>An advert on screen: sits through it, or closes it as soon as it can be closed.</summary>
    private bool HandleAdvert(World world)
    {
        var card = KVBehaviour.KVMANAGER?.GetComponentInChildren<AdvertCard>(true);
        if (card?.card is not { } shown || !shown.ActiveInHierarchy) return false;
        if (!_settings.WatchAdverts) _clicker.Click(world, card.closeButton);
        return true;
    }

    private Plan Choose(World world, Stack_Player back)
    {
        var at = back.Transform.Position;
        _sight.WantedForPrices.Clear();
        _sight.Look(world);
        CanAffordSomething = _sight.Offers.Count > 0;

        Sight.Offer? best = null;
        foreach (var o in _sight.Offers)
            if (best is null || Rank(o) < Rank(best.Value) || (Rank(o) == Rank(best.Value) && Closer(at, o.At, best.Value.At))) best = o;
        if (best is { } offer) return Plan.Buy(offer);

        var carried = back.stackObjects.Count;
        if (back.isFull && Unload(back) is { } full) return full;

        Quarry.Game.Economy.Currency? coin = null;
        foreach (var c in _sight.Coins)
            if (coin is null || Closer(at, c.Transform.Position, coin.Transform.Position)) coin = c;
        if (coin is not null) return Plan.Walk("cash", coin.Transform.Position, coin, () => EngineObject.Exists(coin) && !coin.IsCollected);

        if (!back.isFull)
        {
            Stack_Base? output = null;
            foreach (var s in _sight.Outputs)
                if (_sight.Accepts(s.stackObjects[^1].typeResource) && (output is null || Closer(at, s.Transform.Position, output.Transform.Position))) output = s;
            if (output is not null) return Plan.Stay("fetch", Sight.TriggerPoint(output), output, () => output.stackObjects.Count > 0 && !back.isFull);

            DropResource? piece = null;
            foreach (var d in _sight.FreePieces)
                if (piece is null || Closer(at, d.Transform.Position, piece.Transform.Position)) piece = d;
            if (piece is not null)
                return Plan.Walk("gather", piece.Transform.Position, piece, () => EngineObject.Exists(piece) && piece.ownerBy == Owner.None && !piece.IsAttracted);
        }
        if (carried > 0 && Unload(back) is { } unload) return unload;

        foreach (var zone in _sight.Zones)
            if (zone.zoneNumber > (KVBehaviour.DATAMANAGER?.GetLevel() ?? 1) && zone.zoneNumber <= _sight.OpenZone)
                return Plan.Walk("explore", Sight.TriggerPoint(zone), zone, () => zone.zoneNumber > (KVBehaviour.DATAMANAGER?.GetLevel() ?? 1));
        return Plan.None;
    }

    /// <summary>Currency prices by amount; a resource price the bot can pay already comes first.</summary>
    private static int Rank(Sight.Offer o) => o.InCurrency ? o.Price : 0;

    private static bool Closer(Vector3 origin, Vector3 a, Vector3 b)
    {
        var o = new Vector2(origin.X, origin.Z);
        return Vector2.DistanceSquared(o, new Vector2(a.X, a.Z)) < Vector2.DistanceSquared(o, new Vector2(b.X, b.Z));
    }

    private Plan? Unload(Stack_Player back)
    {
        var at = back.Transform.Position;
        Stack_Base? target = null;
        foreach (var a in _sight.Acceptors)
        {
            if (!Carries(back, a.typeStack)) continue;
            if (target is null || Closer(at, a.Transform.Position, target.Transform.Position)) target = a;
        }
        if (target is null) return null;
        return Plan.Stay("unload", Sight.TriggerPoint(target), target, () => !target.isFull && Carries(back, target.typeStack));
    }

    private static bool Carries(Stack_Player back, ResourceType type)
    {
        if (type == ResourceType.All) return back.stackObjects.Count > 0;
        return back.nbResourcesByType.TryGetValue(type, out var n) && n > 0;
    }

    private void Act(World world, Vector3 at, float now)
    {
        if (_plan.Kind == Plan.None.Kind) { world.Input.FeedGamepad(Vector2.Zero); return; }
        var flat = new Vector2(at.X - _plan.At.X, at.Z - _plan.At.Z).Length();
        var arrived = flat < ArriveDistance || (_plan.Offer is { } o && o.IsOpen());
        if (!arrived)
        {
            world.Input.FeedGamepad(_steering.Stick(world, at, _plan.At, now));
            return;
        }
        world.Input.FeedGamepad(Vector2.Zero);
        if (_arrivedAt < 0f) _arrivedAt = now;
        if (_plan.Offer is { } offer)
        {
            if (offer.Button is null) { if (offer.IsOpen() || now - _arrivedAt > 1f) _nextPlan = now; return; } // bought by stepping on it
            if (offer.IsOpen() && _clicker.Click(world, offer.Button)) _nextPlan = now + 0.1f;
            else if (now - _arrivedAt > 1f) _nextPlan = now; // the canvas did not open: look again
            return;
        }
        if (!_plan.Stays || now - _arrivedAt > StayLimit) _nextPlan = now;
    }

    private sealed record Plan(string Kind, Vector3 At, object? Target, Func<bool> Valid, bool Stays, Sight.Offer? Offer)
    {
        public static readonly Plan None = new("idle", Vector3.Zero, null, () => true, false, null);

        public (string, object?) Key => (Kind, Target);

        public static Plan Buy(Sight.Offer o) => new("buy", o.At, o.Source, () => EngineObject.Exists(o.Source) && o.Source.GameObject.ActiveInHierarchy && !(o.Button is null && o.IsOpen()), true, o);

        public static Plan Walk(string kind, Vector3 at, object target, Func<bool> valid) => new(kind, at, target, valid, false, null);

        public static Plan Stay(string kind, Vector3 at, object target, Func<bool> valid) => new(kind, at, target, valid, true, null);
    }
}
