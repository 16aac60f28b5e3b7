using System.Buffers.Binary;
using System.IO.Compression;

namespace Quarry.Engine.Replay;

/// <summary>
/// One chunk of frames as a replay lays them out: the frame count, the unpacked and the packed length
/// (4 bytes each), then the frames packed with Brotli. The file writer and the session tape both pack
/// their frames this way, so a tape's chunks go into a file as they are.
/// </summary>
internal static class FrameChunk
{
    public const int HeadBytes = 12;

    /// <summary>Room for one chunk's frames before packing: a chunk closes once it reaches <see cref="ReplayFormat.ChunkBytes"/>.</summary>
    public const int RawBytes = ReplayFormat.ChunkBytes + FrameCodec.MaxBytes;

    /// <summary>The most bytes a packed chunk takes, head included.</summary>
    public static readonly int MaxBytes = HeadBytes + BrotliEncoder.GetMaxCompressedLength(RawBytes);

    /// <summary>Packs <paramref name="raw"/> (<paramref name="frames"/> encoded frames) into <paramref name="into"/>; the bytes written, or -1 when they do not fit.</summary>
    public static int Pack(ReadOnlySpan<byte> raw, int frames, Span<byte> into)
    {
        if (into.Length <= HeadBytes || !BrotliEncoder.TryCompress(raw, into[HeadBytes..], out var packed, ReplayFormat.Quality, ReplayFormat.Window))
            return -1;
        BinaryPrimitives.WriteUInt32LittleEndian(into, (uint)frames);
        BinaryPrimitives.WriteUInt32LittleEndian(into[4..], (uint)raw.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(into[8..], (uint)packed);
        return HeadBytes + packed;
    }
}
