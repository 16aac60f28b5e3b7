using System.Numerics;

namespace Quarry.Engine.Tweening;

/// <summary>
/// Stateless pseudo-random numbers for shakes: the same seed and index always give the same value, so a
/// shake's offset is a function of its time alone.
/// </summary>
internal static class ShakeNoise
{
    /// <summary>A value in [-1, 1] for (seed, index, channel).</summary>
    public static float Signed(int seed, int index, int channel)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)index * 0x85EBCA77u ^ (uint)channel * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h >> 8) / (float)(1 << 23) - 1f;
        }
    }

    /// <summary>
    /// The direction of shake point <paramref name="index"/>: the seed's base direction, flipped on every
    /// other point so the shake swings back and forth, turned by up to <paramref name="randomness"/> degrees.
    /// </summary>
    public static Vector3 Direction(int seed, int index, float randomness)
    {
        var baseDir = Normalized(new Vector3(Signed(seed, -1, 0), Signed(seed, -1, 1), Signed(seed, -1, 2)), Vector3.UnitX);
        if ((index & 1) == 1) baseDir = -baseDir;
        if (randomness <= 0f) return baseDir;
        var axis = Normalized(new Vector3(Signed(seed, index, 3), Signed(seed, index, 4), Signed(seed, index, 5)), Vector3.UnitY);
        var angle = Signed(seed, index, 6) * randomness * (MathF.PI / 180f);
        return Vector3.Transform(baseDir, Quaternion.CreateFromAxisAngle(axis, angle));
    }

    private static Vector3 Normalized(Vector3 v, Vector3 fallback)
    {
        var l = v.Length();
        return l < 1e-4f ? fallback : v / l;
    }
}
