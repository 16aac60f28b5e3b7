/*
 * Turns a run's recorder into four files in one directory. Write is the entry point: Markdown, Csv
 * and MinesCsv each build a whole text in memory for it to save, while Plot draws and saves its
 * own image. They only read the recorder, so the order in which they run does not matter. TopZone
 * sets how many zone columns both mine tables get, and Listed sets the order of the money sources
 * in both.
 */
using System.Globalization;
using System.Text;
using Quarry.Game.Economy;

namespace Quarry.Bot;

/// <summary>
/// Writes what a run's recorder saw: a markdown report with a section per mine and where the money came
/// from, the balance as CSV, one CSV row per mine (for tables over many runs), and a plot of the balance
/// with purchases, zone entries and wins marked.
/// </summary>
public static class EconomyReport
{
    public const string ReportFile = "report.md";
    public const string CsvFile = "balance.csv";
    public const string MinesFile = "mines.csv";
    public const string PlotFile = "balance.png";

    /// <summary>
    /// Passed wherever a number is formatted for a file that programs read, so that a machine set
    /// to decimal commas cannot split a CSV field in two.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Creates the directory if needed and overwrites reports already in it. The seed and minutes
    /// only reach the markdown heading; the other files hold nothing but recorder data.
    /// </summary>
    public static void Write(string dir, EconomyRecorder r, int seed, float minutes)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, ReportFile), Markdown(r, seed, minutes));
        File.WriteAllText(Path.Combine(dir, CsvFile), Csv(r));
        File.WriteAllText(Path.Combine(dir, MinesFile), MinesCsv(r));
        Plot(Path.Combine(dir, PlotFile), r);
    }

    /// <summary>
    /// Formats a time as minutes and seconds. Fractions are cut off, not rounded, and minutes run
    /// on past 59 instead of turning into hours: 3725.9 gives 62:05.
    /// </summary>
    public static string Clock(float seconds)
    {
        var s = (int)seconds;
        return (s / 60).ToString("00", Inv) + ":" + (s % 60).ToString("00", Inv);
    }

    /// <summary>How the report names a source of money.</summary>
    public static string SourceName(MoneySource s) => s switch
    {
        MoneySource.Trucks => "trucks (the AI miners' ore)",
        MoneySource.Plots => "plots mined",
        MoneySource.Drones => "drones",
        MoneySource.Race => "race",
        MoneySource.Bubbles => "bubbles",
        MoneySource.Meteorites => "meteorites",
        MoneySource.Chests => "chests",
        _ => "other",
    };

    // The sources in the order the report lists them.
    private static readonly MoneySource[] Listed =
        [MoneySource.Trucks, MoneySource.Plots, MoneySource.Drones, MoneySource.Race, MoneySource.Bubbles, MoneySource.Meteorites, MoneySource.Chests, MoneySource.Other];

    /// <summary>
    /// German grouping puts dots between thousands, so 1234567 reads 1.234.567. That suits the
    /// markdown only; the CSV files write plain digits.
    /// </summary>
    private static string Money(long amount) => amount.ToString("N0", CultureInfo.GetCultureInfo("de"));

    /// <summary>
    /// Only null gives the fallback text; a time of 0 seconds still prints as 00:00.
    /// </summary>
    private static string ClockOr(float? seconds, string none = "-") => seconds is { } s ? Clock(s) : none;

    /// <summary>
    /// The highest zone entered in any mine. It falls back to 1 where there are no mines or
    /// entries, because Max throws on an empty list; the zone column loops start at 2 and then add
    /// nothing.
    /// </summary>
    private static int TopZone(EconomyRecorder r) => r.Mines.Count == 0 ? 1 : r.Mines.Max(m => m.ZoneEntries.Count == 0 ? 1 : m.ZoneEntries.Max(e => e.Zone));

    public static string Markdown(EconomyRecorder r, int seed, float minutes)
    {
        var b = new StringBuilder();
        b.Append("# Economy report\n\n");
        b.Append(Inv, $"Seed {seed}, {minutes:0.#} minutes of game time played by the bot, adverts {(r.AdvertsWatched ? "watched" : "declined")}; A/B samples: {(r.Samples.Count > 0 ? string.Join(", ", r.Samples) : "none")}.\n\n");
        b.Append("| | |\n|---|---|\n");
        b.Append(Inv, $"| mines won | {r.MinesWon} |\n");
        b.Append(Inv, $"| first win | {ClockOr(r.WinTime, "no win")} |\n");
        b.Append(Inv, $"| zones reached in the first mine | {r.ZoneEntries.Count} |\n");
        b.Append(Inv, $"| purchases | {r.Purchases.Count} |\n");
        b.Append(Inv, $"| time with nothing affordable (while something is for sale) | {Clock(r.NothingAffordableSeconds)} |\n");
        b.Append(Inv, $"| longest wait with nothing affordable (in a mine, before its win) | {Clock(r.LongestUnaffordableSeconds)} |\n");
        b.Append(Inv, $"| longest stretch with nothing to do | {Clock(r.LongestIdleSeconds)} |\n");
        // The last balance sample counts as the final balance, or 0 when none was taken.
        b.Append(Inv, $"| final balance | {Money(r.Balance.Count > 0 ? r.Balance[^1].Balance : 0)} |\n\n");

        // Header, separator and rows each loop from 2 to this number and must stay in step, or the
        // table breaks. Zone 1 has no column, so a top zone of 4 gives three.
        var top = TopZone(r);
        b.Append("## Mines\n\nTimes are of the run. A mine's minutes run from its entry to its win; its earnings are booked up to its win, and a wait counts standing at a thing the bot could not take.\n\n");
        b.Append("| mine | map | entered");
        for (var z = 2; z <= top; z++) b.Append(Inv, $" | zone {z} at");
        b.Append(" | win at | minutes | purchases | longest wait | earned |\n|---|---|---");
        for (var z = 2; z <= top; z++) b.Append("|---");
        b.Append("|---|---|---|---|---|\n");
        foreach (var m in r.Mines)
        {
            b.Append(Inv, $"| {m.Number} | {m.Map} | {Clock(m.EnteredAt)}");
            for (var z = 2; z <= top; z++) b.Append(" | ").Append(ClockOr(m.ZoneAt(z)));
            b.Append(Inv, $" | {ClockOr(m.WinAt, "no win")} | {(m.MinutesToWin is { } t ? t.ToString("0.0", Inv) : "-")} | {m.Purchases.Count} | {Clock(m.LongestWait)} | {Money(m.Earned)} |\n");
        }

        b.Append("\n## Where the money came from\n\nEach mine's earnings up to its win, by source. Ore and products are booked to what gave the piece (a product to the ore it was made of) when the truck that sold them pays; a chest's cash to the mine it is spent in.\n\n| source |");
        foreach (var m in r.Mines) b.Append(Inv, $" mine {m.Number} |");
        b.Append(" share of all |\n|---|");
        foreach (var _ in r.Mines) b.Append("---|");
        b.Append("---|\n");
        // The base for the shares below. Earned sums every slot of BySource, so a source left out
        // of Listed would count here yet get no row.
        long all = r.Mines.Sum(m => m.Earned);
        foreach (var s in Listed)
        {
            // The enum value is used as the index into BySource, which has one slot per enum
            // member, so the values have to run from 0 without gaps.
            long sum = r.Mines.Sum(m => m.BySource[(int)s]);
            // The catch-all row appears only when it holds money; MinesCsv keeps its column
            // regardless, so that its source columns stay fixed.
            if (s == MoneySource.Other && sum == 0) continue;
            b.Append("| ").Append(SourceName(s)).Append(" |");
            foreach (var m in r.Mines) b.Append(' ').Append(Money(m.BySource[(int)s])).Append(" |");
            // The 100.0 forces floating-point division: 250 of 1000 gives 25.0, where whole
            // numbers would give 0 for 250 / 1000. A run that earned nothing shows 0.0 and avoids
            // dividing by zero.
            b.Append(Inv, $" {(all > 0 ? 100.0 * sum / all : 0):0.0} % |\n");
        }
        b.Append("| all |");
        foreach (var m in r.Mines) b.Append(' ').Append(Money(m.Earned)).Append(" |");
        b.Append(" 100 % |\n");

        foreach (var m in r.Mines)
        {
            b.Append(Inv, $"\n## Mine {m.Number}: {m.Map}\n\n");
            b.Append(Inv, $"Entered at {Clock(m.EnteredAt)}, ");
            b.Append(m.WinAt is { } w ? string.Create(Inv, $"won at {Clock(w)}, {m.MinutesToWin:0.0} minutes in") : "not won");
            b.Append(Inv, $"; {m.Purchases.Count} purchases, the longest wait with nothing affordable {Clock(m.LongestWait)}{(m.LongestWait > 0f ? " from " + Clock(m.LongestWaitFrom) : "")}.\n\n");
            b.Append("### Zones\n\nEarnings are booked to the newest zone reached at the time.\n\n| zone | entered | minutes as newest | earned | earned per minute |\n|---|---|---|---|---|\n");
            foreach (var e in m.ZoneEntries.OrderBy(e => e.Zone))
            {
                // A zone can have an entry but no totals; t is then null and the row shows zero
                // minutes and earnings.
                m.Zones.TryGetValue(e.Zone, out var t);
                var mins = (t?.Seconds ?? 0f) / 60f;
                // Minutes above zero imply that t was found, hence the null-forgiving operator.
                // With 3000 earned in 90 seconds, 3000 / 1.5 prints as 2.000.
                var perMinute = mins > 0f ? Money((long)(t!.Earned / mins)) : "-";
                b.Append(Inv, $"| {e.Zone} | {Clock(e.Seconds)} | {mins:0.0} | {Money(t?.Earned ?? 0)} | {perMinute} |\n");
            }
            b.Append("\n### Purchases\n\n| time | what | price | zone |\n|---|---|---|---|\n");
            foreach (var p in m.Purchases) b.Append(Inv, $"| {Clock(p.Seconds)} | {p.Name} | {p.Price} | {p.Zone} |\n");
        }
        return b.ToString();
    }

    /// <summary>
    /// Writes one row per balance sample in recorded order, with seconds to at most two decimals.
    /// </summary>
    public static string Csv(EconomyRecorder r)
    {
        var b = new StringBuilder("seconds,balance,mine\n");
        foreach (var s in r.Balance) b.Append(Inv, $"{s.Seconds:0.##},{s.Balance},{s.Mine}\n");
        return b.ToString();
    }

    /// <summary>One row per mine: times in seconds of the run (empty where not reached), earnings by source.</summary>
    public static string MinesCsv(EconomyRecorder r)
    {
        // The zone columns follow this run's highest zone, so the column count can differ between
        // runs; the header names tell which is which.
        var top = TopZone(r);
        var b = new StringBuilder("mine,map,samples,entered");
        for (var z = 2; z <= top; z++) b.Append(Inv, $",zone{z}");
        b.Append(",win,minutes,purchases,longest_wait,longest_wait_from,earned");
        foreach (var s in Listed) b.Append(',').Append(s.ToString().ToLowerInvariant());
        b.Append('\n');
        foreach (var m in r.Mines)
        {
            // The fields must follow the header's order. Samples are joined by spaces because a
            // comma would start a new field.
            b.Append(Inv, $"{m.Number},{m.Map},{string.Join(' ', r.Samples)},{m.EnteredAt:0.#}");
            // The comma is written even when the zone was not reached, which leaves an empty field
            // and keeps later columns aligned.
            for (var z = 2; z <= top; z++) b.Append(',').Append(m.ZoneAt(z) is { } at ? at.ToString("0.#", Inv) : "");
            b.Append(',').Append(m.WinAt is { } w ? w.ToString("0.#", Inv) : "");
            b.Append(',').Append(m.MinutesToWin is { } t ? t.ToString("0.##", Inv) : "");
            b.Append(Inv, $",{m.Purchases.Count},{m.LongestWait:0.#},{m.LongestWaitFrom:0.#},{m.Earned}");
            foreach (var s in Listed) b.Append(Inv, $",{m.BySource[(int)s]}");
            b.Append('\n');
        }
        return b.ToString();
    }

    /// <summary>
    /// Finds the last balance sampled strictly before the given time, or 0 if there is none.
    /// Stopping at the first later sample relies on samples being in time order. With 500 at 10 s
    /// and 200 at 12 s, a purchase at 12 s gets 500, since the sample at 12 s may already include
    /// the payment.
    /// </summary>
    private static int BalanceBefore(EconomyRecorder r, float seconds)
    {
        var b = 0;
        foreach (var s in r.Balance)
        {
            if (s.Seconds >= seconds) break;
            b = s.Balance;
        }
        return b;
    }

    /// <summary>
    /// Every balance drawn goes through this, as the plot's own axis is linear. Amounts below 1 are
    /// raised to 1, whose logarithm is 0, because zero has no finite logarithm; 1000 becomes 3.
    /// </summary>
    private static double Log(int balance) => Math.Log10(Math.Max(1, balance));

    private static void Plot(string file, EconomyRecorder r)
    {
        var plot = new ScottPlot.Plot();
        // One curve per mine (a new mine starts with a fresh balance); log scale, as the balance climbs by
        // orders of magnitude zone by zone and a linear axis would flatten everything before the last zone.
        var first = true;
        foreach (var part in r.Balance.GroupBy(s => s.Mine))
        {
            var xs = part.Select(s => (double)s.Seconds / 60.0).ToArray();
            var ys = part.Select(s => Log(s.Balance)).ToArray();
            var line = plot.Add.ScatterLine(xs, ys);
            line.Color = ScottPlot.Colors.SteelBlue;
            line.LineWidth = 2;
            // Only the first curve is named, so the legend has one balance entry however many
            // mines there are.
            if (first) line.LegendText = "balance";
            first = false;
        }
        foreach (var p in r.Purchases)
        {
            var v = plot.Add.VerticalLine(p.Seconds / 60.0);
            v.Color = ScottPlot.Colors.Gray.WithAlpha(0.3);
            v.LineWidth = 1;
        }
        // The dots take their height from the samples, so without any they are left out and only
        // the vertical lines show purchases.
        if (r.Purchases.Count > 0 && r.Balance.Count > 0)
        {
            // A dot on the curve at each purchase, at the balance just before it was paid.
            var px = r.Purchases.Select(p => (double)p.Seconds / 60.0).ToArray();
            var py = r.Purchases.Select(p => Log(BalanceBefore(r, p.Seconds))).ToArray();
            var dots = plot.Add.ScatterPoints(px, py);
            dots.LegendText = "purchase";
            dots.MarkerSize = 5;
            dots.Color = ScottPlot.Colors.DarkSlateGray;
        }
        // The flags keep clear of the time axis's numbers: "win" above the plot's top edge, and the number of
        // a zone entered just inside it, below the wins' labels (a mine's first zone can open seconds after the win).
        var top = r.Balance.Count > 0 ? r.Balance.Max(b => Log(b.Balance)) : 1d;
        var zoneLegend = true;
        foreach (var m in r.Mines)
        {
            foreach (var e in m.ZoneEntries)
            {
                // Zone 1 is the one a mine counts as being in before any entry, so only later
                // zones get a flag.
                if (e.Zone <= 1) continue;
                var v = plot.Add.VerticalLine(e.Seconds / 60.0);
                v.Color = ScottPlot.Colors.OrangeRed;
                v.LineWidth = 2;
                if (zoneLegend) v.LegendText = "a zone entered (its number at the top)";
                zoneLegend = false;
                var label = plot.Add.Text(e.Zone.ToString(Inv), e.Seconds / 60.0, top + 0.3);
                label.LabelFontSize = 11;
                label.LabelBold = true;
                label.LabelFontColor = ScottPlot.Colors.OrangeRed;
                label.LabelAlignment = ScottPlot.Alignment.LowerLeft;
                label.LabelOffsetX = 2;
            }
            if (m.WinAt is { } w)
            {
                var v = plot.Add.VerticalLine(w / 60.0);
                v.Color = ScottPlot.Colors.Green;
                v.LineWidth = 3;
                v.Text = "win";
                v.LabelOppositeAxis = true;
                v.LabelFontSize = 11;
                if (m.Number == 1) v.LegendText = "a mine won";
            }
        }
        plot.Axes.AutoScale();
        // Must follow AutoScale, which would overwrite it; the time axis keeps its automatic
        // range. Limits are in powers of ten: balances from 500 to 10000 give 0.9 to 4.6, leaving
        // room for the zone numbers at 4.3.
        plot.Axes.SetLimitsY(Math.Min(1d, r.Balance.Count > 0 ? r.Balance.Min(b => Log(b.Balance)) : 0d) - 0.1, top + 0.6);
        // Reserves height above the plot for the win labels, which sit on the opposite axis.
        plot.Axes.Top.MinimumSize = 26;
        // Turns the logarithms back into amounts for the labels. Major ticks fall on whole powers
        // only, so 3 reads 1,000.
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => Math.Pow(10, y).ToString("N0", Inv),
        };
        // Below the plot, where it covers neither the curve nor the flags.
        plot.ShowLegend(ScottPlot.Edge.Bottom);
        plot.Title("Balance over the run, mine after mine (grey: purchases)");
        plot.XLabel("minutes of game time");
        plot.YLabel("balance (log scale)");
        plot.SavePng(file, 1000, 560);
    }
}
