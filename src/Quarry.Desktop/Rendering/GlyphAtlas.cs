using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// One weight of a TrueType font as one small texture of distance fields (see <see cref="DistanceField"/>),
/// worked out once (<see cref="Prepare"/>, on any thread) and made a texture (<see cref="Upload"/>): every size is drawn from it, so memory stays the same however many sizes the screen asks
/// for. Glyphs are laid out the way the library lays out its own fonts (its offsets and advances, no
/// kerning), measured and emitted here without allocating: quads straight into the current batch, their
/// texture coordinates shifted by whole units to tell the canvas shader a glyph (see
/// <see cref="CanvasShader"/>).
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    /// <summary>The em size of the fields, in atlas texels.</summary>
    public const int BaseSize = 40;
    private const int Oversample = 3;
    /// <summary>Distance from the outline at which the field reaches 0 or 1, in atlas texels.</summary>
    public const float Spread = 6f;
    private const int Gap = 1;
    private const int LookupSize = 0x2800;

    private readonly Glyph[] _glyphs;
    private readonly short[] _lookup = new short[LookupSize];
    private readonly short _fallback;
    private readonly Texture2D _texture;

    private GlyphAtlas(Glyph[] glyphs, Texture2D texture)
    {
        _glyphs = glyphs;
        _texture = texture;
        Array.Fill(_lookup, (short)-1);
        for (var i = 0; i < glyphs.Length; i++)
            if (glyphs[i].Codepoint < LookupSize) _lookup[glyphs[i].Codepoint] = (short)i;
        _fallback = _lookup['?'];
    }

    public int Width => _texture.Width;
    public int Height => _texture.Height;

    /// <summary>
    /// The atlas's pixels and glyphs, worked out from a TrueType file's bytes without the window (any thread:
    /// the host lays them out while the scene is built); null when the library cannot read the font.
    /// </summary>
    public static unsafe Sheet? Prepare(byte[] ttf, int[] codepoints)
    {
        var size = BaseSize * Oversample;
        var pad = (int)Spread * Oversample;
        GlyphInfo* infos;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(data, ttf.Length, size, cps, codepoints.Length, FontType.Default);
        if (infos is null) return null;
        var glyphs = new Glyph[codepoints.Length];
        var fields = new byte[codepoints.Length][];
        try
        {
            Parallel.For(0, codepoints.Length, i =>
            {
                var info = infos[i];
                var image = info.Image;
                var w = image.Width;
                var h = image.Height;
                var coverage = new ReadOnlySpan<byte>(image.Data, w * h);
                var visible = image.Format == PixelFormat.UncompressedGrayscale && coverage.IndexOfAnyExcept((byte)0) >= 0;
                var g = new Glyph { Codepoint = info.Value, Advance = info.AdvanceX / (float)Oversample };
                if (visible)
                {
                    fields[i] = DistanceField.Build(coverage, w, h, pad, Oversample, Spread * Oversample, out g.FieldWidth, out g.FieldHeight);
                    g.OffsetX = (info.OffsetX - pad) / (float)Oversample;
                    g.OffsetY = (info.OffsetY - pad) / (float)Oversample;
                }
                glyphs[i] = g;
            });
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
        var (atlasWidth, atlasHeight) = Pack(glyphs);
        var pixels = new byte[atlasWidth * atlasHeight];
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref var g = ref glyphs[i];
            if (fields[i] is not { } field) continue;
            for (var y = 0; y < g.FieldHeight; y++)
                field.AsSpan(y * g.FieldWidth, g.FieldWidth).CopyTo(pixels.AsSpan((g.AtlasY + y) * atlasWidth + g.AtlasX));
            g.U0 = g.AtlasX / (float)atlasWidth;
            g.V0 = g.AtlasY / (float)atlasHeight;
            g.U1 = (g.AtlasX + g.FieldWidth) / (float)atlasWidth;
            g.V1 = (g.AtlasY + g.FieldHeight) / (float)atlasHeight;
        }
        return new Sheet(glyphs, pixels, atlasWidth, atlasHeight);
    }

    /// <summary>Makes the atlas's texture from a prepared sheet; on the window's thread. Null when the texture cannot be made.</summary>
    public static unsafe GlyphAtlas? Upload(Sheet sheet)
    {
        Texture2D texture;
        fixed (byte* p = sheet.Pixels)
        {
            var image = new Image { Data = p, Width = sheet.Width, Height = sheet.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Id == 0) return null;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new GlyphAtlas(sheet.Glyphs, texture);
    }

    /// <summary>An atlas worked out but not yet a texture: its glyphs and its pixels, one byte each, row by row.</summary>
    public sealed class Sheet
    {
        internal Sheet(Glyph[] glyphs, byte[] pixels, int width, int height)
        {
            Glyphs = glyphs;
            Pixels = pixels;
            Width = width;
            Height = height;
        }

        internal Glyph[] Glyphs { get; }
        public byte[] Pixels { get; }
        public int Width { get; }
        public int Height { get; }
    }

    // Shelves of glyphs, tallest first, in a square-ish texture whose width is a power of two.
    private static (int Width, int Height) Pack(Glyph[] glyphs)
    {
        var area = 0;
        foreach (var g in glyphs) area += (g.FieldWidth + Gap) * (g.FieldHeight + Gap);
        var width = 64;
        while (width * width < area * 1.3f) width *= 2;
        var order = Enumerable.Range(0, glyphs.Length).Where(i => glyphs[i].FieldWidth > 0).OrderByDescending(i => glyphs[i].FieldHeight).ToArray();
        int x = Gap, y = Gap, shelf = 0;
        foreach (var i in order)
        {
            ref var g = ref glyphs[i];
            if (x + g.FieldWidth + Gap > width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            g.AtlasX = x;
            g.AtlasY = y;
            x += g.FieldWidth + Gap;
            shelf = Math.Max(shelf, g.FieldHeight);
        }
        var height = 1;
        while (height < y + shelf + Gap) height *= 2;
        return (width, height);
    }

    private ref readonly Glyph Find(char c)
    {
        var i = c < LookupSize ? _lookup[c] : (short)-1;
        if (i < 0) i = _fallback;
        return ref _glyphs[Math.Max((int)i, 0)];
    }

    /// <summary>Width of a text drawn at <paramref name="size"/> pixels (an em), in pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var advance = 0f;
        foreach (var c in text) advance += Find(c).Advance;
        return advance * size / BaseSize;
    }

    /// <summary>
    /// Adds the quads of a text to the current batch, its top-left corner at <paramref name="topLeft"/>,
    /// an em <paramref name="size"/> units high in the current transform; <paramref name="outline"/> draws
    /// the rim round the glyphs instead of the glyphs.
    /// </summary>
    public void Emit(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color, bool outline)
    {
        var scale = size / BaseSize;
        var kind = outline ? CanvasShader.OutlineOffset : CanvasShader.GlyphOffset;
        var x = topLeft.X;
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        foreach (var c in text)
        {
            ref readonly var g = ref Find(c);
            if (g.FieldWidth > 0)
            {
                var x0 = x + g.OffsetX * scale;
                var y0 = topLeft.Y + g.OffsetY * scale;
                var x1 = x0 + g.FieldWidth * scale;
                var y1 = y0 + g.FieldHeight * scale;
                Rlgl.TexCoord2f(g.U0 + kind, g.V0); Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(g.U0 + kind, g.V1); Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(g.U1 + kind, g.V1); Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(g.U1 + kind, g.V0); Rlgl.Vertex2f(x1, y0);
            }
            x += g.Advance * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);

    [StructLayout(LayoutKind.Auto)]
    internal struct Glyph
    {
        public int Codepoint;
        public float Advance, OffsetX, OffsetY;
        public int FieldWidth, FieldHeight, AtlasX, AtlasY;
        public float U0, V0, U1, V1;
    }
}
