using System.Diagnostics;
using Quarry.Desktop.Play;

namespace Quarry.Bench;

/// <summary>
/// An hour of game time of the whole game, headless, played by the seeded monkey; prints the live objects
/// and the managed heap every five game minutes, so a leak shows as a curve that keeps rising.
/// </summary>
public sealed class MonkeyBenchmark : IBenchmark
{
    public string Name => "monkey";

    public void Run()
    {
        var clock = Stopwatch.StartNew();
        var report = MonkeySoak.Run(seed: 20261224, gameMinutes: 60f, sampleMinutes: 5f, Console.Out);
        foreach (var p in report.FirstProblems) Console.WriteLine("problem: " + p);
        Console.WriteLine("actions: " + string.Join(", ", report.Actions.OrderBy(a => a.Key).Select(a => $"{a.Key} {a.Value}")));
        Console.WriteLine($"{report.Errors} errors, {report.Warnings} warnings, {clock.Elapsed.TotalSeconds:0} s");
        Console.WriteLine(report.Line);
    }
}
