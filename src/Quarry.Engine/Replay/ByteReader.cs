/*
 * Walks a span of bytes front to back, one field at a time. The number and text reads all go
 * through Bytes, which checks the length and moves the position, so fields must be asked for in
 * the order they were written. The reader is a mutable struct: pass it by ref, or the callee
 * advances only its own copy.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quarry.Engine.Replay;

/// <summary>Reads the little-endian fields of a replay; running out of bytes is a damaged file, named by what was being read.</summary>
internal ref struct ByteReader
{
    private readonly ReadOnlySpan<byte> _data;
    private int _at;

    public ByteReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _at = 0;
    }

    public readonly int Position => _at;

    public readonly int Remaining => _data.Length - _at;

    public ReadOnlySpan<byte> Bytes(int count, string what)
    {
        if (count < 0 || count > Remaining) throw new ReplayFormatException($"the replay is damaged: it ends inside {what}");
        var span = _data.Slice(_at, count);
        _at += count;
        return span;
    }

    public byte U8(string what) => Bytes(1, what)[0];

    public ushort U16(string what) => BinaryPrimitives.ReadUInt16LittleEndian(Bytes(2, what));

    public int I32(string what) => BinaryPrimitives.ReadInt32LittleEndian(Bytes(4, what));

    public uint U32(string what) => BinaryPrimitives.ReadUInt32LittleEndian(Bytes(4, what));

    public ulong U64(string what) => BinaryPrimitives.ReadUInt64LittleEndian(Bytes(8, what));

    public string Text(string what)
    {
        var length = U32(what);
        // A length above int.MaxValue would turn negative in the cast below, so it is reported
        // here with its real size.
        if (length > int.MaxValue) throw new ReplayFormatException($"the replay is damaged: a text in {what} is {length} bytes long");
        try
        {
            return Strict.GetString(Bytes((int)length, what));
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFormatException($"the replay is damaged: a text in {what} is not UTF-8");
        }
    }

    /// <summary>
    /// Throws on malformed bytes, where Encoding.UTF8 would put in replacement characters.
    /// </summary>
    private static readonly UTF8Encoding Strict = new(false, throwOnInvalidBytes: true);
}
