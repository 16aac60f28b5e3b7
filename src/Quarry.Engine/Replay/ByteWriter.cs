/*
 * Appends fixed-width integers and length-prefixed text to an IBufferWriter, in the layout
 * ByteReader takes apart. Each field asks for a span of at least its size, fills it, then advances
 * by the exact count, which is what makes the bytes part of the output.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Quarry.Engine.Replay;

/// <summary>Writes the little-endian fields of a replay into a growing buffer.</summary>
internal static class ByteWriter
{
    public static void U8(this IBufferWriter<byte> w, byte value)
    {
        w.GetSpan(1)[0] = value;
        w.Advance(1);
    }

    public static void U16(this IBufferWriter<byte> w, ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(w.GetSpan(2), value);
        w.Advance(2);
    }

    public static void I32(this IBufferWriter<byte> w, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(w.GetSpan(4), value);
        w.Advance(4);
    }

    public static void U32(this IBufferWriter<byte> w, uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(w.GetSpan(4), value);
        w.Advance(4);
    }

    public static void U64(this IBufferWriter<byte> w, ulong value)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(w.GetSpan(8), value);
        w.Advance(8);
    }

    public static void Text(this IBufferWriter<byte> w, string value)
    {
        // The prefix counts UTF-8 bytes, not chars: "é" goes out as 2, 0, 0, 0, C3, A9.
        var length = Encoding.UTF8.GetByteCount(value);
        w.U32((uint)length);
        Encoding.UTF8.GetBytes(value, w.GetSpan(length));
        w.Advance(length);
    }
}
