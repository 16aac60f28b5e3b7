using System.Globalization;
using Quarry.Desktop.CommandLine;
using Quarry.Desktop.Platform;
using Quarry.Engine.Replay;
using Quarry.Engine.Storage;

namespace Quarry.Desktop.Replay;

/// <summary>
/// --replay: reads the file (a bad one is named and refused with exit code 1), plays it headless or in the
/// window, says what a reader of the result should know (a window begun mid-run, a save that differs and
/// where, a recording of another build) and ends with one line: frames played, the save's hash, and whether
/// it matches the recorded one (exit code 0) or differs (exit code 3).
/// </summary>
public static class ReplayCommand
{
    public const int Differs = 3;

    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        var path = options.Replay ?? throw new ArgumentException("no --replay file", nameof(options));
        RecordedRun run;
        try
        {
            run = ReplayReader.Load(path);
            RunHeader.Publisher(run.Header);
        }
        catch (ReplayFormatException e)
        {
            error.WriteLine($"quarry: cannot replay '{path}': {e.Message}");
            return 1;
        }

        var header = run.Header;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay: {run.Frames.Length} frames of {header.Run.GetValueOrDefault(RunHeader.PlayerKey, "?")} play, seed {header.Seed}, build {header.Build}"));
        if (header.StartFrame > 0)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"replay: this window begins {Clock(header.StartSeconds)} into its run, from the save as it stood then; what the game held beyond its save (pieces on the ground, running timers, the random source's place) was not kept, so the replay can part from the run"));

        if (!options.Headless && ReplayStepper.FirstPacedFrame(run) is > 0 and var paced)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"replay: a bug report about its last {PlayTime.Say(header.AboutSeconds)}: running ahead through its first {paced} frames, then playing at the recorded pace"));

        ReplayOutcome? outcome;
        var failed = false;
        using (var quit = new QuitSignal())
        {
            if (options.Headless) outcome = ReplayPlayer.Play(run, new StderrLogSink(), () => quit.Requested, options.Frames);
            else
            {
                var host = new ReplayWindowHost(options, run);
                outcome = host.Run(quit);
                failed = host.ScreenshotFailed;
            }
        }
        if (outcome is null) return 1; // no window could be opened; the host said why

        if (outcome.Played < outcome.Recorded)
            output.WriteLine($"replay: stopped after {outcome.Played} of {outcome.Recorded} frames");
        if (!outcome.Matches)
        {
            foreach (var d in outcome.Differences) output.WriteLine("replay: differs at " + d);
            if (header.Build != Quarry.Engine.Core.BuildVersion.Current.Text)
                output.WriteLine($"replay: recorded by build {header.Build}, played by build {Quarry.Engine.Core.BuildVersion.Current.Text}: the game has changed since, which can be why it differs");
        }
        output.WriteLine(outcome.Line);
        return failed ? 1 : outcome.Matches ? 0 : Differs;
    }

    private static string Clock(double seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)(seconds / 60)} min {(int)(seconds % 60):00} s");
}
