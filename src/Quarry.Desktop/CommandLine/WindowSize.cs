/*
 * Reads a size such as "1280x720" into width and height, returning false for bad text; the limits
 * are applied only while parsing, not by the constructor.
 */
using System.Globalization;

namespace Quarry.Desktop.CommandLine;

/// <summary>A window size in pixels, written "WxH" on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>
    /// DesktopWindow also multiplies this into its smallest resizable size, 192 by 256.
    /// </summary>
    public const int Min = 64;
    public const int Max = 16384;

    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Trim().Split('x', 'X', '×');
        if (parts.Length != 2) return false;
        // Digits only: a sign, inner spaces as in "800 x 600", or an overflowing number fails
        // here.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        if (w < Min || h < Min || w > Max || h > Max) return false;
        size = new WindowSize(w, h);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
