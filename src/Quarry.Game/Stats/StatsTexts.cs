using System.Globalization;

namespace Quarry.Game.Stats;

/// <summary>Every text the stats page shows, in one place.</summary>
public static class StatsTexts
{
    public const string Title = "STATS";
    public const string MinesWon = "Mines won";
    public const string NoRaceYet = "–";
    public const string Close = "CLOSE";

    public static string Label(Stat stat) => stat switch
    {
        Stat.TimePlayed => "Time played",
        Stat.MoneyEarned => "Cash earned in all",
        Stat.MinedByMiner => "Pieces you mined",
        Stat.MinedByMiners => "Pieces your miners mined",
        Stat.ProductsMade => "Products made",
        Stat.TrucksSold => "Trucks sold",
        Stat.Purchases => "Purchases",
        Stat.BestRace => "Best race",
        Stat.AdvertsWatched => "Adverts watched",
        _ => stat.ToString(),
    };

    /// <summary>"45 s", "12 min", "3 h 05 min".</summary>
    public static string Duration(int seconds)
    {
        if (seconds < 60) return N(seconds) + " s";
        var minutes = seconds / 60;
        if (minutes < 60) return N(minutes) + " min";
        return N(minutes / 60) + " h " + (minutes % 60).ToString("00", CultureInfo.InvariantCulture) + " min";
    }

    /// <summary>A count with thousands grouped, as the game's counters show them.</summary>
    public static string Count(int n) => n.ToString("#,0", CultureInfo.GetCultureInfo("de"));

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
