using Quarry.Game.Core;
using Quarry.Game.Stacks;

namespace Quarry.Bot;

// Choosing the next plan, and what a plan is.
public sealed partial class PlayBot
{
    private Plan Choose(World world, Stack_Player back)
    {
        var at = back.Transform.Position;
        _sight.Look(world, _lookFresh);
        _lookFresh = false;
        // An offer the bot has given up on for now (it could not get to it) is not one it can take.
        CanAffordSomething = _sight.Offers.Exists(o => !Shunned(o.Source));
        _afforded |= CanAffordSomething;
        SeesSomethingToBuy = _sight.PendingCount > 0;

        Sight.Offer? best = null;
        foreach (var o in _sight.Offers)
            if (!Shunned(o.Source) && (best is null || Rank(o) < Rank(best.Value) || (Rank(o) == Rank(best.Value) && Closer(at, o.At, best.Value.At)))) best = o;
        if (best is { } offer) return Plan.Buy(offer);

        TapBubble(world);
        if (Catch(at) is { } chase) return chase;

        var carried = back.stackObjects.Count;
        // A full back unloads; what it keeps for a price in pieces too, when nothing else is taken anywhere.
        if (back.isFull && (Unload(back) ?? Unload(back, keep: false)) is { } full) return full;

        if (Race() is { } race) return race;

        _keeping = Keeping(back);

        // Coins on the ground that would pay for the next thing: picked up first.
        if (CashForPrice(at) is { } forPrice) return forPrice;

        // Money on the ground, products on a machine, loose ore, a rock to mine: whichever brings the most worth a second.
        var room = back.maxCapacity - carried;
        object? pick = null;
        var rate = 0f;
        foreach (var c in _sight.Coins)
            if (!Shunned(c) && CashRate(at, c) is var r && r > rate) (pick, rate) = (c, r);
        if (!back.isFull)
        {
            foreach (var s in _sight.Outputs)
                if (!Shunned(s) && _sight.Accepts(s.stackObjects[^1].typeResource) && FetchRate(at, s, room) is var r && r > rate) (pick, rate) = (s, r);
            foreach (var d in _sight.FreePieces)
                if (!Shunned(d) && GatherRate(at, d, room) is var r && r > rate) (pick, rate) = (d, r);
            foreach (var plot in _sight.Rocks)
                if (MineRate(at, plot, room) is var r && r > rate) (pick, rate) = (plot, r);
        }
        switch (pick)
        {
            case Quarry.Game.Economy.Currency coin:
                return Plan.Walk("cash", coin.Transform.Position, coin, () => EngineObject.Exists(coin) && !coin.IsCollected);
            case Stack_Base output:
                return Plan.Stay("fetch", Sight.TriggerPoint(output), output, () => output.stackObjects.Count > 0 && !back.isFull);
            case DropResource piece:
                return Plan.Walk("gather", piece.Transform.Position, piece, () => EngineObject.Exists(piece) && piece.ownerBy == Owner.None && !piece.IsAttracted);
            case Quarry.Game.Mining.Plot plot:
                return MinePlan(at, back, plot);
        }
        if (carried > 0 && Unload(back) is { } unload) return unload;
        if (carried > 0 && AwayTruck(at, back) is { } wait) return wait;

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

    /// <summary>
    /// Closer by the walk, where a spot in a zone behind the newest one reached counts as farther: the newest
    /// zone pays the most for the same work, and the events that spawn beside the miner pay by his zone.
    /// </summary>
    private bool Nearer(Vector3 origin, Vector3 a, Vector3 b)
    {
        var o = new Vector2(origin.X, origin.Z);
        return Vector2.Distance(o, new Vector2(a.X, a.Z)) + Lag(a) < Vector2.Distance(o, new Vector2(b.X, b.Z)) + Lag(b);
    }

    private float Lag(Vector3 p) => BackZonePenalty * Math.Max(0, (KVBehaviour.DATAMANAGER?.GetLevel() ?? 1) - _sight.ZoneAt(p));

    /// <summary>Metres a spot counts as farther for each zone it lies behind the newest.</summary>
    public const float BackZonePenalty = 30f;

    private sealed record Plan(string Kind, Vector3 At, object? Target, Func<bool> Valid, bool Stays, Sight.Offer? Offer)
    {
        public static readonly Plan None = new("idle", Vector3.Zero, null, () => true, false, null);

        public (string, object?) Key => (Kind, Target);

        // A price that can no longer be paid (the last click bought a level whose next costs more) ends the plan.
        public static Plan Buy(Sight.Offer o) => new("buy", o.At, o.Source, () => EngineObject.Exists(o.Source) && o.Source.GameObject.ActiveInHierarchy && !(o.Button is null && o.IsOpen()) && o.CanPay(), true, o);

        public static Plan Walk(string kind, Vector3 at, object target, Func<bool> valid) => new(kind, at, target, valid, false, null);

        public static Plan Stay(string kind, Vector3 at, object target, Func<bool> valid) => new(kind, at, target, valid, true, null);
    }
}
