/*
 * Encode compares a frame with the one before, keeps byte 0 for the part flags and appends the
 * changed parts in a fixed order; Decode starts from a copy of the previous frame and takes the
 * flagged parts in that same order. Both sides must hold the same previous frame, since a wrong
 * one carries its error into the frames after it. A new or moved part has to change in both
 * methods, and in MaxBytes if it adds bytes.
 */
using System.Buffers.Binary;
using Quarry.Engine.Input;

namespace Quarry.Engine.Replay;

/// <summary>
/// One frame written as its change from the frame before: a byte saying which parts changed, then only
/// those, each as the bitwise difference (XOR) from the last value. A frame like the one before is one
/// byte; the compressor then folds runs of them.
/// </summary>
internal static class FrameCodec
{
    private const byte DeltaPart = 0x01, ScreenPart = 0x02, PointerPart = 0x04, StickPart = 0x08;
    private const byte ButtonPart = 0x10, KeysPart = 0x20, EventsPart = 0x40, Unused = 0x80;

    /// <summary>The most bytes one frame takes.</summary>
    public const int MaxBytes = 1 + 4 + 8 + 8 + 8 + 1 + 24 + 1;

    /// <summary>
    /// The caller provides room for the worst case, MaxBytes (55), and gets back the number of
    /// bytes used.
    /// </summary>
    public static int Encode(in FrameInput frame, in FrameInput previous, Span<byte> into)
    {
        var parts = 0;
        var at = 1;
        // Floats are compared by their bits: a NaN then equals itself and is not written again
        // each frame, and a change from 0 to -0 is not lost.
        if (Bits(frame.Delta) != Bits(previous.Delta))
        {
            parts |= DeltaPart;
            // From 0.5 (3F000000) to 0.25 (3E800000) the difference is 01800000, stored as 00 00
            // 80 01.
            at = Put(into, at, Bits(frame.Delta) ^ Bits(previous.Delta));
        }
        // One changed value sends all three, as plain values and not differences, so Decode
        // assigns them directly.
        if (frame.ScreenWidth != previous.ScreenWidth || frame.ScreenHeight != previous.ScreenHeight || Bits(frame.Dpi) != Bits(previous.Dpi))
        {
            parts |= ScreenPart;
            BinaryPrimitives.WriteUInt16LittleEndian(into[at..], frame.ScreenWidth);
            BinaryPrimitives.WriteUInt16LittleEndian(into[(at + 2)..], frame.ScreenHeight);
            at = Put(into, at + 4, Bits(frame.Dpi));
        }
        if (Bits(frame.Pointer.X) != Bits(previous.Pointer.X) || Bits(frame.Pointer.Y) != Bits(previous.Pointer.Y))
        {
            parts |= PointerPart;
            at = Put(into, at, Bits(frame.Pointer.X) ^ Bits(previous.Pointer.X));
            at = Put(into, at, Bits(frame.Pointer.Y) ^ Bits(previous.Pointer.Y));
        }
        if (Bits(frame.Stick.X) != Bits(previous.Stick.X) || Bits(frame.Stick.Y) != Bits(previous.Stick.Y))
        {
            parts |= StickPart;
            at = Put(into, at, Bits(frame.Stick.X) ^ Bits(previous.Stick.X));
            at = Put(into, at, Bits(frame.Stick.Y) ^ Bits(previous.Stick.Y));
        }
        if (frame.PointerState != previous.PointerState)
        {
            parts |= ButtonPart;
            into[at++] = frame.PointerState;
        }
        // The three masks share one flag and take 24 bytes even when only one changed; the others
        // are then zeros.
        if (frame.KeysFed != previous.KeysFed || frame.KeysPressed != previous.KeysPressed || frame.KeysReleased != previous.KeysReleased)
        {
            parts |= KeysPart;
            BinaryPrimitives.WriteUInt64LittleEndian(into[at..], frame.KeysFed ^ previous.KeysFed);
            BinaryPrimitives.WriteUInt64LittleEndian(into[(at + 8)..], frame.KeysPressed ^ previous.KeysPressed);
            BinaryPrimitives.WriteUInt64LittleEndian(into[(at + 16)..], frame.KeysReleased ^ previous.KeysReleased);
            at += 24;
        }
        if (frame.Events != previous.Events)
        {
            parts |= EventsPart;
            into[at++] = frame.Events;
        }
        into[0] = (byte)parts;
        // The count includes the flag byte, so an unchanged frame gives 1.
        return at;
    }

    /// <summary>Reads the frame after <paramref name="previous"/>; a part this format does not have means the data is not a replay's.</summary>
    public static FrameInput Decode(ref ByteReader r, in FrameInput previous)
    {
        const string what = "a frame";
        // Parts whose flag is clear keep these copied values.
        var frame = previous;
        var parts = r.U8(what);
        // Checked before any part is read: the length of an unknown part is not known, so the
        // bytes after it could not be lined up.
        if ((parts & Unused) != 0) throw new ReplayFormatException("the replay is damaged: a frame has parts this format does not know");
        if ((parts & DeltaPart) != 0) frame.Delta = Float(Bits(previous.Delta) ^ r.I32(what));
        if ((parts & ScreenPart) != 0)
        {
            frame.ScreenWidth = r.U16(what);
            frame.ScreenHeight = r.U16(what);
            frame.Dpi = Float(r.I32(what));
        }
        if ((parts & PointerPart) != 0)
        {
            // XOR with the old bits undoes the difference: old ^ (old ^ new) = new.
            frame.Pointer.X = Float(Bits(previous.Pointer.X) ^ r.I32(what));
            frame.Pointer.Y = Float(Bits(previous.Pointer.Y) ^ r.I32(what));
        }
        if ((parts & StickPart) != 0)
        {
            frame.Stick.X = Float(Bits(previous.Stick.X) ^ r.I32(what));
            frame.Stick.Y = Float(Bits(previous.Stick.Y) ^ r.I32(what));
        }
        if ((parts & ButtonPart) != 0) frame.PointerState = r.U8(what);
        if ((parts & KeysPart) != 0)
        {
            frame.KeysFed = previous.KeysFed ^ r.U64(what);
            frame.KeysPressed = previous.KeysPressed ^ r.U64(what);
            frame.KeysReleased = previous.KeysReleased ^ r.U64(what);
        }
        if ((parts & EventsPart) != 0) frame.Events = r.U8(what);
        return frame;
    }

    /// <summary>
    /// Reinterprets the bits without converting the number: 1f gives 3F800000.
    /// </summary>
    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    private static float Float(int bits) => BitConverter.Int32BitsToSingle(bits);

    private static int Put(Span<byte> into, int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(into[at..], value);
        return at + 4;
    }
}
