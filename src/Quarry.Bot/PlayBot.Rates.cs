using Quarry.Game.Core;
using Quarry.Game.Stacks;

namespace Quarry.Bot;

// What a second of each job brings: mining a rock, picking up coins, taking products off a machine, gathering ore.
public sealed partial class PlayBot
{
    /// <summary>How far from a rock's centre the bot stands to mine it: inside the miner's reach, clear of the rock.</summary>
    private const float MineStand = 1.05f;

    /// <summary>
    /// The rock of an open plot whose ore the bot can use: it stands beside it, on the side it comes from, still,
    /// and the miner swings at it until it breaks or his back is full.
    /// </summary>
    private static Plan MinePlan(Vector3 at, Stack_Player back, Quarry.Game.Mining.Plot plot)
    {
        var rock = plot.harvestable!;
        return Plan.Stay("mine", MineSpot(at, rock), rock, () => EngineObject.Exists(rock) && rock.IsLanded && plot.harvestable == rock && !back.isFull);
    }

    private static Vector3 MineSpot(Vector3 at, Quarry.Game.Mining.Harvestable rock)
    {
        var centre = rock.Transform.Position;
        var away = new Vector2(at.X - centre.X, at.Z - centre.Z);
        away = away.LengthSquared() > 1e-4f ? Vector2.Normalize(away) : -Vector2.UnitY;
        return new Vector3(centre.X + away.X * MineStand, 0f, centre.Z + away.Y * MineStand);
    }

    /// <summary>Worth a second of mining the rock of <paramref name="plot"/>: what its health bar shows is left of it (as much as the back holds), one piece a swing.</summary>
    private float MineRate(Vector3 at, Quarry.Game.Mining.Plot plot, int room)
    {
        if (plot.harvestable is not { } rock || room <= 0 || Shunned(rock)) return 0f;
        var pieces = rock.hitsMax > 0 ? Math.Min(rock.hitsLeft, room) : room;
        var seconds = WalkSeconds(at, MineSpot(at, rock)) + PickUpSeconds + pieces * Quarry.Content.Prefabs.MinerAnimation.MineClipSeconds;
        return pieces * _sight.Worth(rock) * (_sight.OreIs(rock, _keeping) ? KeepWeight : 1) / seconds;
    }

    /// <summary>The nearest coin, when the coins lying about would pay for the cheapest thing for sale that the balance cannot.</summary>
    private Plan? CashForPrice(Vector3 at)
    {
        if (_sight.CheapestPrice is not { } price || KVBehaviour.GAME is not { } game) return null;
        var balance = game.Currency;
        if (balance >= price) return null;
        long lying = 0;
        Quarry.Game.Economy.Currency? nearest = null;
        foreach (var c in _sight.Coins)
        {
            if (Shunned(c)) continue;
            lying += c.amount;
            if (nearest is null || Nearer(at, c.Transform.Position, nearest.Transform.Position)) nearest = c;
        }
        if (nearest is null || balance + lying < price) return null;
        var coin = nearest;
        return Plan.Walk("cash", coin.Transform.Position, coin, () => EngineObject.Exists(coin) && !coin.IsCollected);
    }

    /// <summary>Worth a second of walking to <paramref name="coin"/>: it and the coins lying within the miner's pull of it.</summary>
    private float CashRate(Vector3 at, Quarry.Game.Economy.Currency coin)
    {
        var p = coin.Transform.Position;
        long worth = 0;
        foreach (var c in _sight.Coins)
        {
            var q = c.Transform.Position;
            if ((new Vector2(q.X - p.X, q.Z - p.Z)).LengthSquared() <= PullRadius * PullRadius) worth += Math.Max(1, c.amount);
        }
        return worth / (WalkSeconds(at, p) + PickUpSeconds);
    }

    /// <summary>Worth a second of walking to a machine's output and taking what the back has room for, from the top.</summary>
    private static float FetchRate(Vector3 at, Stack_Base output, int room)
    {
        var list = output.stackObjects;
        var take = Math.Min(room, list.Count);
        long worth = 0;
        for (var i = 0; i < take; i++) if (EngineObject.Exists(list[list.Count - 1 - i])) worth += Sight.Worth(list[list.Count - 1 - i]);
        return worth / (WalkSeconds(at, Sight.TriggerPoint(output)) + PickUpSeconds + take * TakeSecondsEach);
    }

    // A stack hands over a piece every hundredth of a second.
    private const float TakeSecondsEach = 0.01f;

    /// <summary>Worth a second that walking to <paramref name="piece"/> would pick up: it and the loose ore lying within the miner's pull of it, as much as his back holds.</summary>
    private float GatherRate(Vector3 at, DropResource piece, int room)
    {
        var p = piece.Transform.Position;
        var near = 0;
        long worth = 0;
        foreach (var d in _sight.FreePieces)
        {
            var q = d.Transform.Position;
            if ((new Vector2(q.X - p.X, q.Z - p.Z)).LengthSquared() > PullRadius * PullRadius || near >= Math.Max(1, room)) continue;
            near++;
            worth += Worth(d);
        }
        return worth / (WalkSeconds(at, p) + PickUpSeconds);
    }

    /// <summary>How much more a piece of the kind kept for a price in pieces counts than its sale.</summary>
    private const int KeepWeight = 10;

    private ResourceType? _keeping;

    private long Worth(DropResource d) => Sight.Worth(d) * (d.typeResource == _keeping ? KeepWeight : 1L);

    private const float PullRadius = Quarry.Content.Prefabs.MinerPrefab.AttractionRadius;
    private const float PickUpSeconds = 0.5f;

    /// <summary>Seconds the walk to a spot takes, as the crow flies.</summary>
    private static float WalkSeconds(Vector3 from, Vector3 to) =>
        Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z)) / Quarry.Game.Players.PlayerMovement.INITIAL_SPEED;
}
