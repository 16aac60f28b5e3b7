using Quarry.Desktop.Play;

namespace Quarry.Bench;

/// <summary>
/// 200 kills (SIGKILL) of the headless game at random moments while the monkey or the play bot plays, the
/// save checked after each against the changes the game reported before it died.
/// </summary>
public sealed class CrashBenchmark : IBenchmark
{
    public string Name => "crash";

    public void Run()
    {
        var suite = new CrashSuite(Path.Combine(AppContext.BaseDirectory, "Quarry.dll"), seed: 20261224);
        var started = DateTime.UtcNow;
        var report = suite.Run(kills: 200, saves: Math.Clamp(Environment.ProcessorCount / 2, 2, 8), Console.Out);
        foreach (var p in report.Problems) Console.WriteLine("problem: " + p);
        Console.WriteLine($"{report.Changes} changes checked in {(DateTime.UtcNow - started).TotalSeconds:0} s");
        Console.WriteLine(report.Line);
    }
}
