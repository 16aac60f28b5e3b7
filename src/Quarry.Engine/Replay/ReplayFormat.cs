using System.Text.Json;

namespace Quarry.Engine.Replay;

/// <summary>The fixed parts of a replay file (docs/replay.md describes the whole layout).</summary>
internal static class ReplayFormat
{
    /// <summary>The version this build writes. 2 added the head's aboutSeconds; the layout is otherwise 1's, which is still read.</summary>
    public const int Version = 2;

    public const int OldestReadable = 1;

    public static ReadOnlySpan<byte> Magic => "QRPL"u8;

    public static ReadOnlySpan<byte> EndMagic => "QEND"u8;

    /// <summary>"QEND" and the SHA-256 of every byte before it.</summary>
    public const int TrailerBytes = 4 + 32;

    /// <summary>Frames are packed in chunks of about this many bytes before compression.</summary>
    public const int ChunkBytes = 64 * 1024;

    /// <summary>Brotli's effort (0–11) and window (log2 bytes): a chunk packs in a few milliseconds.</summary>
    public const int Quality = 9;
    public const int Window = 17;

    /// <summary>A file larger than this is not taken for a replay (thirty hours of play fit in far less).</summary>
    public const long MaxFileBytes = 512L * 1024 * 1024;

    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };
}
