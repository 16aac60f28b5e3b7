using System.Buffers;
using System.Security.Cryptography;
using System.Text.Json;
using Quarry.Engine.Input;

namespace Quarry.Engine.Replay;

/// <summary>
/// Writes a replay as the run goes: the head and the save at the start at once, then frames in compressed
/// chunks as they fill, then the end. Adding a frame allocates nothing. A writer disposed before
/// <see cref="Finish"/> leaves a file without its end, which readers refuse as cut short.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly Stream _output;
    private readonly bool _ownsOutput;
    private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly byte[] _raw = new byte[FrameChunk.RawBytes];
    private readonly byte[] _packed = new byte[FrameChunk.MaxBytes];
    private int _rawLength;
    private int _chunkFrames;
    private FrameInput _previous;
    private bool _finished;

    public ReplayWriter(Stream output, ReplayHeader header, SaveSnapshot start, bool ownsOutput = true)
    {
        _output = output;
        _ownsOutput = ownsOutput;
        var head = new ArrayBufferWriter<byte>();
        head.Write(ReplayFormat.Magic);
        head.U16(ReplayFormat.Version);
        var json = JsonSerializer.SerializeToUtf8Bytes(header, ReplayFormat.Json);
        head.U32((uint)json.Length);
        head.Write(json);
        start.WriteTo(head);
        Put(head.WrittenSpan);
    }

    public long Frames { get; private set; }

    /// <summary>Bytes written so far (a chunk still filling is not counted until it is packed).</summary>
    public long Bytes { get; private set; }

    public void Add(in FrameInput frame)
    {
        ObjectDisposedException.ThrowIf(_finished, this);
        _rawLength += FrameCodec.Encode(frame, _previous, _raw.AsSpan(_rawLength));
        _previous = frame;
        _chunkFrames++;
        Frames++;
        if (_rawLength >= ReplayFormat.ChunkBytes) Flush();
    }

    /// <summary>
    /// Adds chunks packed elsewhere as this format lays them out (a session tape's), holding
    /// <paramref name="frames"/> frames, the last of them <paramref name="last"/>.
    /// </summary>
    internal void AddPacked(ReadOnlySpan<byte> chunks, long frames, in FrameInput last)
    {
        ObjectDisposedException.ThrowIf(_finished, this);
        Flush();
        Put(chunks);
        Frames += frames;
        _previous = last;
    }

    /// <summary>Writes the last chunk and the end: how the run stood after its last frame and the save then.</summary>
    public void Finish(ReplayEnding ending, SaveSnapshot end)
    {
        if (_finished) return;
        Flush();
        var tail = new ArrayBufferWriter<byte>();
        tail.U32(0);
        tail.U64((ulong)Frames);
        tail.U8((byte)ending);
        end.WriteTo(tail);
        Put(tail.WrittenSpan);
        Span<byte> trailer = stackalloc byte[ReplayFormat.TrailerBytes];
        ReplayFormat.EndMagic.CopyTo(trailer);
        _hash.GetHashAndReset(trailer[4..]);
        _output.Write(trailer);
        Bytes += trailer.Length;
        _output.Flush();
        _finished = true;
    }

    public void Dispose()
    {
        _finished = true;
        _hash.Dispose();
        if (_ownsOutput) _output.Dispose();
    }

    private void Flush()
    {
        if (_chunkFrames == 0) return;
        var length = FrameChunk.Pack(_raw.AsSpan(0, _rawLength), _chunkFrames, _packed);
        if (length < 0) throw new InvalidOperationException("a chunk of frames did not fit its compression buffer");
        Put(_packed.AsSpan(0, length));
        _rawLength = 0;
        _chunkFrames = 0;
    }

    private void Put(ReadOnlySpan<byte> bytes)
    {
        _hash.AppendData(bytes);
        _output.Write(bytes);
        Bytes += bytes.Length;
    }
}
