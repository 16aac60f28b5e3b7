using Quarry.Engine.UI;

namespace Quarry.Content.Skins;

/// <summary>
/// A tiny software painter for icons: filled ellipses and convex polygons, blended over an RGBA buffer
/// drawn at twice the size and averaged down, so edges come out smooth.
/// </summary>
internal sealed class Painter
{
    private readonly int _size;
    private readonly float[] _rgba;

    public Painter(int size)
    {
        _size = size * 2;
        _rgba = new float[_size * _size * 4];
    }

    /// <summary>Pixel space of the doubled canvas: (0, 0) top left, <see cref="Size"/> across.</summary>
    public int Size => _size;

    public void Ellipse(Vector2 centre, Vector2 radii, Color color)
    {
        var (x0, y0, x1, y1) = Bounds(centre - radii, centre + radii);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var d = (new Vector2(x + 0.5f, y + 0.5f) - centre) / radii;
                if (d.LengthSquared() <= 1f) Blend(x, y, color);
            }
    }

    public void Circle(Vector2 centre, float radius, Color color) => Ellipse(centre, new Vector2(radius), color);

    /// <summary>A convex polygon, its corners in either winding.</summary>
    public void Polygon(ReadOnlySpan<Vector2> corners, Color color)
    {
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        var (x0, y0, x1, y1) = Bounds(min, max);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (Inside(corners, new Vector2(x + 0.5f, y + 0.5f))) Blend(x, y, color);
    }

    /// <summary>A bar of <paramref name="width"/> from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void Bar(Vector2 a, Vector2 b, float width, Color color)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-6f) return;
        var n = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width / 2f);
        Span<Vector2> q = stackalloc Vector2[] { a + n, b + n, b - n, a - n };
        Polygon(q, color);
    }

    public void Rect(Vector2 min, Vector2 max, Color color)
    {
        Span<Vector2> q = stackalloc Vector2[] { min, new(max.X, min.Y), max, new(min.X, max.Y) };
        Polygon(q, color);
    }

    private static bool Inside(ReadOnlySpan<Vector2> p, Vector2 at)
    {
        var sign = 0;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            var cross = (b.X - a.X) * (at.Y - a.Y) - (b.Y - a.Y) * (at.X - a.X);
            var s = cross > 0f ? 1 : cross < 0f ? -1 : 0;
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    private (int, int, int, int) Bounds(Vector2 min, Vector2 max) =>
        (Math.Max(0, (int)MathF.Floor(min.X)), Math.Max(0, (int)MathF.Floor(min.Y)),
         Math.Min(_size, (int)MathF.Ceiling(max.X) + 1), Math.Min(_size, (int)MathF.Ceiling(max.Y) + 1));

    private void Blend(int x, int y, Color c)
    {
        var i = (y * _size + x) * 4;
        var a = c.A;
        _rgba[i] = _rgba[i] * (1f - a) + c.R * a;
        _rgba[i + 1] = _rgba[i + 1] * (1f - a) + c.G * a;
        _rgba[i + 2] = _rgba[i + 2] * (1f - a) + c.B * a;
        _rgba[i + 3] = _rgba[i + 3] * (1f - a) + a;
    }

    /// <summary>The picture at its real size: each pixel the average of four, colours kept straight (not premultiplied).</summary>
    public Texture ToTexture(string name)
    {
        var size = _size / 2;
        var bytes = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var dy = 0; dy < 2; dy++)
                    for (var dx = 0; dx < 2; dx++)
                    {
                        var i = ((y * 2 + dy) * _size + x * 2 + dx) * 4;
                        r += _rgba[i]; g += _rgba[i + 1]; b += _rgba[i + 2]; a += _rgba[i + 3];
                    }
                var o = (y * size + x) * 4;
                // The buffer holds colour already weighted by coverage; undo it so edges keep their hue.
                var k = a > 0f ? 1f / a : 0f;
                bytes[o] = ToByte(r * k);
                bytes[o + 1] = ToByte(g * k);
                bytes[o + 2] = ToByte(b * k);
                bytes[o + 3] = ToByte(a / 4f);
            }
        return new Texture(name, size, size, bytes);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
