/*
 * Turns raw counter totals into display text: StatsPanel.Value picks Duration for time played,
 * NoRaceYet for a best race of 0 and Count for the rest, while Label names the row.
 */
using System.Globalization;
using Quarry.Game.Languages;

namespace Quarry.Game.Stats;

/// <summary>Every text the stats page shows, from the language's table.</summary>
public static class StatsTexts
{
    public const string NoRaceYet = "–";

    /// <summary>
    /// A new Stat needs an arm here, or asking for its label throws.
    /// </summary>
    public static TextKey LabelKey(Stat stat) => stat switch
    {
        Stat.TimePlayed => TextKey.Stat_TimePlayed,
        Stat.MoneyEarned => TextKey.Stat_MoneyEarned,
        Stat.MinedByMiner => TextKey.Stat_MinedByMiner,
        Stat.MinedByMiners => TextKey.Stat_MinedByMiners,
        Stat.ProductsMade => TextKey.Stat_ProductsMade,
        Stat.TrucksSold => TextKey.Stat_TrucksSold,
        Stat.Purchases => TextKey.Stat_Purchases,
        Stat.BestRace => TextKey.Stat_BestRace,
        Stat.AdvertsWatched => TextKey.Stat_AdvertsWatched,
        _ => throw new ArgumentOutOfRangeException(nameof(stat), stat, "a stat with no name"),
    };

    public static string Label(Stat stat) => Texts.Get(LabelKey(stat));

    /// <summary>"45 s", "12 min", "3 h 05 min".</summary>
    public static string Duration(int seconds)
    {
        if (seconds < 60) return Texts.Format(TextKey.Stats_Seconds, N(seconds));
        // Whole division drops the leftover seconds: 119 s shows as 1 minute.
        var minutes = seconds / 60;
        if (minutes < 60) return Texts.Format(TextKey.Stats_Minutes, N(minutes));
        // 11100 s is 185 minutes, so 3 hours and 5 left over, padded to "05"; hours are not split
        // into days.
        return Texts.Format(TextKey.Stats_Hours, N(minutes / 60), (minutes % 60).ToString("00", CultureInfo.InvariantCulture));
    }

    /// <summary>A count with thousands grouped, as the game's counters show them.</summary>
    public static string Count(int n) => n.ToString("#,0", CultureInfo.GetCultureInfo("de"));

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
