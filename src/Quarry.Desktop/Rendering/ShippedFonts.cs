using System.Reflection;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// The TrueType fonts that ship inside the game (DejaVu Sans, regular and bold; their licence is
/// Fonts/LICENSE beside the executable), so text looks the same on every system and needs nothing installed.
/// </summary>
public static class ShippedFonts
{
    public const string RegularName = "DejaVuSans.ttf";
    public const string BoldName = "DejaVuSans-Bold.ttf";

    /// <summary>The bytes of a shipped font file; null when the build lacks it.</summary>
    public static byte[]? Read(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Quarry.Desktop.Fonts." + name);
        if (stream is null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
