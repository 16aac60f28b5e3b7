/*
 * Maps a time to a value along straight lines between keys, which the constructor sorts once so
 * that Evaluate can scan forward to the first key at or after the time.
 */
namespace Quarry.Engine.Effects;

/// <summary>A piecewise linear curve over [0, 1] given by (time, value) keys, flat beyond its first and last key.</summary>
public sealed class FloatCurve
{
    private readonly (float Time, float Value)[] _keys;

    public FloatCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        // The sort is stable, so two keys sharing a time form a step: that exact time gives the
        // first one's value, anything later starts from the second's.
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public static FloatCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public IReadOnlyList<(float Time, float Value)> Keys => _keys;

    public float Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            var span = t1 - t0;
            return span <= 0f ? v1 : v0 + (v1 - v0) * ((t - t0) / span);
        }
        return keys[^1].Value;
    }
}
