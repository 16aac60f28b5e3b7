using Quarry.Engine.Core;
using Quarry.Engine.Input;

namespace Quarry.Engine.Replay;

/// <summary>
/// The whole session's input from its start, kept in memory so that it can be written as a replay at any
/// moment and replay to exactly the state the game is in (the bug-report key). The world's state beyond its
/// save (pieces on the ground, running timers, the random source's place) cannot be saved, but the input
/// that led to it can: the save before the scene was built and every frame since, each as its change from
/// the frame before, packed in chunks as a replay file lays them out, into room reserved once. Nothing is
/// allocated per frame. When the room is used up the tape stops (<see cref="IsFull"/>): it no longer
/// reaches the present, and whoever keeps it falls back on something shorter.
/// </summary>
public sealed class SessionTape : IFrameTap
{
    private readonly World _world;
    private readonly byte[] _packed;
    private readonly byte[] _raw = new byte[FrameChunk.RawBytes];
    private readonly SaveSnapshot _start = new();
    private int _packedLength;
    private long _packedFrames;
    private FrameInput _lastPacked;
    private int _rawLength;
    private int _rawFrames;
    private FrameInput _previous;
    private double _packedSeconds;
    private double _rawSeconds;
    private bool _begun;

    /// <param name="capacity">Bytes reserved for the packed frames.</param>
    public SessionTape(World world, int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _world = world;
        // Not zeroed: the pages of a large array are only touched, and so only made resident, as the tape fills them.
        _packed = GC.AllocateUninitializedArray<byte>(capacity);
    }

    public int Capacity => _packed.Length;

    /// <summary>Frames held: every frame since the run began, unless the room ran out.</summary>
    public long Frames => _packedFrames + _rawFrames;

    /// <summary>Real seconds of play the frames held cover.</summary>
    public double Seconds => _packedSeconds + _rawSeconds;

    /// <summary>Bytes the frames took before packing (each frame as its change from the one before).</summary>
    public long EncodedBytes { get; private set; }

    /// <summary>Bytes of room used by packed chunks (the chunk still filling is not counted).</summary>
    public int PackedBytes => _packedLength;

    /// <summary>The room ran out: later frames are not kept, and the tape no longer reaches the present.</summary>
    public bool IsFull { get; private set; }

    /// <summary>
    /// The run begins (or begins again, on a game rebuilt from another save): the save as it stands before
    /// the scene is built is where the tape starts. Call before building the scene, then attach the tape
    /// with <see cref="World.AddTap"/>.
    /// </summary>
    public void BeginRun()
    {
        _start.Capture(_world.Prefs);
        _packedLength = 0;
        _packedFrames = 0;
        _lastPacked = default;
        _rawLength = 0;
        _rawFrames = 0;
        _previous = default;
        _packedSeconds = 0;
        _rawSeconds = 0;
        EncodedBytes = 0;
        IsFull = false;
        _begun = true;
    }

    public void OnFrame(in FrameInput frame)
    {
        if (IsFull || !_begun) return;
        var length = FrameCodec.Encode(frame, _previous, _raw.AsSpan(_rawLength));
        _rawLength += length;
        _rawFrames++;
        _previous = frame;
        EncodedBytes += length;
        _rawSeconds += frame.Delta;
        if (_rawLength >= ReplayFormat.ChunkBytes) Pack();
    }

    /// <summary>The session as a replay from its start: the save before its scene, every frame, the world's state and save now. Not once <see cref="IsFull"/>.</summary>
    public void Write(Stream output, ReplayHeader header)
    {
        if (!_begun) throw new InvalidOperationException("the tape holds no run: BeginRun was not called");
        if (IsFull) throw new InvalidOperationException("the tape ran out of room: it no longer reaches the present");
        var end = SaveSnapshot.Of(_world.Prefs);
        var ending = (_world.IsPaused ? ReplayEnding.Paused : 0) | (_world.HasQuit ? ReplayEnding.Quit : 0);
        using var writer = new ReplayWriter(output, header with { StartFrame = 0, StartSeconds = 0 }, _start, ownsOutput: false);
        writer.AddPacked(_packed.AsSpan(0, _packedLength), _packedFrames, _lastPacked);
        if (_rawFrames > 0)
        {
            // The chunk still filling is packed aside, so the tape goes on as it was.
            var tail = new byte[FrameChunk.MaxBytes];
            var length = FrameChunk.Pack(_raw.AsSpan(0, _rawLength), _rawFrames, tail);
            writer.AddPacked(tail.AsSpan(0, length), _rawFrames, _previous);
        }
        writer.Finish(ending, end);
    }

    private void Pack()
    {
        var length = FrameChunk.Pack(_raw.AsSpan(0, _rawLength), _rawFrames, _packed.AsSpan(_packedLength));
        if (length < 0)
        {
            // The chunk's frames are dropped with it: what the tape holds ends at its last whole chunk.
            IsFull = true;
            _rawLength = 0;
            _rawFrames = 0;
            _rawSeconds = 0;
            return;
        }
        _packedLength += length;
        _packedFrames += _rawFrames;
        _lastPacked = _previous;
        _packedSeconds += _rawSeconds;
        _rawLength = 0;
        _rawFrames = 0;
        _rawSeconds = 0;
    }
}
