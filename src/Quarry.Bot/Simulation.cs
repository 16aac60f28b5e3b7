using System.Diagnostics;
using System.Globalization;
using Spectre.Console;

namespace Quarry.Bot;

/// <summary>
/// Plays a built world with the bot for a stretch of game time as fast as the machine allows, at the
/// headless host's fixed frame step, then writes the report and returns the closing line.
/// </summary>
public static class Simulation
{
    public const float FrameDelta = 1f / 60f;

    /// <summary>Where to write what the bot does every two seconds (for tuning it); null for nowhere.</summary>
    public static TextWriter? Trace { get; set; } = Environment.GetEnvironmentVariable("QUARRY_BOT_TRACE") == "1" ? Console.Error : null;

    // Where the wall time went, for the trace (one run at a time; parallel runs mix their figures).
    private static long BotTicks, WorldTicks, RecorderTicks;

    public sealed record Result(EconomyRecorder Recorder, float Minutes, double WallSeconds)
    {
        public string Line => string.Create(CultureInfo.InvariantCulture,
            $"simulate: {Minutes:0.#} min of play in {WallSeconds:0.0} s, zones {Recorder.ZoneEntries.Count}, purchases {Recorder.Purchases.Count}, win at {(Recorder.WinTime is { } w ? EconomyReport.Clock(w) : "no win")}, mines won {Recorder.MinesWon}")
            .Replace("win at no win", "no win", StringComparison.Ordinal);
    }

    /// <param name="progress">Where to show progress (stderr in the host, so stdout keeps only the closing line); null for none.</param>
    /// <param name="untilWin">End the run at the first win instead of playing on (the balance tests want no more).</param>
    /// <param name="winsToStop">End the run once this many mines are won (0: play on).</param>
    public static Result Run(World world, BotSettings settings, float minutes, TextWriter? progress = null, Func<bool>? stop = null, bool untilWin = false, int winsToStop = 0)
    {
        var bot = new PlayBot(settings);
        var recorder = new EconomyRecorder { AdvertsWatched = settings.WatchAdverts };
        var frames = (int)MathF.Round(minutes * 60f / FrameDelta);
        var target = minutes * 60f;
        var start = world.Time.GameTime;
        // Minutes of game time: a reward panel or an advert holds game time while frames go on, so the run
        // goes by the game's clock, with a cap in case something held it for good.
        var cap = frames * 3;
        var clock = Stopwatch.StartNew();
        void Loop(Action<int>? tick)
        {
            for (var f = 0; f < cap && world.Time.GameTime - start < target && !(stop?.Invoke() ?? false) && !(untilWin && recorder.WinTime is not null) && !(winsToStop > 0 && recorder.MinesWon >= winsToStop); f++)
            {
                var t0 = Stopwatch.GetTimestamp();
                bot.BeforeStep(world);
                var t1 = Stopwatch.GetTimestamp();
                world.Step(FrameDelta);
                var t2 = Stopwatch.GetTimestamp();
                recorder.AfterStep(world, bot);
                var t3 = Stopwatch.GetTimestamp();
                BotTicks += t1 - t0; WorldTicks += t2 - t1; RecorderTicks += t3 - t2;
                if (f % 600 == 0) tick?.Invoke((int)((world.Time.GameTime - start) / FrameDelta));
                if (Trace is not null && f % 120 == 0) Trace.WriteLine(bot.Describe(world) + string.Create(CultureInfo.InvariantCulture, $" world {Stopwatch.GetElapsedTime(0, WorldTicks).TotalSeconds:0.00} s"));
            }
        }
        if (progress is null) Loop(null);
        else
        {
            var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(progress) });
            if (console.Profile.Capabilities.Interactive)
                console.Progress().Start(ctx =>
                {
                    var task = ctx.AddTask("playing", maxValue: frames);
                    Loop(f => { task.Value = f; task.Description = $"playing {EconomyReport.Clock(f * FrameDelta)}, balance {recorder.Balance.LastOrDefault().Balance}"; });
                    task.Value = frames;
                });
            else
            {
                var every = Math.Max(1, frames / 10);
                Loop(f => { if (f % every < 600) progress.WriteLine(string.Create(CultureInfo.InvariantCulture, $"simulate: {EconomyReport.Clock(f * FrameDelta)} played, balance {recorder.Balance.LastOrDefault().Balance}")); });
            }
        }
        Trace?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"time: bot {Stopwatch.GetElapsedTime(0, BotTicks).TotalSeconds:0.00} s, world {Stopwatch.GetElapsedTime(0, WorldTicks).TotalSeconds:0.00} s, recorder {Stopwatch.GetElapsedTime(0, RecorderTicks).TotalSeconds:0.00} s, walk grid built {bot.GridBuilds} times"));
        return new Result(recorder, minutes, clock.Elapsed.TotalSeconds);
    }
}
