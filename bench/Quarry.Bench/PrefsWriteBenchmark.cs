using System.Diagnostics;
using Quarry.Engine.Storage;

namespace Quarry.Bench;

/// <summary>
/// Durable writes of a changing balance as the game thread sees them: the time of each SetInt on the
/// SQLite store, background checkpoints running alongside. Two runs: "burst" writes back to back (a
/// stress case no frame loop produces), then "paced" writes with 200 µs of other work between them
/// (5,000 writes a second, still far more than a game saves); the last line is the paced run.
/// </summary>
public sealed class PrefsWriteBenchmark : IBenchmark
{
    private const int Writes = 20_000;
    private const int Warmup = 500;

    public string Name => "prefs-write";

    public void Run()
    {
        var burst = Measure(TimeSpan.Zero);
        Console.WriteLine($"burst: {burst}");
        var paced = Measure(TimeSpan.FromMicroseconds(200));
        Console.WriteLine($"paced: {paced}");
        Console.WriteLine($"prefs-write: {paced.Figures}");
    }

    private static Result Measure(TimeSpan gap)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quarry-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var samples = new long[Writes];
            var gapTicks = (long)(gap.TotalSeconds * Stopwatch.Frequency);
            Result result;
            using (var store = new SqlitePreferenceStore(Path.Combine(folder, "prefs.db")))
            {
                for (var i = 0; i < Warmup; i++) store.SetInt("balance", -i - 1);
                var balance = 1000;
                for (var i = 0; i < Writes; i++)
                {
                    balance += 1 + (i % 7);
                    var t0 = Stopwatch.GetTimestamp();
                    store.SetInt("balance", balance);
                    var t1 = Stopwatch.GetTimestamp();
                    samples[i] = t1 - t0;
                    while (Stopwatch.GetTimestamp() - t1 < gapTicks) Thread.SpinWait(20);
                }
                if (store.GetInt("balance") != balance) throw new InvalidOperationException("balance not kept");
                Array.Sort(samples);
                result = new Result(Us(samples[Writes / 2]), Us(samples[Writes * 99 / 100]), Us(samples[^1]),
                    store.Checkpoints, store.GatedCheckpoints, new FileInfo(store.Path + "-wal").Length / 1024);
            }
            return result;
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static double Us(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    private readonly record struct Result(double P50, double P99, double Max, int Passes, int Gated, long LogKiB)
    {
        public string Figures => $"p50 {P50:0.0} us, p99 {P99:0.0} us, max {Max:0.0} us";

        public override string ToString() =>
            $"{Figures} ({Passes} checkpoint passes, {Gated} with the writer waiting, log file {LogKiB} KiB)";
    }
}
