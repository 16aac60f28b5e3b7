using System.Globalization;
using System.Numerics;

namespace Quarry.Game.Save;

/// <summary>
/// A position as the save keeps it, <c>{"x":…,"y":…,"z":…}</c> with each coordinate written to round-trip,
/// formatted into a buffer the caller keeps: the miner's position is written every second he walks.
/// </summary>
public static class PositionText
{
    /// <summary>Room enough for any finite position.</summary>
    public const int MaxLength = 96;

    /// <summary>The characters written into <paramref name="into"/>, or -1 when a coordinate is not finite.</summary>
    public static int Format(Vector3 position, Span<char> into)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return -1;
        var n = 0;
        if (!Put("{\"x\":", into, ref n) || !Put(position.X, into, ref n)
            || !Put(",\"y\":", into, ref n) || !Put(position.Y, into, ref n)
            || !Put(",\"z\":", into, ref n) || !Put(position.Z, into, ref n)
            || !Put("}", into, ref n))
            return -1;
        return n;
    }

    private static bool Put(string text, Span<char> into, ref int n)
    {
        if (!text.AsSpan().TryCopyTo(into[n..])) return false;
        n += text.Length;
        return true;
    }

    private static bool Put(float value, Span<char> into, ref int n)
    {
        if (!value.TryFormat(into[n..], out var written, default, CultureInfo.InvariantCulture)) return false;
        n += written;
        return true;
    }
}
