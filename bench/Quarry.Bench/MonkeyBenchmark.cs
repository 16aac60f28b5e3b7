using System.Diagnostics;
using System.Globalization;
using Quarry.Desktop.Play;

namespace Quarry.Bench;

/// <summary>
/// An hour of game time of the whole game (or <c>--hours H</c>), headless, played by the seeded monkey.
/// Every ten game minutes it samples the game objects in the scene and the live managed heap, then prints
/// both curves, so a leak shows as a curve that keeps rising after the first ten minutes.
/// </summary>
public sealed class MonkeyBenchmark : IBenchmark
{
    private const float SampleMinutes = 10f;

    public string Name => "monkey";

    public void Run() => Run([]);

    public void Run(IReadOnlyList<string> args)
    {
        var hours = Hours(args);
        var clock = Stopwatch.StartNew();
        var report = MonkeySoak.Run(seed: 20261224, gameMinutes: hours * 60f, sampleMinutes: SampleMinutes, Console.Out);
        foreach (var p in report.FirstProblems) Console.WriteLine("problem: " + p);
        Console.WriteLine("actions: " + string.Join(", ", report.Actions.OrderBy(a => a.Key).Select(a => $"{a.Key} {a.Value}")));
        Console.WriteLine($"{report.Errors} errors, {report.Warnings} warnings, {clock.Elapsed.TotalSeconds:0} s");
        foreach (var line in Curves(report.Samples)) Console.WriteLine(line);
        Console.WriteLine(report.Line);
    }

    private static float Hours(IReadOnlyList<string> args)
    {
        if (args.Count == 0) return 1f;
        if (args.Count == 2 && args[0] == "--hours" &&
            float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var h) && h > 0f && h <= 100f)
            return h;
        throw new ArgumentException("usage: monkey [--hours H]  (H game hours, more than 0, at most 100)");
    }

    /// <summary>The curves and what they are, and how far each moved once the first ten minutes were over.</summary>
    private static IEnumerable<string> Curves(IReadOnlyList<MonkeySoak.Sample> samples)
    {
        static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
        var minutes = string.Join("/", samples.Select(s => F($"{s.GameMinutes:0}")));
        yield return "heap: the live managed heap after a forced full collection (GC.GetTotalMemory(true)) at each sample, " +
            "taken between frames, the same figure as 'max heap'; objects: the game objects in the scene";
        yield return F($"heap MB at {minutes} min: ") + string.Join(" ", samples.Select(s => F($"{s.HeapMB:0.00}")));
        yield return F($"objects at {minutes} min: ") + string.Join(" ", samples.Select(s => F($"{s.Objects}")));
        var settled = samples.Where(s => s.GameMinutes >= SampleMinutes - 0.01f).ToList();
        if (settled.Count < 2) yield break;
        double h0 = settled[0].HeapMB, hMin = settled.Min(s => s.HeapMB), hMax = settled.Max(s => s.HeapMB);
        yield return F($"after {SampleMinutes:0} min: heap {hMin:0.00}..{hMax:0.00} MB (last {settled[^1].HeapMB - h0:+0.00;-0.00;0.00} MB from {SampleMinutes:0} min), ") +
            F($"objects {settled.Min(s => s.Objects)}..{settled.Max(s => s.Objects)} (last {settled[^1].Objects - settled[0].Objects:+0;-0;0})");
    }
}
