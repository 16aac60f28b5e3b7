using Quarry.Engine.Core;
using Quarry.Engine.Input;

namespace Quarry.Engine.Replay;

/// <summary>
/// What the bug-report key writes: the whole session from its start while the <see cref="SessionTape"/>
/// has room, so the replay reaches exactly the state the game is in; after that (a session of days) the
/// last minutes the <see cref="InputRing"/> keeps, which start from a save and may part from the run. Both
/// see every frame, so the ring is ready whenever the tape runs out; its minute copies of the store are only
/// taken once the tape's room left is less than a whole ring's frames could take, so a session that never
/// fills the tape never pays for them. Either way the replay says it is about its last
/// <see cref="AboutSeconds"/>, and a replay in the window runs ahead to them.
/// </summary>
public sealed class KeptInput : IFrameTap
{
    private readonly World _world;
    private readonly long _snapshotsBelow;
    private bool _saidFull;

    public KeptInput(World world, int tapeBytes, int ringFrames, double aboutSeconds = 600, double snapshotSeconds = 60)
    {
        _world = world;
        Tape = new SessionTape(world, tapeBytes);
        Ring = new InputRing(world, ringFrames, aboutSeconds, snapshotSeconds);
        // Packed, a frame takes at most a byte more than its largest encoding; the tape's room shrinks a chunk at a time.
        _snapshotsBelow = (long)ringFrames * (FrameCodec.MaxBytes + 1) + 2L * FrameChunk.MaxBytes;
    }

    public SessionTape Tape { get; }

    public InputRing Ring { get; }

    public double AboutSeconds => Ring.KeepSeconds;

    /// <summary>
    /// The run begins: call before the scene is built, then attach with <see cref="World.AddTap"/>. A host that
    /// rebuilds the game on another save calls it again before building, and the kept input starts over there.
    /// </summary>
    public void BeginRun()
    {
        Tape.BeginRun();
        Ring.Snapshots = WantSnapshots;
        Ring.BeginRun();
        _saidFull = false;
    }

    public void OnFrame(in FrameInput frame)
    {
        Tape.OnFrame(frame);
        Ring.Snapshots = WantSnapshots;
        Ring.OnFrame(frame);
        if (Tape.IsFull && !_saidFull)
        {
            _saidFull = true;
            _world.Log.Warning($"the session's input outgrew its {Tape.Capacity / (1024 * 1024)} MB after {Tape.Seconds / 3600:0.#} h of play: a bug report now holds the last minutes only, from a save");
        }
    }

    private bool WantSnapshots => Tape.IsFull || Tape.Capacity - Tape.PackedBytes < _snapshotsBelow;

    /// <summary>Writes the kept input as a replay, about its last <see cref="AboutSeconds"/>, and says what it held.</summary>
    public KeptWindow Write(Stream output, ReplayHeader header)
    {
        header = header with { AboutSeconds = AboutSeconds };
        if (!Tape.IsFull)
        {
            Tape.Write(output, header);
            return new KeptWindow(Tape.Frames, Tape.Seconds, FromRunStart: true, TapeFull: false, StartSeconds: 0);
        }
        var kept = new KeptWindow(Ring.Total - Ring.WindowStartFrame, Ring.WindowSeconds, Ring.WindowFromRunStart, TapeFull: true, Ring.WindowStartSeconds);
        Ring.Write(output, header);
        return kept;
    }
}
