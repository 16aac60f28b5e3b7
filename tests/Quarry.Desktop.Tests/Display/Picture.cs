using Raylib_cs;

namespace Quarry.Desktop.Tests.Display;

/// <summary>A PNG read back through Raylib's image loader (no window needed), for checking what was drawn.</summary>
public sealed class Picture : IDisposable
{
    private Image _image;

    public Picture(string path)
    {
        _image = Raylib.LoadImage(path);
        if (_image.Width == 0) throw new Xunit.Sdk.XunitException($"could not read {path}");
    }

    public int Width => _image.Width;
    public int Height => _image.Height;

    public Color this[int x, int y] => Raylib.GetImageColor(_image, x, y);

    /// <summary>Spread of brightness in a band of rows (fractions of the height), sampled on a grid: 0 for a flat band.</summary>
    public int Contrast(float top, float bottom)
    {
        int min = 255, max = 0;
        for (var y = (int)(top * Height); y < (int)(bottom * Height); y += 3)
        for (var x = 0; x < Width; x += 3)
        {
            var c = this[x, y];
            var l = (c.R * 30 + c.G * 59 + c.B * 11) / 100;
            min = Math.Min(min, l);
            max = Math.Max(max, l);
        }
        return max - min;
    }

    /// <summary>The mean x of the pixels <paramref name="match"/> accepts in a band of rows (fractions of the height), and how many there were.</summary>
    public (float X, int Count) Centroid(Func<Color, bool> match, float top = 0f, float bottom = 1f)
    {
        long sum = 0;
        var n = 0;
        for (var y = (int)(top * Height); y < (int)(bottom * Height); y += 2)
        for (var x = 0; x < Width; x += 2)
            if (match(this[x, y])) { sum += x; n++; }
        return (n == 0 ? float.NaN : sum / (float)n, n);
    }

    public void Dispose()
    {
        if (_image.Width != 0) Raylib.UnloadImage(_image);
        _image = default;
    }
}
