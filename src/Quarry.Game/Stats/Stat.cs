namespace Quarry.Game.Stats;

/// <summary>A lasting counter of the stats page, kept across mines (the mines won are the save's own count).</summary>
public enum Stat
{
    /// <summary>Whole seconds spent in play.</summary>
    TimePlayed,

    /// <summary>Every gain of the balance, the start-up top-ups left out.</summary>
    MoneyEarned,

    /// <summary>Pieces the miner knocked off rocks with his pickaxe.</summary>
    MinedByMiner,

    /// <summary>Pieces the AI miners knocked off their rocks.</summary>
    MinedByMiners,

    ProductsMade,

    /// <summary>Truck runs that sold a cargo.</summary>
    TrucksSold,

    /// <summary>Machines, levels, doors and plots bought.</summary>
    Purchases,

    /// <summary>The most money one cart race brought in.</summary>
    BestRace,

    /// <summary>Adverts watched to their end.</summary>
    AdvertsWatched,
}
