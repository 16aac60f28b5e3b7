/*
 * Ties each Stat to the saved integer behind it: GameStats sizes its arrays by Count, reads each
 * key once in Awake and writes changed totals back under StoredKey.
 */
using Quarry.Game.Save;

namespace Quarry.Game.Stats;

/// <summary>The stored key of each stat: plain names, lasting (a new mine keeps them), whole numbers from 0.</summary>
public static class StatKeys
{
    public const string Prefix = "STAT_";

    public static readonly int Count = Enum.GetValues<Stat>().Length;

    /// <summary>
    /// Looked up by the enum's number, so the order must match Stat exactly; an entry out of place
    /// would load and store another stat's counter.
    /// </summary>
    private static readonly SavedKey[] Keys =
    [
        SavedKey.Number(Prefix + "TIME_PLAYED", 0, 0),
        SavedKey.Number(Prefix + "MONEY_EARNED", 0, 0),
        SavedKey.Number(Prefix + "MINED_BY_MINER", 0, 0),
        SavedKey.Number(Prefix + "MINED_BY_MINERS", 0, 0),
        SavedKey.Number(Prefix + "PRODUCTS_MADE", 0, 0),
        SavedKey.Number(Prefix + "TRUCKS_SOLD", 0, 0),
        SavedKey.Number(Prefix + "PURCHASES", 0, 0),
        SavedKey.Number(Prefix + "BEST_RACE", 0, 0),
        SavedKey.Number(Prefix + "ADVERTS_WATCHED", 0, 0),
    ];

    public static SavedKey Of(Stat stat) => Keys[(int)stat];

    public static IReadOnlyList<SavedKey> All => Keys;
}
