/*
 * Plays a short run in the real game process with a fixed seed, then replays both the full
 * recording and the bug report saved midway. Input goes through GameProcess, whose log waits pace
 * the steps; the replays go through QuarryRun, headless. The game must have quit before its
 * recording is replayed. Each test instance works in its own temporary directory, deleted in
 * Dispose.
 */
using System.Text.RegularExpressions;
using Quarry.Desktop.Tests.Replay;
using Xunit.Abstractions;

namespace Quarry.Desktop.Tests.Display;

/// <summary>A person's play in the real window, recorded and kept for the bug-report key, replayed without a window.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ReplayWindowTests : IDisposable
{
    private const int W = WindowTests.W, H = WindowTests.H;
    private readonly DisplayFixture _display;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quarry-replay-window-" + Guid.NewGuid().ToString("N"));

    private readonly ITestOutputHelper _output;

    public ReplayWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
        Directory.CreateDirectory(_data);
    }

    [SkippableFact]
    public void A_run_played_in_the_window_replays_to_its_save_and_so_does_the_bug_report_taken_during_it()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        var recording = Path.Combine(_data, "run.qrp");
        string report;
        using (var game = new GameProcess(_display.Display!, _data, _output, "--size", $"{W}x{H}", "--seed", "5", "--ads", "none", "--record", recording))
        {
            game.Ready();
            // Measured from the top: 1 - 0.2 puts the click at 80% of the window's height.
            game.Click(W / 2, (int)(H * (1 - 0.2f))); // PLAY
            game.WaitFor(@"\[KVMANAGER\] game started");
            game.Hold("d", 1000);
            game.Tap("F9");
            report = game.WaitFor(@"bug report: (\S+\.zip)").Groups[1].Value;
            // Played after the report is logged, so the recording runs on past the point where the
            // report was taken.
            game.Hold("s", 800);
            // SIGTERM lets the game shut down by itself and return 0; leaving it to Dispose would
            // kill it outright.
            game.Terminate();
            Assert.Equal(0, game.WaitForExit());
        }
        Assert.StartsWith(Path.Combine(_data, "bug-reports"), report);

        foreach (var file in new[] { recording, report })
        {
            var run = QuarryRun.Of("--replay", file, "--headless");
            Assert.True(run.ExitCode == 0, $"{Path.GetFileName(file)}: exit {run.ExitCode}\n{run.Output}\n{run.Error}");
            // Demands at least one replayed frame, so an empty replay cannot pass.
            Assert.Matches(new Regex(@"^replay: [1-9]\d* frames, save [0-9a-f]{16} \(matches\)$"), run.LastLine);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
