using Quarry.Engine.Core;

namespace Quarry.Engine.Effects;

/// <summary>Colours (alpha included) over [0, 1] given by (time, colour) keys, blended linearly, flat beyond the ends.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static ColorGradient Between(Color from, Color to) => new((0f, from), (1f, to));

    /// <summary>White whose alpha goes from 1 to 0: a fade out.</summary>
    public static ColorGradient FadeOut => Between(Color.White, Color.White.WithAlpha(0f));

    public IReadOnlyList<(float Time, Color Color)> Keys => _keys;

    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            var span = t1 - t0;
            return span <= 0f ? c1 : Color.LerpUnclamped(c0, c1, (t - t0) / span);
        }
        return keys[^1].Color;
    }
}
