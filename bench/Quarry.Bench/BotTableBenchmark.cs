using System.Globalization;
using Quarry.Bot;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Game.Services;

namespace Quarry.Bench;

/// <summary>
/// The balance table: the play bot on five seeds, each up to 45 minutes of game time, headless. Per seed the
/// zones reached, purchases, the win time and the longest wait with nothing affordable; the seeds run side by
/// side, one world per thread. The last line says whether every seed won in time without a long wait.
/// </summary>
public sealed class BotTableBenchmark : IBenchmark
{
    public const float Minutes = 45f;
    public const float LongestWaitMinutes = 3f;
    public static readonly int[] Seeds = [1, 2, 3, 4, 5];

    public string Name => "bot-table";

    public void Run()
    {
        var rows = new (int Seed, Simulation.Result Result)[Seeds.Length];
        Parallel.For(0, Seeds.Length, i =>
        {
            using var world = new World(Seeds[i]);
            MainScene.Build(world, PublisherOptions.Default, new SynthSoundBank());
            rows[i] = (Seeds[i], Simulation.Run(world, new BotSettings(), Minutes, untilWin: true));
        });
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("| seed | zones | purchases | win | longest wait | wall s |");
        Console.WriteLine("|---|---|---|---|---|---|");
        var ok = 0;
        foreach (var (seed, r) in rows)
        {
            var rec = r.Recorder;
            var win = rec.WinTime is { } w ? EconomyReport.Clock(w) : "no win";
            Console.WriteLine(string.Create(inv, $"| {seed} | {rec.ZoneEntries.Count} | {rec.Purchases.Count} | {win} | {EconomyReport.Clock(rec.LongestUnaffordableSeconds)} | {r.WallSeconds:0.0} |"));
            if (rec.ZoneEntries.Exists(e => e.Zone >= 3) && rec.WinTime <= Minutes * 60f && rec.LongestUnaffordableSeconds <= LongestWaitMinutes * 60f) ok++;
        }
        Console.WriteLine(string.Create(inv, $"bot-table: {ok} of {rows.Length} seeds reach zone 3 and win within {Minutes:0} min, no wait over {LongestWaitMinutes:0} min"));
    }
}
