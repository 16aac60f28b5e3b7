using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// TTF fonts for crisp text at every size: one glyph atlas per pixel size (regular and bold), made on
/// first use and kept. The files are found through fontconfig (DejaVu Sans); without them Raylib's own
/// bitmap font stands in.
/// </summary>
public sealed class FontCache : IDisposable
{
    public const int MinAtlasSize = 7;
    public const int MaxAtlasSize = 256;
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<(int Size, bool Bold), Font> _fonts = new();
    private readonly string? _regularPath;
    private readonly string? _boldPath;

    public FontCache(string? regularPath, string? boldPath)
    {
        _regularPath = regularPath;
        _boldPath = boldPath ?? regularPath;
    }

    /// <summary>Looks the fonts up with fc-match; paths are null where fontconfig or the font is missing.</summary>
    public static FontCache FromSystem() => new(Find("DejaVu Sans"), Find("DejaVu Sans:bold"));

    public bool HasTrueType => _regularPath is not null;

    public int AtlasCount => _fonts.Count;

    /// <summary>The font to draw at <paramref name="pixelSize"/> (device pixels), with its atlas made for that size.</summary>
    public Font Get(float pixelSize, bool bold)
    {
        var size = AtlasSize(pixelSize);
        if (_fonts.TryGetValue((size, bold), out var font)) return font;
        var path = bold ? _boldPath : _regularPath;
        font = path is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (path is not null)
        {
            if (font.Texture.Id == 0) font = Raylib.GetFontDefault();
            else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        _fonts[(size, bold)] = font;
        return font;
    }

    /// <summary>
    /// The atlas size used for a drawn size: exact from 7 up to 64 px, then in steps of 4 px, at most
    /// <see cref="MaxAtlasSize"/>. Smaller texts scale the 7 px atlas down: at 6 px a glyph of the font (ý)
    /// outgrows its cell and the library warns while it builds the atlas.
    /// </summary>
    public static int AtlasSize(float pixelSize)
    {
        var s = (int)MathF.Round(pixelSize);
        if (s > 64) s = (s + 2) / 4 * 4;
        return Math.Clamp(s, MinAtlasSize, MaxAtlasSize);
    }

    /// <summary>Width of a text at a size, in the units of the size (measured on one atlas and scaled, for layout).</summary>
    public float Measure(string text, float size, bool bold)
    {
        if (text.Length == 0 || size <= 0f) return 0f;
        var font = Get(MeasureSize, bold);
        return Raylib.MeasureTextEx(font, text, MeasureSize, Spacing).X * size / MeasureSize;
    }

    private const int MeasureSize = 64;

    public void Draw(string text, Vector2 topLeft, float pixelSize, bool bold, Raylib_cs.Color color)
    {
        if (text.Length == 0 || pixelSize < 1f || color.A == 0) return;
        var font = Get(pixelSize, bold);
        Raylib.DrawTextEx(font, text, topLeft, pixelSize, Spacing, color);
    }

    private const float Spacing = 0f;

    private static string? Find(string pattern)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p is null) return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return file.Length > 0 && File.Exists(file) && file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c); // Latin-1
        list.AddRange([0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x2605, 0x00D7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D]);
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _fonts.Values)
            if (f.Texture.Id != fallback) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
