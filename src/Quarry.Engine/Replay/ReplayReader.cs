/*
 * Turns a replay file, or a zip holding one, into a RecordedRun. Load takes the bytes from disk
 * and hands them to Read, straight or by way of FromZip. Read checks the outside of the file
 * first, then one ByteReader walks the body in the order ReplayWriter wrote it: head, starting
 * save, frame chunks, frame total, ending and final save. Frames passes over the chunks twice,
 * with Count sizing the array before anything is unpacked. No state is kept between calls.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;
using Quarry.Engine.Input;

namespace Quarry.Engine.Replay;

/// <summary>
/// Reads a replay file whole and checks it before anything of it is used: its mark, its format version,
/// its end and the checksum over everything before the end. Whatever is wrong is thrown as a
/// <see cref="ReplayFormatException"/> whose message a player can read.
/// </summary>
public static class ReplayReader
{
    /// <summary>A bug report's zip holds its replay under this name.</summary>
    public const string ZipEntry = "replay.qrp";

    /// <summary>Reads a replay file or a zip holding one (a bug report).</summary>
    public static RecordedRun Load(string path)
    {
        byte[] data;
        try
        {
            // The size is checked before the file is loaded, so an oversized one never fills
            // memory. This exception is not an IOException, so the filter below lets it through
            // unchanged.
            var length = new FileInfo(path).Length;
            if (length > ReplayFormat.MaxFileBytes) throw new ReplayFormatException($"'{path}' is {length / (1024 * 1024)} MB, too large to be a replay");
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"cannot read '{path}': {e.Message}");
        }
        return IsZip(data) ? FromZip(data) : Read(data);
    }

    public static RecordedRun Read(ReadOnlySpan<byte> data)
    {
        // The two extra bytes are the version's, so the read at offset 4 stays in bounds.
        if (data.Length < ReplayFormat.Magic.Length + 2 || !data.StartsWith(ReplayFormat.Magic))
            throw new ReplayFormatException("this is not a replay: it does not start with the replay mark QRPL");
        var version = System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        if (version is < ReplayFormat.OldestReadable or > ReplayFormat.Version)
            throw new ReplayFormatException($"this replay is in format {version}; this build reads formats {ReplayFormat.OldestReadable} to {ReplayFormat.Version}");
        // With a 36-byte trailer, a 20-byte file gives -16 here; testing body first keeps the
        // slice from throwing. The least body is 6 bytes, mark and version.
        var body = data.Length - ReplayFormat.TrailerBytes;
        if (body < 6 || !data[body..].StartsWith(ReplayFormat.EndMagic))
            throw new ReplayFormatException("the replay is cut short: its end is missing (the recording stopped before it was finished, or the file was truncated)");
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(data[..body], hash);
        if (!hash.SequenceEqual(data[(body + 4)..]))
            throw new ReplayFormatException("the replay is damaged: its checksum does not match its contents");

        var r = new ByteReader(data[..body]);
        r.Bytes(6, "the replay's mark");
        // The length is unsigned and is capped before the cast, which could otherwise make it
        // negative.
        var header = Header(r.Bytes((int)Math.Min(r.U32("the head"), int.MaxValue), "the head"));
        var start = SaveSnapshot.ReadFrom(ref r, "the save at the start");
        var frames = Frames(ref r);
        var total = r.U64("the end");
        if (total != (ulong)frames.Length) throw new ReplayFormatException($"the replay is damaged: its end counts {total} frames, its chunks hold {frames.Length}");
        var ending = (ReplayEnding)r.U8("the end");
        // Paused and Quit may both be set, so 0 to 3 pass; 4 has a bit outside the mask and is
        // refused.
        if (((byte)ending & ~3) != 0) throw new ReplayFormatException("the replay is damaged: its end has an unknown state");
        var end = SaveSnapshot.ReadFrom(ref r, "the save at the end");
        if (r.Remaining != 0) throw new ReplayFormatException("the replay is damaged: bytes follow its end");
        return new RecordedRun(header, start, frames, ending, end);
    }

    private static ReplayHeader Header(ReadOnlySpan<byte> json)
    {
        try
        {
            // The JSON text "null" deserializes to null without an exception. A format 1 head has
            // no aboutSeconds, so that property keeps its default of 0.
            return JsonSerializer.Deserialize<ReplayHeader>(json, ReplayFormat.Json)
                   ?? throw new ReplayFormatException("the replay is damaged: its head is empty");
        }
        catch (JsonException e)
        {
            throw new ReplayFormatException($"the replay is damaged: its head is not readable ({e.Message})");
        }
    }

    private static FrameInput[] Frames(ref ByteReader r)
    {
        // The frames are counted first, so that a long session's (millions of them) are held in one array made once.
        var frames = new FrameInput[Count(r)];
        var raw = new byte[FrameChunk.RawBytes];
        // Each frame is stored as its change from the one before, across chunk borders too: this
        // starts at default, as the writer's does, and must not be reset per chunk.
        var previous = default(FrameInput);
        var at = 0;
        while (true)
        {
            var count = r.U32("a chunk of frames");
            if (count == 0) return frames;
            var rawLength = r.U32("a chunk of frames");
            var packedLength = r.U32("a chunk of frames");
            // A frame takes at least one encoded byte, so a count above rawLength is impossible.
            // The bound on packedLength also makes its cast to int fit.
            if (rawLength > raw.Length || count > rawLength || packedLength > r.Remaining)
                throw new ReplayFormatException("the replay is damaged: a chunk of frames has impossible sizes");
            var packed = r.Bytes((int)packedLength, "a chunk of frames");
            // The buffer is reused, so only the unpacked bytes are decoded below; a longer or
            // shorter result is refused.
            if (!BrotliDecoder.TryDecompress(packed, raw, out var unpacked) || unpacked != rawLength)
                throw new ReplayFormatException("the replay is damaged: a chunk of frames does not unpack");
            var chunk = new ByteReader(raw.AsSpan(0, unpacked));
            for (var i = 0; i < count; i++)
            {
                previous = FrameCodec.Decode(ref chunk, previous);
                frames[at++] = previous;
            }
            if (chunk.Remaining != 0) throw new ReplayFormatException("the replay is damaged: a chunk of frames holds more than it counts");
        }
    }

    // The frames the chunks say they hold, read from their heads alone (a copy of the reader: it does not move).
    private static int Count(ByteReader r)
    {
        long total = 0;
        while (true)
        {
            var count = r.U32("a chunk of frames");
            if (count == 0) return (int)total;
            var rawLength = r.U32("a chunk of frames");
            var packedLength = r.U32("a chunk of frames");
            if (rawLength > FrameChunk.RawBytes || count > rawLength || packedLength > r.Remaining) throw new ReplayFormatException("the replay is damaged: a chunk of frames has impossible sizes");
            // Steps over the packed bytes to reach the next chunk's head.
            r.Bytes((int)packedLength, "a chunk of frames");
            total += count;
            // Checked after each chunk, so the cast to int at the closing zero count cannot
            // overflow.
            if (total > Array.MaxLength) throw new ReplayFormatException("the replay is damaged: its chunks claim more frames than a replay holds");
        }
    }

    /// <summary>
    /// An empty zip starts with a different signature, so it goes to Read and is refused for its
    /// mark.
    /// </summary>
    private static bool IsZip(ReadOnlySpan<byte> data) => data.StartsWith("PK\x03\x04"u8);

    private static RecordedRun FromZip(byte[] data)
    {
        try
        {
            using var zip = new ZipArchive(new MemoryStream(data), ZipArchiveMode.Read);
            var entry = zip.GetEntry(ZipEntry) ?? throw new ReplayFormatException($"this zip holds no replay (no {ZipEntry} in it)");
            if (entry.Length > ReplayFormat.MaxFileBytes) throw new ReplayFormatException($"the zip's {ZipEntry} is too large to be a replay");
            using var stream = entry.Open();
            var bytes = new MemoryStream((int)entry.Length);
            stream.CopyTo(bytes);
            // GetBuffer avoids a copy but may be longer than what was written, hence the cut.
            // Calling Read, not Load, means a zip inside the zip is refused.
            return Read(bytes.GetBuffer().AsSpan(0, (int)bytes.Length));
        }
        catch (InvalidDataException e)
        {
            throw new ReplayFormatException($"this zip is damaged: {e.Message}");
        }
    }
}
