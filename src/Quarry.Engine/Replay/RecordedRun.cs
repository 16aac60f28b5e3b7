using Quarry.Engine.Input;

namespace Quarry.Engine.Replay;

/// <summary>A run as a replay file holds it: how it began, every frame's input, and the save it ended with.</summary>
public sealed class RecordedRun
{
    public RecordedRun(ReplayHeader header, SaveSnapshot start, FrameInput[] frames, ReplayEnding ending, SaveSnapshot end)
    {
        Header = header;
        Start = start;
        Frames = frames;
        Ending = ending;
        End = end;
    }

    public ReplayHeader Header { get; }

    /// <summary>The save before the first frame (before the scene was built, for a recording from the start).</summary>
    public SaveSnapshot Start { get; }

    public FrameInput[] Frames { get; }

    public ReplayEnding Ending { get; }

    /// <summary>The save after the last frame and the ending.</summary>
    public SaveSnapshot End { get; }
}
