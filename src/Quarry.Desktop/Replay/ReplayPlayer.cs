using Quarry.Engine.Core;
using Quarry.Engine.Replay;

namespace Quarry.Desktop.Replay;

/// <summary>Plays a recorded run headless, as fast as it goes.</summary>
public static class ReplayPlayer
{
    /// <param name="log">Where the replayed game's log goes (its warnings and errors are the bug being chased); null for nowhere.</param>
    /// <param name="stop">Asked before each frame; true stops the replay there.</param>
    /// <param name="maxFrames">Stop after this many frames; null: play them all.</param>
    public static ReplayOutcome Play(RecordedRun run, ILogSink? log = null, Func<bool>? stop = null, long? maxFrames = null)
    {
        using var world = ReplayStepper.CreateWorld(run, log);
        long played = 0;
        foreach (var frame in run.Frames)
        {
            if (played == maxFrames || stop?.Invoke() == true) break;
            ReplayStepper.Step(world, frame);
            played++;
        }
        return ReplayStepper.End(world, run, played);
    }
}
