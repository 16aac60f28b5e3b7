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

    public sealed record Result(EconomyRecorder Recorder, float Minutes, double WallSeconds)
    {
        public string Line => string.Create(CultureInfo.InvariantCulture,
            $"simulate: {Minutes:0.#} min of play in {WallSeconds:0.0} s, zones {Recorder.ZoneEntries.Count}, purchases {Recorder.Purchases.Count}, win at {(Recorder.WinTime is { } w ? EconomyReport.Clock(w) : "no win")}")
            .Replace("win at no win", "no win", StringComparison.Ordinal);
    }

    /// <param name="progress">Where to show progress (stderr in the host, so stdout keeps only the closing line); null for none.</param>
    public static Result Run(World world, BotSettings settings, float minutes, TextWriter? progress = null, Func<bool>? stop = null)
    {
        var bot = new PlayBot(settings);
        var recorder = new EconomyRecorder();
        var frames = (int)MathF.Round(minutes * 60f / FrameDelta);
        var clock = Stopwatch.StartNew();
        void Loop(Action<int>? tick)
        {
            for (var f = 0; f < frames && !(stop?.Invoke() ?? false); f++)
            {
                bot.BeforeStep(world);
                world.Step(FrameDelta);
                recorder.AfterStep(world, bot);
                if (f % 600 == 0) tick?.Invoke(f);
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
        return new Result(recorder, minutes, clock.Elapsed.TotalSeconds);
    }
}
