using System.Runtime.CompilerServices;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// Turns a glyph's coverage bitmap, rasterised large, into a small signed distance field: each texel holds
/// 0.5 on the outline, more inside and less outside, reaching 1 and 0 at <c>spread</c> large pixels in or
/// out. Drawn through a threshold, one small field gives sharp edges at every size and an outline for free.
/// The distances are exact Euclidean ones (two passes of the lower-envelope transform over the thresholded
/// bitmap), averaged over each block of <c>down</c> × <c>down</c> large pixels.
/// </summary>
public static class DistanceField
{
    private const float Far = 1e20f;

    /// <summary>
    /// The field of a <paramref name="width"/> × <paramref name="height"/> coverage bitmap (0–255, row by
    /// row), padded by <paramref name="pad"/> large pixels on every side and then made smaller by
    /// <paramref name="down"/>; its size is (width + 2 pad) / down by (height + 2 pad) / down, rounded up.
    /// </summary>
    // Optimised from the first call: it runs once, at start-up, where unoptimised loops would cost the most.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Build(ReadOnlySpan<byte> coverage, int width, int height, int pad, int down, float spread, out int fieldWidth, out int fieldHeight)
    {
        fieldWidth = (width + 2 * pad + down - 1) / down;
        fieldHeight = (height + 2 * pad + down - 1) / down;
        int w = fieldWidth * down, h = fieldHeight * down;
        var toInside = new float[w * h];
        var toOutside = new float[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                int sx = x - pad, sy = y - pad;
                var inside = sx >= 0 && sy >= 0 && sx < width && sy < height && coverage[sy * width + sx] >= 128;
                toInside[y * w + x] = inside ? 0f : Far;
                toOutside[y * w + x] = inside ? Far : 0f;
            }
        SquaredDistances(toInside, w, h);
        SquaredDistances(toOutside, w, h);

        var field = new byte[fieldWidth * fieldHeight];
        var scale = 1f / (2f * spread);
        var block = 1f / (down * down);
        for (var fy = 0; fy < fieldHeight; fy++)
            for (var fx = 0; fx < fieldWidth; fx++)
            {
                var sum = 0f;
                for (var y = fy * down; y < (fy + 1) * down; y++)
                    for (var x = fx * down; x < (fx + 1) * down; x++)
                    {
                        var i = y * w + x;
                        // Half a pixel either way puts the edge between the last pixel in and the first out.
                        sum += toInside[i] > 0f ? -(MathF.Sqrt(toInside[i]) - 0.5f) : MathF.Sqrt(toOutside[i]) - 0.5f;
                    }
                var v = 0.5f + sum * block * scale;
                field[fy * fieldWidth + fx] = (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
            }
        return field;
    }

    // In place: each cell's squared distance to the nearest cell that holds 0, columns then rows.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SquaredDistances(float[] grid, int w, int h)
    {
        var n = Math.Max(w, h);
        var f = new float[n];
        var d = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++) f[y] = grid[y * w + x];
            Envelope(f, d, v, z, h);
            for (var y = 0; y < h; y++) grid[y * w + x] = d[y];
        }
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++) f[x] = grid[y * w + x];
            Envelope(f, d, v, z, w);
            for (var x = 0; x < w; x++) grid[y * w + x] = d[x];
        }
    }

    // The lower envelope of the parabolas rooted at each sample (Felzenszwalb and Huttenlocher).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Envelope(float[] f, float[] d, int[] v, float[] z, int n)
    {
        var k = 0;
        v[0] = 0;
        z[0] = -Far;
        z[1] = Far;
        for (var q = 1; q < n; q++)
        {
            var s = Intersection(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersection(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = Far;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            var dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    private static float Intersection(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));
}
