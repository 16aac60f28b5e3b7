/*
 * Run has two roles: as parent it starts one child process per seed and kind of play, and with
 * --child it plays a single seed itself. Child writes its report into the folder Spawn named, and
 * the parent reads the mines file there back as Rows, which Print and Matrix turn into tables and
 * target checks. Parent and child share only the command line, that folder, the exit code and the
 * error text, so an option that changes the play must be known to Options.Parse and also passed on
 * by Spawn. In a Row, Minutes is in minutes and the other times are in seconds.
 */
using System.Diagnostics;
using System.Globalization;
using Quarry.Bot;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Game.Services;

namespace Quarry.Bench;

/// <summary>
/// The balance table: the play bot plays each seed headless, mine after mine, and one row per seed and mine
/// says when each zone was entered, when the mine was won, how long that took and the longest wait with
/// nothing affordable. Each seed runs in a process of its own, a few at a time, so one tuning round is one
/// command:
/// <code>bot-table --seeds 1-13 --adverts watch|decline|both --minutes 180 [--mines 3] [--jobs 6] [--out DIR] [--map N]</code>
/// (--map N plays shipped map N from the start, for tuning a later mine on its own; its mine counts as the first.)
/// With both kinds of play the closing lines hold the runs against the fairness targets: declining every
/// advert, every mine won within an hour with no wait over three minutes; watching them, wins at most twice
/// as fast as declining and the first mine no sooner than in a quarter of an hour.
/// Each run's report (markdown, CSVs and plot) is kept in the output folder.
/// </summary>
public sealed class BotTableBenchmark : IBenchmark
{
    public const float DeclinedWinMinutes = 60f;
    public const float LongestWaitMinutes = 3f;
    public const float FasterAtMost = 2f;
    public const float FirstMineAtLeastMinutes = 15f;
    /// <summary>
    /// Both the default for --jobs and its upper limit.
    /// </summary>
    public const int MaxJobs = 6;

    public string Name => "bot-table";

    public void Run() => Run(Array.Empty<string>());

