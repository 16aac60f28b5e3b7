using System.Numerics;
using Raylib_cs;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// The game's text, regular and bold, from the fonts shipped with it (see <see cref="ShippedFonts"/>): one
/// distance-field atlas per weight, made when the window opens, serves every size (see
/// <see cref="GlyphAtlas"/>). Draws go into the current batch and are cut by the <see cref="CanvasShader"/>,
/// which must be bound. Should a font not load, the library's own bitmap font stands in (legible, not crisp).
/// The atlases are worked out on a worker thread from <see cref="Load"/> on, while the host builds its scene,
/// and become textures at their first use, on the window's thread.
/// </summary>
public sealed class FontCache : IDisposable
{
    private Task<(GlyphAtlas.Sheet? Regular, GlyphAtlas.Sheet? Bold)>? _pending;
    private GlyphAtlas? _regular;
    private GlyphAtlas? _bold;

    private FontCache(Task<(GlyphAtlas.Sheet?, GlyphAtlas.Sheet?)> pending) => _pending = pending;

    /// <summary>Starts laying out the shipped fonts; use it with a window open (their atlases become textures).</summary>
    public static FontCache Load() => new(Task.Run(() => (Sheet(ShippedFonts.RegularName), Sheet(ShippedFonts.BoldName))));

    private static GlyphAtlas.Sheet? Sheet(string name) => ShippedFonts.Read(name) is { } ttf ? GlyphAtlas.Prepare(ttf, Codepoints) : null;

    // The first use takes the worker's sheets and makes them textures; later uses find them made.
    private void Ready()
    {
        if (_pending is not { } pending) return;
        _pending = null;
        var (regular, bold) = pending.GetAwaiter().GetResult();
        _regular = regular is null ? null : GlyphAtlas.Upload(regular);
        _bold = _regular is null || bold is null ? _regular : GlyphAtlas.Upload(bold) ?? _regular;
    }

    /// <summary>Whether the shipped TrueType fonts loaded (otherwise the bitmap font draws).</summary>
    public bool HasTrueType
    {
        get
        {
            Ready();
            return _regular is not null;
        }
    }

    /// <summary>The codepoints each atlas holds: ASCII, Latin-1 and the few signs the game's texts use; others draw as "?".</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>Width of a text at a size, in the units of the size (for layout).</summary>
    public float Measure(string text, float size, bool bold) => Measure(text.AsSpan(), size, bold);

    public float Measure(ReadOnlySpan<char> text, float size, bool bold)
    {
        if (text.Length == 0 || size <= 0f) return 0f;
        Ready();
        if (Weight(bold) is { } atlas) return atlas.Measure(text, size);
        return Raylib.MeasureTextEx(Raylib.GetFontDefault(), text.ToString(), size, size / 10f).X;
    }

    /// <summary>Draws a text with its top-left corner at <paramref name="topLeft"/>, an em <paramref name="size"/> units high in the current transform.</summary>
    public void Draw(string text, Vector2 topLeft, float size, bool bold, Raylib_cs.Color color)
    {
        if (text.Length == 0 || size <= 0f || color.A == 0) return;
        Ready();
        if (Weight(bold) is { } atlas) atlas.Emit(text, topLeft, size, color, outline: false);
        else Raylib.DrawTextEx(Raylib.GetFontDefault(), text, topLeft, size, size / 10f, color);
    }

    /// <summary>The rim under an outlined text, <see cref="CanvasShader.OutlineWidth"/> of its size wide; draw it before the text.</summary>
    public void DrawOutline(string text, Vector2 topLeft, float size, bool bold, Raylib_cs.Color color)
    {
        if (text.Length == 0 || size <= 0f || color.A == 0) return;
        Ready();
        if (Weight(bold) is { } atlas)
        {
            atlas.Emit(text, topLeft, size, color, outline: true);
            return;
        }
        var width = MathF.Max(1f, size * CanvasShader.OutlineWidth);
        foreach (var d in OutlineDirections) Raylib.DrawTextEx(Raylib.GetFontDefault(), text, topLeft + d * width, size, size / 10f, color);
    }

    private static readonly Vector2[] OutlineDirections = { new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f) };

    private GlyphAtlas? Weight(bool bold) => bold ? _bold : _regular;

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
        _pending?.Wait(); // the worker's sheets are managed: nothing to free but its thread's work
        _pending = null;
        _regular?.Dispose();
        if (!ReferenceEquals(_bold, _regular)) _bold?.Dispose();
    }
}
