using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.Replay;
using Quarry.Engine.Storage;

namespace Quarry.Desktop.Replay;

/// <summary>
/// Plays a recorded run into a world: a world seeded as the run was, on a save of its own in memory that
/// starts as the recorded one, the game's scene built with the run's launch settings, then each frame given
/// exactly what the recorded one took. The player's own save is never touched.
/// </summary>
public static class ReplayStepper
{
    /// <summary>A fresh world for <paramref name="run"/> with its scene built.</summary>
    /// <param name="log">Where the replayed game's log goes (its warnings and errors are the bug being chased); null for nowhere.</param>
    /// <param name="before">Called before the scene is built (a window host gives the world its audio there).</param>
    public static World CreateWorld(RecordedRun run, ILogSink? log = null, Action<World>? before = null)
    {
        var publisher = RunHeader.Publisher(run.Header);
        var store = run.Header.Run.TryGetValue(RunHeader.NotKeptKey, out var reason) ? new MemoryPreferenceStore(reason) : new MemoryPreferenceStore();
        var world = new World(run.Header.Seed, store);
        if (log is not null) world.Log.AddSink(log);
        run.Start.ApplyTo(world.Prefs);
        before?.Invoke(world);
        MainScene.Build(world, publisher, new SynthSoundBank());
        return world;
    }

    /// <summary>One recorded frame: what happened before it (pauses, the host's actions), its screen and input, then the step.</summary>
    public static void Step(World world, in FrameInput frame, Action? render = null)
    {
        for (var i = 0; i < frame.PauseCycles; i++)
        {
            world.SetPaused(true);
            world.SetPaused(false);
        }
        if (frame.HostActions != 0) HostActions.Apply(world, frame.HostActions);
        world.Screen.Width = frame.ScreenWidth;
        world.Screen.Height = frame.ScreenHeight;
        world.Screen.Dpi = frame.Dpi;
        world.Input.Restore(frame);
        world.Step(frame.Delta, render);
    }

    /// <summary>
    /// The first frame a replay in the window plays at its recorded pace. A file about its last seconds (a bug
    /// report, which holds its whole session) runs ahead to the frame those seconds begin at; a recording
    /// plays from its first frame.
    /// </summary>
    public static int FirstPacedFrame(RecordedRun run)
    {
        var about = run.Header.AboutSeconds;
        if (!(about > 0)) return 0;
        var seconds = 0.0;
        for (var i = run.Frames.Length - 1; i >= 0; i--)
        {
            seconds += run.Frames[i].Delta;
            if (seconds >= about) return i;
        }
        return 0;
    }

    /// <summary>After the last frame: the world left as the run left it (paused, quit), then its save compared with the recorded one.</summary>
    public static ReplayOutcome End(World world, RecordedRun run, long framesPlayed)
    {
        if (framesPlayed == run.Frames.Length)
        {
            if (run.Ending.HasFlag(ReplayEnding.Paused)) world.SetPaused(true);
            if (run.Ending.HasFlag(ReplayEnding.Quit)) world.Quit();
        }
        var save = SaveSnapshot.Of(world.Prefs);
        return new ReplayOutcome(framesPlayed, run.Frames.Length, save, run.End);
    }
}
