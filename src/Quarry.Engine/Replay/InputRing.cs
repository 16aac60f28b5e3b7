using Quarry.Engine.Core;
using Quarry.Engine.Input;

namespace Quarry.Engine.Replay;

/// <summary>
/// The last minutes of a run, kept in memory so that they can be written as a replay at any moment (the
/// bug-report key's fallback, once a session outgrows its <see cref="SessionTape"/>). Frames go into a
/// ring of fixed records; every <see cref="SnapshotSeconds"/> of real time the store is copied into one of
/// a few snapshots whose room is reused, so nothing is allocated per frame once they have grown to the
/// save's size. A window written out starts at the newest snapshot at
/// least <see cref="KeepSeconds"/> old (or the oldest whose frames the ring still holds) and runs to now.
/// <para>Snapshots rather than a journal of the store's changes: a copy a minute costs the same however
/// often the game writes (the balance changes with every coin), needs nothing between the game and its
/// store, and gives the save at a window's start without undoing anything.</para>
/// </summary>
public sealed class InputRing : IFrameTap
{
    private readonly World _world;
    private readonly FrameInput[] _frames;
    private readonly Snapshot[] _snapshots;
    private long _total;
    private double _seconds;
    private double _lastSnapshot;
    private long _lastSnapshotFrame;
    private int _nextSnapshot;

    /// <param name="capacity">Frames kept; the window covers less than <paramref name="keepSeconds"/> when frames come faster than it allows.</param>
    public InputRing(World world, int capacity, double keepSeconds = 600, double snapshotSeconds = 60)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(snapshotSeconds);
        _world = world;
        _frames = new FrameInput[capacity];
        KeepSeconds = keepSeconds;
        SnapshotSeconds = snapshotSeconds;
        _snapshots = new Snapshot[(int)Math.Ceiling(keepSeconds / snapshotSeconds) + 2];
        for (var i = 0; i < _snapshots.Length; i++) _snapshots[i] = new Snapshot();
    }

    public double KeepSeconds { get; }

    public double SnapshotSeconds { get; }

    public int Capacity => _frames.Length;

    /// <summary>
    /// Whether the ring takes its snapshots (on until set). A keeper with no use for a window yet turns them off
    /// and on again well before it needs one; the first is taken as soon as they are back on.
    /// </summary>
    public bool Snapshots { get; set; } = true;

    /// <summary>Frames seen since the run began.</summary>
    public long Total => _total;

    /// <summary>
    /// The run begins: the save as it stands before the scene is built is the start of any window that
    /// reaches back to the first frame, and such a window replays exactly. Call before building the scene,
    /// then attach the ring with <see cref="World.AddTap"/>.
    /// </summary>
    public void BeginRun()
    {
        _total = 0;
        _seconds = 0;
        foreach (var s in _snapshots) s.Frame = -1;
        Take(runStart: true);
    }

    public void OnFrame(in FrameInput frame)
    {
        // Also whenever half the ring has passed since the last one: at thousands of frames a second the ring
        // holds less than a minute, and a window needs a snapshot among the frames it still has.
        if (Snapshots && (_seconds - _lastSnapshot >= SnapshotSeconds || _total - _lastSnapshotFrame >= _frames.Length / 2)) Take(runStart: false);
        _frames[_total % _frames.Length] = frame;
        _total++;
        _seconds += frame.Delta;
    }

    /// <summary>The kept window as a replay: its frames, the save at its start, the world's state and save now.</summary>
    public void Write(Stream output, ReplayHeader header)
    {
        var from = Start() ?? throw new InvalidOperationException("the ring holds no run: BeginRun was not called");
        var end = SaveSnapshot.Of(_world.Prefs);
        var ending = (_world.IsPaused ? ReplayEnding.Paused : 0) | (_world.HasQuit ? ReplayEnding.Quit : 0);
        using var writer = new ReplayWriter(output, header with { StartFrame = from.Frame, StartSeconds = from.Seconds }, from.Save, ownsOutput: false);
        for (var f = from.Frame; f < _total; f++)
        {
            var frame = _frames[f % _frames.Length];
            // A snapshot taken as a frame began already holds what happened before that frame.
            if (f == from.Frame && !from.RunStart) frame.Events = 0;
            writer.Add(frame);
        }
        writer.Finish(ending, end);
    }

    /// <summary>Seconds of play the window written now would cover.</summary>
    public double WindowSeconds => Start() is { } s ? _seconds - s.Seconds : 0;

    /// <summary>The run's frame the window written now would start at.</summary>
    public long WindowStartFrame => Start()?.Frame ?? 0;

    /// <summary>Real seconds of the run before the window written now.</summary>
    public double WindowStartSeconds => Start()?.Seconds ?? 0;

    /// <summary>Whether the window written now would start at the run's first frame, so that its replay is exact.</summary>
    public bool WindowFromRunStart => Start() is { RunStart: true };

    private Snapshot? Start()
    {
        var oldestKept = _total - _frames.Length;
        Snapshot? oldest = null, best = null;
        foreach (var s in _snapshots)
        {
            if (s.Frame < 0 || s.Frame < oldestKept) continue;
            if (oldest is null || s.Frame < oldest.Frame) oldest = s;
            if (_seconds - s.Seconds >= KeepSeconds && (best is null || s.Frame > best.Frame)) best = s;
        }
        return best ?? oldest;
    }

    private void Take(bool runStart)
    {
        var slot = _snapshots[_nextSnapshot];
        _nextSnapshot = (_nextSnapshot + 1) % _snapshots.Length;
        slot.Save.Capture(_world.Prefs);
        slot.Frame = _total;
        slot.Seconds = _seconds;
        slot.RunStart = runStart;
        _lastSnapshot = _seconds;
        _lastSnapshotFrame = _total;
    }

    private sealed class Snapshot
    {
        public readonly SaveSnapshot Save = new();
        public long Frame = -1;
        public double Seconds;
        public bool RunStart;
    }
}
