using Quarry.Desktop.Replay;
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.Replay;
using Quarry.Engine.Storage;

namespace Quarry.Desktop.Tests.Replay;

public sealed class ReplayStepperTests
{
    /// <summary>Writes what the world's pause and quit callbacks told it, as the game's own savers do.</summary>
    private sealed class Listener : Script
    {
        protected override void OnApplicationPause(bool paused) => Prefs.SetString("HEARD", Prefs.GetString("HEARD") + (paused ? "p" : "r"));
        protected override void OnApplicationQuit() => Prefs.SetString("HEARD", Prefs.GetString("HEARD") + "q");
        protected override void Update() => Prefs.SetString("HEARD", Prefs.GetString("HEARD") + $"[{World.Screen.Width}]");
    }

    [Theory]
    [InlineData(ReplayEnding.Running, "[1][2]prpr[3]")]
    [InlineData(ReplayEnding.Paused | ReplayEnding.Quit, "[1][2]prpr[3]pq")]
    public void Before_each_frame_the_pauses_it_followed_are_repeated_and_the_world_ends_as_the_run_did(ReplayEnding ending, string heard)
    {
        using var world = new World(1, new MemoryPreferenceStore()) { CatchScriptExceptions = false };
        var go = new GameObject("listener");
        go.AddComponent<Listener>();
        world.Scene.Add(go);
        FrameInput[] frames =
        [
            new() { Delta = 1f / 60f, ScreenWidth = 1, Events = 0 },
            new() { Delta = 1f / 60f, ScreenWidth = 2, Events = 0 },
            new() { Delta = 1f / 60f, ScreenWidth = 3, Events = 2 },
        ];
        foreach (var f in frames) ReplayStepper.Step(world, f);
        var run = new RecordedRun(new ReplayHeader(), new SaveSnapshot(), frames, ending, SaveSnapshot.Of(world.Prefs));
        ReplayStepper.End(world, run, frames.Length);
        Assert.Equal(heard, world.Prefs.GetString("HEARD"));
    }

    [Theory]
    [InlineData(0, 30, 0)]    // a recording plays all of it at its pace
    [InlineData(10, 30, 20)]  // a report runs ahead to its last ten seconds
    [InlineData(10, 8, 0)]    // a report shorter than that plays all of it
    [InlineData(2.5, 30, 27)] // from the frame in which its last seconds begin
    public void In_the_window_a_bug_report_runs_ahead_to_the_seconds_it_is_about(double about, int frames, int paced)
    {
        var input = Enumerable.Range(0, frames).Select(_ => new FrameInput { Delta = 1f }).ToArray();
        var run = new RecordedRun(new ReplayHeader { AboutSeconds = about }, new SaveSnapshot(), input, ReplayEnding.Running, new SaveSnapshot());
        Assert.Equal(paced, ReplayStepper.FirstPacedFrame(run));
    }
}
