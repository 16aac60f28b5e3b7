/*
 * Describes an axis-aligned box by two corners, built around a set of points or by carrying
 * another box through a matrix.
 */
using System.Numerics;

namespace Quarry.Engine.Rendering;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Aabb Of(ReadOnlySpan<Vector3> points)
    {
        // No points give a box of zero size at the origin, the same as for a single point there.
        if (points.IsEmpty) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Aabb(min, max);
    }

    /// <summary>The box around this box carried through <paramref name="m"/>.</summary>
    public Aabb Transform(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        // Absolute matrix terms add up the furthest reach of any corner, so the result encloses
        // the turned box without transforming all eight.
        var x = MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z;
        var y = MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
        var z = MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z;
        var w = new Vector3(x, y, z);
        return new Aabb(c - w, c + w);
    }
}
