/*
 * Turns what a recorder holds into a markdown report, a CSV of the balance and a PNG plot, all in
 * one folder. Write is the entry point: it has Markdown and Csv build their text and Plot draw and
 * save the image, and none of them changes the recorder. Numbers are formatted here with the
 * invariant culture, but purchase prices arrive as finished text from the recorder. The plot
 * relies on the balance samples being in time order, which is how the recorder appends them.
 */
using System.Globalization;
using System.Text;

namespace Quarry.Bot;

/// <summary>Writes what a run's recorder saw: a markdown report, the balance as CSV, and a plot of it with purchases and zone entries marked.</summary>
public static class EconomyReport
{
    public const string ReportFile = "report.md";
    public const string CsvFile = "balance.csv";
    public const string PlotFile = "balance.png";

    /// <summary>
    /// Fixed so that the machine's locale cannot change the output: a decimal comma would split a
    /// CSV row into three columns.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Write(string dir, EconomyRecorder r, int seed, float minutes)
    {
        // Must come before the writes, which do not create folders; it does nothing when the
        // folder exists.
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, ReportFile), Markdown(r, seed, minutes));
        File.WriteAllText(Path.Combine(dir, CsvFile), Csv(r));
        Plot(Path.Combine(dir, PlotFile), r);
    }

    /// <summary>
    /// Drops fractions of a second and never rolls minutes over into hours: 3725.9 gives 62:05.
    /// </summary>
    public static string Clock(float seconds)
    {
        var s = (int)seconds;
        return (s / 60).ToString("00", Inv) + ":" + (s % 60).ToString("00", Inv);
    }

    public static string Markdown(EconomyRecorder r, int seed, float minutes)
    {
        var b = new StringBuilder();
        b.Append("# Economy report\n\n");
        b.Append(Inv, $"Seed {seed}, {minutes:0.#} minutes of game time played by the bot.\n\n");
        b.Append("| | |\n|---|---|\n");
        b.Append(Inv, $"| win | {(r.WinTime is { } w ? Clock(w) : "no win")} |\n");
        b.Append(Inv, $"| zones reached | {r.ZoneEntries.Count} |\n");
        b.Append(Inv, $"| purchases | {r.Purchases.Count} |\n");
        b.Append(Inv, $"| time with nothing affordable (while something is for sale) | {Clock(r.NothingAffordableSeconds)} |\n");
        b.Append(Inv, $"| longest wait with nothing affordable (before the win) | {Clock(r.LongestUnaffordableSeconds)} |\n");
        b.Append(Inv, $"| longest stretch with nothing to do | {Clock(r.LongestIdleSeconds)} |\n");
        b.Append(Inv, $"| final balance | {(r.Balance.Count > 0 ? r.Balance[^1].Balance : 0)} |\n\n");

        b.Append("## Zones\n\nEarnings are booked to the newest zone reached at the time.\n\n| zone | entered | minutes as newest | earned | earned per minute |\n|---|---|---|---|---|\n");
        foreach (var e in r.ZoneEntries)
        {
            // A zone can have an entry but no totals, for example when a newer zone was already
            // reached before it. Then t is null and the row shows zeros and a dash.
            r.Zones.TryGetValue(e.Zone, out var t);
            var mins = (t?.Seconds ?? 0f) / 60f;
            // Minutes above zero imply that t is set. 300 earned in 90 seconds is 300 / 1.5 = 200
            // per minute.
            var perMinute = mins > 0f ? (t!.Earned / mins).ToString("0", Inv) : "-";
            b.Append(Inv, $"| {e.Zone} | {Clock(e.Seconds)} | {mins:0.0} | {t?.Earned ?? 0} | {perMinute} |\n");
        }
        b.Append("\n## Purchases\n\n| time | what | price | zone |\n|---|---|---|---|\n");
        foreach (var p in r.Purchases) b.Append(Inv, $"| {Clock(p.Seconds)} | {p.Name} | {p.Price} | {p.Zone} |\n");
        return b.ToString();
    }

    public static string Csv(EconomyRecorder r)
    {
        var b = new StringBuilder("seconds,balance\n");
        foreach (var s in r.Balance) b.Append(Inv, $"{s.Seconds:0.##},{s.Balance}\n");
        return b.ToString();
    }

    /// <summary>
    /// Strictly before, because the sample sharing a purchase's timestamp already has the price
    /// taken off. With samples 500 at 10 s and 200 at 11 s, a purchase at 11 s gives 500. Returns 0
    /// when no sample is earlier.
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
    /// The floor of 1 keeps an empty balance at 0 on the axis, where the logarithm would be minus
    /// infinity.
    /// </summary>
    private static double Log(int balance) => Math.Log10(Math.Max(1, balance));

    private static void Plot(string file, EconomyRecorder r)
    {
        var plot = new ScottPlot.Plot();
        var xs = r.Balance.Select(s => (double)s.Seconds / 60.0).ToArray();
        // Log scale: the balance climbs by orders of magnitude zone by zone, and a linear axis would flatten
        // everything before the last zone.
        var ys = r.Balance.Select(s => Log(s.Balance)).ToArray();
        if (xs.Length > 0)
        {
            var line = plot.Add.ScatterLine(xs, ys);
            line.LegendText = "balance";
            line.LineWidth = 2;
        }
        foreach (var p in r.Purchases)
        {
            // Recorder times are seconds; every x value is divided by 60 to match the curve.
            var v = plot.Add.VerticalLine(p.Seconds / 60.0);
            v.Color = ScottPlot.Colors.Gray.WithAlpha(0.35);
            v.LineWidth = 1;
        }
        if (r.Purchases.Count > 0 && xs.Length > 0)
        {
            // A dot on the curve at each purchase, at the balance just before it was paid.
            var px = r.Purchases.Select(p => (double)p.Seconds / 60.0).ToArray();
            var py = r.Purchases.Select(p => Log(BalanceBefore(r, p.Seconds))).ToArray();
            var dots = plot.Add.ScatterPoints(px, py);
            dots.LegendText = "purchase";
            dots.MarkerSize = 6;
            dots.Color = ScottPlot.Colors.DarkSlateGray;
        }
        foreach (var e in r.ZoneEntries)
        {
            var v = plot.Add.VerticalLine(e.Seconds / 60.0);
            v.Color = ScottPlot.Colors.OrangeRed;
            v.LineWidth = 2;
            v.Text = "zone " + e.Zone.ToString(Inv);
        }
        if (r.WinTime is { } w)
        {
            var v = plot.Add.VerticalLine(w / 60.0);
            v.Color = ScottPlot.Colors.Green;
            v.LineWidth = 3;
            v.Text = "win";
        }
        // The y values are exponents, so labels raise them back: 3 reads 1,000. Whole-number ticks
        // keep the labels on powers of ten.
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => Math.Pow(10, y).ToString("N0", Inv),
        };
        plot.Legend.Alignment = ScottPlot.Alignment.UpperLeft;
        plot.Title("Balance over the run (grey: purchases)");
        plot.XLabel("minutes of game time");
        plot.YLabel("balance (log scale)");
        plot.SavePng(file, 1000, 500);
    }
}
