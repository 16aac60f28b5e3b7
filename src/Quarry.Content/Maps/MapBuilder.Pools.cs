using Quarry.Content.Prefabs;
using Quarry.Game.Stacks;

namespace Quarry.Content.Maps;

public static partial class MapBuilder
{
    // Spares built as the map loads, per template: enough for the swings of a busy mine, whose pieces,
    // coins and texts come and go by the hundred, so play reuses instead of building mid-frame.
    internal const int PieceSpares = 56;
    internal const int CoinSpares = 96;
    internal const int TextSpares = 24;

    private static void WarmPools(GameObject root, MapData data)
    {
        var warmup = new PoolWarmup();
        foreach (var kind in PieceKinds(data).Order())
            warmup.spares.Add((PiecePrefabs.Of(kind, MapReader.SellPrice(data, kind)), PieceSpares));
        warmup.spares.Add((CurrencyPrefab.Template, CoinSpares));
        warmup.spares.Add((FloatingTextPrefab.Template, TextSpares));
        // Purchases come in bursts (a row of upgrades bought in a few seconds), each poof a second at least in its pool.
        warmup.spares.Add((PurchasePoofPrefab.Template, 4));
        // The events come one at a time, a minute or more apart: one of each ready, so the first drone,
        // meteorite, bubble or bonus of a session is not built in the frame it appears.
        if (data.Rewarded is { } rewarded)
        {
            warmup.spares.Add((DronePrefab.Template, 1));
            warmup.spares.Add((DronePrefab.Holder, 1));
            warmup.spares.Add((MeteoritePrefab.Template, 1));
            warmup.spares.Add((MeteoritePiecePrefab.Template, MeteoritePrefab.Pieces));
            warmup.spares.Add((BubblePrefab.Template, 1));
            warmup.spares.Add((RewardedEffects.Poof, 2));
            warmup.spares.Add((RewardedEffects.Explosion, 1));
            // A truck's bonus may still lie there when the next truck brings the same kind.
            foreach (var kind in (rewarded.TruckBonuses ?? new()).Distinct())
                if (BonusPrefabs.Of(kind) is { } bonus) warmup.spares.Add((bonus, 2));
        }
        root.AddComponent(warmup);
    }

    /// <summary>The kinds of piece the map's rocks, miners, plots and machines make or take.</summary>
    private static HashSet<ResourceType> PieceKinds(MapData data)
    {
        var names = new List<string?>();
        names.AddRange((data.Rocks ?? new()).Select(r => r.Ore));
        names.AddRange((data.Miners ?? new()).Select(m => m.Ore));
        names.AddRange((data.Plots ?? new()).SelectMany(p => p.Ores ?? new()));
        names.AddRange((data.Factories ?? new()).SelectMany(f => new[] { f.Input, f.Product }));
        names.AddRange((data.Pieces ?? new()).Select(p => p.Type));
        var kinds = new HashSet<ResourceType>();
        foreach (var name in names)
            if (name is not null && Enum.TryParse<ResourceType>(name, ignoreCase: false, out var kind) && PiecePrefabs.Kinds.Contains(kind))
                kinds.Add(kind);
        return kinds;
    }
}