    public void Run(IReadOnlyList<string> args)
    {
        var o = Options.Parse(args);
        // This must come before the fan-out, or each child would start children of its own.
        if (o.Child) { Child(o); return; }
        // True stands for watching, false for declining: "both" gives watching then declining,
        // "decline" gives only false.
        var modes = o.Adverts == "both" ? new[] { true, false } : new[] { o.Adverts == "watch" };
        var runs = new List<(bool Watch, int Seed)>();
        foreach (var watch in modes)
            foreach (var seed in o.Seeds) runs.Add((watch, seed));
        var results = new Dictionary<(bool, int), List<Row>>();
        var clock = Stopwatch.StartNew();
        // Blocks until the runs have ended. A run that throws makes this call throw too, so Print
        // is reached only when results holds a list for each mode and seed.
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, run =>
        {
            // One folder per run, such as watch-7 or decline-7, keeps children running side by
            // side from overwriting each other's mines file.
            var dir = Path.Combine(o.Out, (run.Watch ? "watch-" : "decline-") + run.Seed.ToString(CultureInfo.InvariantCulture));
            Spawn(o, run.Watch, run.Seed, dir);
            var rows = Row.Read(Path.Combine(dir, EconomyReport.MinesFile));
            // Runs finish on several threads and a Dictionary can't take concurrent writes; the
            // file is read before the lock so that the others don't wait on it.
            lock (results) results[run] = rows;
            Console.Error.WriteLine($"bot-table: seed {run.Seed} {(run.Watch ? "watched" : "declined")} done at {clock.Elapsed.TotalMinutes:0.0} min");
        });
        Print(o, modes, results);
    }

    private static void Print(Options o, bool[] modes, Dictionary<(bool, int), List<Row>> results)
    {
        var inv = CultureInfo.InvariantCulture;
        foreach (var watch in modes)
        {
            Console.WriteLine(watch ? "\nadverts watched\n" : "\nadverts declined\n");
            Console.WriteLine("| seed | samples | mine | map | entered | zone 2 at | zone 3 at | win at | minutes | longest wait | purchases | earned |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
            // Rows follow the order of the seeds as given, not the order in which the runs
            // finished.
            foreach (var seed in o.Seeds)
                foreach (var r in results[(watch, seed)])
                    Console.WriteLine(string.Create(inv, $"| {seed} | {(r.Samples.Length > 0 ? r.Samples : "-")} | {r.Mine} | {r.Map} | {Clock(r.Entered)} | {Clock(r.Zone2)} | {Clock(r.Zone3)} | {Clock(r.Win)} | {(r.Minutes is { } m ? m.ToString("0.0", inv) : "-")} | {Clock(r.LongestWait)} | {r.Purchases} | {r.Earned} |"));
        }
        var mines = Enumerable.Range(1, o.Mines).ToArray();
        if (modes.Length == 2) Matrix(o, mines, results);
        // Declining: every mine won within the hour, no long wait.
        if (modes.Contains(false))
        {
            var ok = 0; var all = 0;
            foreach (var seed in o.Seeds)
                foreach (var mine in mines)
                {
                    // Each seed and mine counts, reached or not: 13 seeds and 3 mines make 39, and
                    // a mine with no row or no win is a miss.
                    all++;
                    var r = results[(false, seed)].Find(x => x.Mine == mine);
                    // A null row or null Minutes fails the pattern. The wait is in seconds and its
                    // limit in minutes, hence the 60: a wait of 180 s still passes, 181 s does
                    // not.
                    if (r is { Minutes: <= DeclinedWinMinutes } && r.LongestWait <= LongestWaitMinutes * 60f) ok++;
                    else Console.WriteLine($"  declined: seed {seed} mine {mine} misses ({(r?.Minutes is { } m ? m.ToString("0.0", inv) + " min" : "no win")}, longest wait {Clock(r?.LongestWait)})");
                }
            Console.WriteLine($"bot-table: declined, {ok} of {all} mines won within {DeclinedWinMinutes:0} min with no wait over {LongestWaitMinutes:0} min");
        }
        if (modes.Contains(true))
        {
            var ok = 0;
            foreach (var seed in o.Seeds)
                if (results[(true, seed)].Find(x => x.Mine == 1) is { Minutes: >= FirstMineAtLeastMinutes }) ok++;
                else Console.WriteLine($"  watched: seed {seed}'s first mine is won in under {FirstMineAtLeastMinutes:0} min");
            Console.WriteLine($"bot-table: watched, {ok} of {o.Seeds.Count} first mines take at least {FirstMineAtLeastMinutes:0} min");
        }
        if (modes.Length == 2)
        {
            var ok = 0; var all = 0; var worst = 0f;
            foreach (var seed in o.Seeds)
                foreach (var mine in mines)
                {
                    all++;
                    var w = results[(true, seed)].Find(x => x.Mine == mine)?.Minutes;
                    var d = results[(false, seed)].Find(x => x.Mine == mine)?.Minutes;
                    // Without both wins there is no ratio; the mine still counts in the total, but
                    // not as passed, and leaves the worst ratio alone.
                    if (w is not { } watched || d is not { } declined) { Console.WriteLine($"  seed {seed} mine {mine}: not won both ways"); continue; }
                    // How many times as fast the watched win is: 50 minutes declined against 20
                    // watched gives 2.5, over the limit of 2.
                    var ratio = declined / watched;
                    worst = MathF.Max(worst, ratio);
                    if (ratio <= FasterAtMost) ok++;
                    else Console.WriteLine(string.Create(inv, $"  seed {seed} mine {mine}: adverts win {ratio:0.00} times as fast"));
                }
            Console.WriteLine(string.Create(inv, $"bot-table: {ok} of {all} mines won with adverts at most {FasterAtMost:0} times as fast as without (at most {worst:0.00})"));
        }
    }

    /// <summary>Seeds by mines: the minutes from entering each mine to its win and the longest wait, watching the adverts and declining them.</summary>
    private static void Matrix(Options o, int[] mines, Dictionary<(bool, int), List<Row>> results)
    {
        var inv = CultureInfo.InvariantCulture;
        // Once r?.Minutes has matched, r can't be null, so its wait can be read directly.
        string Cell(Row? r) => r?.Minutes is { } m ? string.Create(inv, $"{m:0.0} ({Clock(r.LongestWait)})") : "no win";
        Console.WriteLine("\nminutes to win each mine (longest wait with nothing affordable), adverts watched / declined\n");
        Console.Write("| seed | samples |");
        foreach (var m in mines) Console.Write($" mine {m} watched | mine {m} declined |");
        Console.WriteLine();
        // Two columns per mine, to match the watched and declined pair in the header above.
        Console.WriteLine("|---|---|" + string.Concat(Enumerable.Repeat("---|---|", mines.Length)));
        foreach (var seed in o.Seeds)
        {
            // Taken from the seed's first watched row; with no rows or an empty value the cell
            // shows a dash.
            var samples = results[(true, seed)].FirstOrDefault()?.Samples is { Length: > 0 } s ? s : "-";
            Console.Write($"| {seed} | {samples} |");
            foreach (var m in mines)
                Console.Write($" {Cell(results[(true, seed)].Find(x => x.Mine == m))} | {Cell(results[(false, seed)].Find(x => x.Mine == m))} |");
            Console.WriteLine();
        }
    }

    /// <summary>
    /// Null means the moment never came, and prints as a dash.
    /// </summary>
    private static string Clock(float? seconds) => seconds is { } s ? EconomyReport.Clock(s) : "-";

    /// <summary>Runs one seed in a child process of this program.</summary>
    private static void Spawn(Options o, bool watch, int seed, string dir)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Started as "dotnet some.dll", the process path is the dotnet host, which needs the
        // assembly as its first argument; an app host already is the program.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(BotTableBenchmark).Assembly.Location);
        // The child gets one seed and "watch" or "decline", never "both", which Child relies on
        // when it compares the word. Numbers are written in the invariant culture because
        // Options.Parse reads them so; --jobs is left out, as a child starts no runs.
        foreach (var a in new[] { "bot-table", "--child", "--seeds", seed.ToString(CultureInfo.InvariantCulture), "--adverts", watch ? "watch" : "decline",
                     "--minutes", o.Minutes.ToString(CultureInfo.InvariantCulture), "--mines", o.Mines.ToString(CultureInfo.InvariantCulture), "--out", dir })
            start.ArgumentList.Add(a);
        if (o.Map is { } map) { start.ArgumentList.Add("--map"); start.ArgumentList.Add(map.ToString(CultureInfo.InvariantCulture)); }
        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start a run");
        // Both pipes have to be drained at once. Reading them one after the other could hang: a
        // child blocked on a full error pipe never closes its output, which the next line waits
        // for.
        var err = child.StandardError.ReadToEndAsync();
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        // The error text is used only here; the exception ends the whole table instead of leaving
        // a gap in it.
        if (child.ExitCode != 0) throw new InvalidOperationException($"seed {seed} failed with {child.ExitCode}: {err.Result}");
    }

    /// <summary>One seed, in this process: plays until the mines are won or the minutes are up, and writes the report.</summary>
    private static void Child(Options o)
    {
        // ParseSeeds refuses an empty list, so there is a first seed; a child started by hand with
        // several plays only that one.
        var seed = o.Seeds[0];
        using var world = new World(seed);
        MainScene.Build(world, PublisherOptions.Default, new SynthSoundBank());
        // Set after the scene is built, since the loader is found in it, and before the simulation
        // takes its first step.
        if (o.Map is { } map && world.Scene.FindFirst<Quarry.Game.Core.ResourcesManager>() is { } resources)
        {
            resources.useForceMapIndex = true;
            resources.forceMapIndex = map;
        }
        var result = Simulation.Run(world, new BotSettings { WatchAdverts = o.Adverts == "watch" }, o.Minutes, winsToStop: o.Mines);
        // Out is the run's own folder here, where the parent looks for the mines file once this
        // process has exited.
        EconomyReport.Write(o.Out, result.Recorder, seed, o.Minutes);
        var warnings = world.Log.Messages(LogLevel.Warning).Count();
        // The parent reads this line and drops it, so it shows only when a child is run by hand.
        Console.WriteLine(result.Line + (warnings > 0 ? $" ({warnings} warnings)" : ""));
    }

    /// <summary>
    /// Parse is what upholds the ranges: at least one seed, Minutes above 0, Mines at least 1, Jobs
    /// from 1 to MaxJobs. A null Map means that no map is forced.
    /// </summary>
    private sealed record Options(IReadOnlyList<int> Seeds, string Adverts, float Minutes, int Mines, int Jobs, string Out, bool Child, int? Map)
    {
        public static Options Parse(IReadOnlyList<string> args)
        {
            var seeds = Enumerable.Range(1, 13).ToList();
            var adverts = "both";
            var minutes = 180f;
            var mines = 3;
            var jobs = MaxJobs;
            var child = false;
            int? map = null;
            string? output = null;
            for (var i = 0; i < args.Count; i++)
            {
                // Moves the loop's own index on, so the value isn't taken for an option on the
                // next pass. When nothing follows, the index stays put and the message names the
                // option.
                string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--seeds": seeds = ParseSeeds(Next()); break;
                    case "--adverts":
                        adverts = Next();
                        if (adverts is not ("watch" or "decline" or "both")) throw new ArgumentException("--adverts is watch, decline or both");
                        break;
                    case "--minutes": minutes = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--mines": mines = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    // Out of range is pulled in rather than refused: 0 becomes 1 and 20 becomes 6.
                    case "--jobs": jobs = Math.Clamp(int.Parse(Next(), CultureInfo.InvariantCulture), 1, MaxJobs); break;
                    case "--out": output = Next(); break;
                    case "--child": child = true; break;
                    case "--map": map = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
            // Written as a negation so that NaN, which float.Parse accepts, is refused too;
            // "minutes <= 0" would let it through.
            if (!(minutes > 0f)) throw new ArgumentException("--minutes must be above 0");
            if (mines < 1) throw new ArgumentException("--mines must be at least 1");
            // The process id keeps two tables running at the same time in separate folders.
            output ??= Path.Combine(Path.GetTempPath(), "quarry-bot-table-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            return new Options(seeds, adverts, minutes, mines, jobs, output, child, map);
        }

        /// <summary>"1-13", "1,4,9" or both mixed.</summary>
        private static List<int> ParseSeeds(string text)
        {
            var seeds = new List<int>();
            foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                // The search starts at the second character, so a leading minus is a sign: "-3" is
                // one seed, and "-3-2" runs from -3 to 2.
                var dash = part.IndexOf('-', 1);
                if (dash < 0) { seeds.Add(int.Parse(part, CultureInfo.InvariantCulture)); continue; }
                var from = int.Parse(part[..dash], CultureInfo.InvariantCulture);
                var to = int.Parse(part[(dash + 1)..], CultureInfo.InvariantCulture);
                if (to < from) throw new ArgumentException($"seed range {part} runs backwards");
                // Both ends are included: "4-6" gives 6 - 4 + 1 = 3 seeds.
                seeds.AddRange(Enumerable.Range(from, to - from + 1));
            }
            // Text such as "," leaves no parts after the split and ends here.
            if (seeds.Count == 0) throw new ArgumentException("--seeds names no seed");
            return seeds;
        }
    }

    /// <summary>One mine of one run, as the run's mines.csv has it.</summary>
    private sealed record Row(int Mine, string Map, string Samples, float? Entered, float? Zone2, float? Zone3, float? Win, float? Minutes, float LongestWait, int Purchases, long Earned)
    {
        public static List<Row> Read(string file)
        {
            var lines = File.ReadAllLines(file);
            // Columns are found by their header name, so their order in the file is free. Lines
            // are split at every comma with no quoting, so a value must not hold one.
            var head = lines[0].Split(',');
            int Col(string name) => Array.IndexOf(head, name);
            // Null for a missing column, a line too short or an empty field, which is how a zone
            // never entered or a mine not won comes through.
            float? At(string[] f, string name) => Col(name) is >= 0 and var c && c < f.Length && f[c].Length > 0 ? float.Parse(f[c], CultureInfo.InvariantCulture) : null;
            var rows = new List<Row>();
            foreach (var line in lines.Skip(1))
            {
                var f = line.Split(',');
                // Mine, map, samples, purchases and earned are required: a missing column gives
                // index -1 and throws. The times may be absent, and an absent longest wait counts
                // as 0.
                rows.Add(new Row(int.Parse(f[Col("mine")], CultureInfo.InvariantCulture), f[Col("map")], f[Col("samples")], At(f, "entered"), At(f, "zone2"), At(f, "zone3"), At(f, "win"), At(f, "minutes"),
                    At(f, "longest_wait") ?? 0f, int.Parse(f[Col("purchases")], CultureInfo.InvariantCulture), long.Parse(f[Col("earned")], CultureInfo.InvariantCulture)));
            }
            return rows;
        }
    }
}
