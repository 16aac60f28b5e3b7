/*
 * Checks that a recorded run of the game can be replayed to the save it ended with, and that a
 * changed replay is noticed. Play drives a bot through the game while two sinks take in the same
 * input, a recorder for the whole run and a KeptInput for the bug report, and returns both results
 * as bytes. Two lazy fields hold one short and one long run, which the tests share because playing
 * them is slow. The tests read those bytes back, replay them in this process or through the
 * executable, and compare the outcome with the save stored in the recording.
 */
using System.IO.Compression;
using System.Numerics;
using Quarry.Bot;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Desktop.Replay;
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.Replay;
using Quarry.Engine.Storage;
using Quarry.Game.Services;

namespace Quarry.Desktop.Tests.Replay;

/// <summary>
/// The play bot on the whole game, with the window host's extras along the way (the app sent to the
/// background and back, F11), recorded and kept for the bug-report key at once; then replayed: two minutes
/// of it for the recording, twelve for a bug report that reaches back past its last ten minutes.
/// </summary>
[Collection(WholeGameCollection.Name)]
public sealed class RecordedRunTests : IDisposable
{
    /// <summary>
    /// Frame indexes, counted from the first step, at which Play adds the host's extras. The
    /// changed-input test looks them up again in the recording, so both must stay below the 7200
    /// frames of the short run.
    /// </summary>
    private const int PauseAt = 2500, ToggleAt = 4000;

    private sealed record BotRun(byte[] Recording, byte[] Report, int Frames);

    /// <summary>
    /// Played at first use and then kept for the later tests. At 60 steps a second, 7200 frames are
    /// 2 minutes and 12 * 60 * 60 = 43200 frames are 12.
    /// </summary>
    private static readonly Lazy<BotRun> Played = new(() => Play(seed: 3, frames: 7200));
    private static readonly Lazy<BotRun> PlayedLong = new(() => Play(seed: 4, frames: 12 * 60 * 60));

    /// <summary>
    /// The name is unique for each test instance, and the folder exists only once a test creates
    /// it.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quarry-replay-" + Guid.NewGuid().ToString("N"));

