using System.Numerics;

namespace Quarry.Engine.Navigation;

/// <summary>
/// A walkable region of the ground plane: a simple polygon given by its corners as (x, z) pairs, in
/// either winding. Points on its edges count as inside.
/// </summary>
public sealed class WalkableArea
{
    private readonly Vector2[] _corners;

    public WalkableArea(IEnumerable<Vector2> corners)
    {
        _corners = corners.ToArray();
        if (_corners.Length < 3) throw new ArgumentException("a walkable area needs at least three corners", nameof(corners));
        Min = new Vector2(float.MaxValue);
        Max = new Vector2(float.MinValue);
        foreach (var c in _corners)
        {
            Min = Vector2.Min(Min, c);
            Max = Vector2.Max(Max, c);
        }
    }

    /// <summary>The rectangle between two opposite corners.</summary>
    public static WalkableArea Rectangle(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new WalkableArea(new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) });
    }

    /// <summary>A rectangle centred on (x, z) of a world point, <paramref name="size"/> wide along x and deep along z.</summary>
    public static WalkableArea Rectangle(Vector3 center, Vector2 size) =>
        Rectangle(new Vector2(center.X, center.Z) - size * 0.5f, new Vector2(center.X, center.Z) + size * 0.5f);

    public IReadOnlyList<Vector2> Corners => _corners;
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public bool Contains(Vector2 p)
    {
        if (p.X < Min.X || p.X > Max.X || p.Y < Min.Y || p.Y > Max.Y) return false;
        var inside = false;
        for (int i = 0, j = _corners.Length - 1; i < _corners.Length; j = i++)
        {
            var a = _corners[i];
            var b = _corners[j];
            if (DistanceToSegmentSquared(p, a, b) < 1e-10f) return true;
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>The point of the area nearest <paramref name="p"/> (p itself when inside).</summary>
    public Vector2 ClosestPoint(Vector2 p)
    {
        if (Contains(p)) return p;
        var best = p;
        var bestD = float.MaxValue;
        for (int i = 0, j = _corners.Length - 1; i < _corners.Length; j = i++)
        {
            var q = ClosestOnSegment(p, _corners[j], _corners[i]);
            var d = Vector2.DistanceSquared(p, q);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 <= 0f) return a;
        return a + ab * Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
    }

    private static float DistanceToSegmentSquared(Vector2 p, Vector2 a, Vector2 b) => Vector2.DistanceSquared(p, ClosestOnSegment(p, a, b));
}
