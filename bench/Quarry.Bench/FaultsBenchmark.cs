using System.Diagnostics;
using System.Globalization;
using Quarry.Desktop.Play;

namespace Quarry.Bench;

/// <summary>
/// The whole first mine played by the bot on a save whose disk fails writes at random moments (full, I/O
/// errors; a write, seconds, minutes, and for good near the end). The save file must only ever hold a state
/// the game had; the game must never crash.
/// </summary>
public sealed class FaultsBenchmark : IBenchmark
{
    public string Name => "faults";

    public void Run()
    {
        var clock = Stopwatch.StartNew();
        var report = FaultRun.Run(seed: 1, minutes: 24f, meanGapSeconds: 20, Console.Out);
        foreach (var p in report.Problems) Console.WriteLine("problem: " + p);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{report.GameMinutes:0.#} game minutes ({(report.WinMinutes is { } w ? $"the mine won at {w:0.0}" : "no win")}) in {clock.Elapsed.TotalSeconds:0} s; " +
            $"{report.Windows} stretches of failure, the last for good; {report.Checks} checks of the file against {report.Moments} moments of the game; " +
            $"{report.Behind} times behind the game once the disk worked again"));
        Console.WriteLine(report.Line);
    }
}