    private static BotRun Play(int seed, int frames)
    {
        // Recorder and tap are attached before the scene is built and the first step is taken, so
        // frame 0 of the recording is the first frame of the game.
        var file = new MemoryStream();
        using var world = new World(seed, new MemoryPreferenceStore());
        var header = RunHeader.For(world, seed, PublisherOptions.Default, "bot", window: false);
        using var recorder = new RunRecorder(world, file, header);
        var kept = new KeptInput(world, BugReport.TapeBytes, BugReport.RingFrames);
        kept.BeginRun();
        world.AddTap(kept);
        MainScene.Build(world, PublisherOptions.Default, new SynthSoundBank());
        var bot = new PlayBot(new BotSettings());
        for (var f = 0; f < frames; f++)
        {
            // Pausing and resuming between two steps leaves no paused frame behind; the pair is
            // stored as one pause cycle on the frame stepped next, which is frame 2500.
            if (f == PauseAt)
            {
                world.SetPaused(true);
                world.SetPaused(false);
            }
            if (f == ToggleAt) HostActions.Do(world, HostActions.ToggleFullscreen);
            bot.BeforeStep(world);
            world.Step(1f / 60f);
        }
        var data = Directory.CreateTempSubdirectory("quarry-bot-replay-").FullName;
        try
        {
            // The report is written while the world still runs, so its ending reads as Running.
            // Quitting first would change the ending that the report test expects.
            var report = File.ReadAllBytes(BugReport.Write(kept, world, header, data, logFile: null).Path);
            world.Quit();
            recorder.Finish();
            return new BotRun(file.ToArray(), report, frames);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_recorded_bot_run_replays_to_the_same_save()
    {
        var run = ReplayReader.Read(Played.Value.Recording);
        Assert.Equal(Played.Value.Frames, run.Frames.Length);
        var outcome = ReplayPlayer.Play(run);
        Assert.True(outcome.Matches, string.Join("\n", outcome.Differences) + "\n" + outcome.Line);
        Assert.Equal(outcome.Save.Hash(), run.End.Hash());
    }

    [Fact]
    public void A_bug_report_after_twelve_minutes_holds_the_whole_session_and_replays_to_the_save_it_was_written_with()
    {
        Directory.CreateDirectory(_data);
        var report = Path.Combine(_data, "report.zip");
        File.WriteAllBytes(report, PlayedLong.Value.Report);
        using (var zip = ZipFile.OpenRead(report))
        {
            // The names are sorted before the comparison, so the expected list must be in sorted
            // order too, whatever order the zip holds them in.
            Assert.Equal([BugReport.NotesEntry, BugReport.LogEntry, ReplayReader.ZipEntry, BugReport.SaveEntry], zip.Entries.Select(e => e.Name).Order());
            using var save = new StreamReader(zip.GetEntry(BugReport.SaveEntry)!.Open());
            Assert.Contains("CURRENCY1 = i:", save.ReadToEnd());
            using var notes = new StreamReader(zip.GetEntry(BugReport.NotesEntry)!.Open());
            Assert.Contains("the whole session, 12 min of play", notes.ReadToEnd());
        }
        var run = ReplayReader.Load(report);
        Assert.Equal((0L, PlayedLong.Value.Frames, 600.0), (run.Header.StartFrame, run.Frames.Length, run.Header.AboutSeconds));
        // 43200 frames less the last 600 seconds at 60 frames each leaves 7200.
        Assert.Equal(2 * 60 * 60, ReplayStepper.FirstPacedFrame(run)); // in the window, its first two minutes run ahead
        Assert.Equal(ReplayEnding.Running, run.Ending);
        var outcome = ReplayPlayer.Play(run);
        Assert.True(outcome.Matches, string.Join("\n", outcome.Differences) + "\n" + outcome.Line);
    }

    public static TheoryData<string> Changes => new() { "the stick turned once", "a press dropped", "the F11 dropped" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_replay_with_one_input_changed_ends_differing(string change)
    {
        var run = ReplayReader.Read(Played.Value.Recording);
        // Changes go into a copy of the array, which is then put into a new RecordedRun with the
        // old start, ending and save.
        var frames = (FrameInput[])run.Frames.Clone();
        int at;
        switch (change)
        {
            case "the stick turned once":
                // The search starts halfway, at frame 3600, and wants a stick pushed further than
                // half way, since 0.25 is 0.5 squared. The quarter turn makes (1, 0) into (0, 1),
                // so the direction changes and the strength does not.
                at = Array.FindIndex(frames, frames.Length / 2, f => f.Stick.LengthSquared() > 0.25f);
                frames[at].Stick = new Vector2(-frames[at].Stick.Y, frames[at].Stick.X);
                break;
            case "a press dropped":
                at = Array.FindIndex(frames, f => (f.PointerState & FrameInput.PointerPressed) != 0);
                frames[at].PointerState = 0;
                break;
            default:
                at = ToggleAt;
                // Checked first, so that clearing Events is known to take a real F11 out of the
                // frame.
                Assert.Equal(HostActions.ToggleFullscreen, frames[at].HostActions);
                frames[at].Events = 0;
                break;
        }
        Assert.True(at >= 0, $"no frame to change for '{change}'");
        Assert.Equal(1, run.Frames[PauseAt].PauseCycles);
        var outcome = ReplayPlayer.Play(new RecordedRun(run.Header, run.Start, frames, run.Ending, run.End));
        Assert.False(outcome.Matches, $"{change} at frame {at} of {frames.Length} changed nothing");
        Assert.NotEmpty(outcome.Differences);
        Assert.EndsWith("(DIFFERS)", outcome.Line);
    }

    [Fact]
    public void A_bad_file_and_a_differing_replay_say_so_with_their_own_exit_codes()
    {
        Directory.CreateDirectory(_data);
        var garbage = Path.Combine(_data, "garbage.qrp");
        File.WriteAllText(garbage, "no replay here");
        var bad = QuarryRun.Of("--replay", garbage, "--headless");
        Assert.Equal(1, bad.ExitCode);
        Assert.Contains("cannot replay", bad.Error);
        Assert.Contains("not a replay", bad.Error);

        var run = ReplayReader.Read(Played.Value.Recording);
        var changed = Path.Combine(_data, "changed.qrp");
        // The copy keeps 6600 of the 7200 frames but still carries the save from the end of the
        // full run, so its replay must end differing. The block closes the file before the child
        // process opens it.
        using (var file = File.Create(changed))
        using (var writer = new ReplayWriter(file, run.Header with { Build = "0.9.0+older" }, run.Start))
        {
            foreach (var f in run.Frames.Take(run.Frames.Length - 600)) writer.Add(f); // the last ten seconds lost
            writer.Finish(run.Ending, run.End);
        }
        var differs = QuarryRun.Of("--replay", changed, "--headless");
        Assert.Equal(ReplayCommand.Differs, differs.ExitCode);
        Assert.EndsWith("(DIFFERS)", differs.LastLine);
        Assert.Contains("replay: differs at ", differs.Output);
        Assert.Contains("recorded by build 0.9.0+older", differs.Output);
    }

    public void Dispose()
    {
        // A test that never made the folder lands here as well, because DirectoryNotFoundException
        // is an IOException.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
