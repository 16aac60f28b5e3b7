using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Paths;

/// <summary>
/// A polyline through vertices, optionally closed and optionally in the local space of a transform (its
/// world pose then places the path; distances are measured in that local space). Queries take a distance
/// along the path and an <see cref="EndOfPathInstruction"/> for distances beyond its ends.
/// <para>
/// Every point, direction or rotation query at a distance raises <see cref="ReachedEnd"/> when that
/// distance falls at 99 % or more of the way from one vertex to the next (reaching the last vertex
/// included). The notification is global and carries nothing: subscribers cannot tell which path or
/// which caller raised it. The closest-distance queries do not raise it.
/// </para>
/// </summary>
public sealed class VertexPath
{
    /// <summary>Fraction of a segment from which a query counts as having reached its end vertex.</summary>
    public const float EndFraction = 0.99f;

    private readonly Vector3[] _points;
    private readonly float[] _cumulative;

    /// <summary>
    /// A path through <paramref name="points"/>. With <paramref name="smoothingSpacing"/> above 0 it runs
    /// along a smooth curve through them instead, sampled about that far apart. Repeated consecutive
    /// points are dropped.
    /// </summary>
    public VertexPath(IEnumerable<Vector3> points, bool closed = false, Transform? space = null, float smoothingSpacing = 0f)
    {
        var list = Dedup(points);
        if (closed && list.Count > 2 && list[0] == list[^1]) list.RemoveAt(list.Count - 1);
        if (list.Count == 0) list.Add(Vector3.Zero);
        IsClosedLoop = closed && list.Count > 2;
        if (smoothingSpacing > 0f && list.Count > 2) list = Dedup(Smooth(list, IsClosedLoop, smoothingSpacing));
        if (IsClosedLoop) list.Add(list[0]);
        _points = list.ToArray();
        _cumulative = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
            _cumulative[i] = _cumulative[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        Space = space;
    }

    /// <summary>
    /// Raised, with no arguments, whenever a query at a distance along any path falls at
    /// <see cref="EndFraction"/> or more of the way between two consecutive vertices. Subscribers belong
    /// to the current world.
    /// </summary>
    public static event Action ReachedEnd
    {
        add => World.Current.GetState<PathNotifications>().ReachedEnd += value;
        remove => World.Current.GetState<PathNotifications>().ReachedEnd -= value;
    }

    public bool IsClosedLoop { get; }

    /// <summary>The transform whose local space the vertices are in; null for world space.</summary>
    public Transform? Space { get; }

    public float Length => _cumulative[^1];

    /// <summary>Number of vertices; a closed path repeats its first vertex at the end.</summary>
    public int VertexCount => _points.Length;

    /// <summary>Vertex <paramref name="index"/> in world space.</summary>
    public Vector3 GetPoint(int index) => ToWorld(_points[index]);

    public float GetCumulativeLength(int index) => _cumulative[index];

    public Vector3 GetPointAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        var (i, t) = Locate(distance, end, notify: true);
        return ToWorld(Vector3.Lerp(_points[i], _points[Math.Min(i + 1, _points.Length - 1)], t));
    }

    /// <summary>The unit direction of travel (toward later vertices) at the distance.</summary>
    public Vector3 GetDirectionAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        var (i, _) = Locate(distance, end, notify: true);
        return DirectionOfSegment(i);
    }

    /// <summary>A rotation facing the direction of travel at the distance, with up toward +Y.</summary>
    public Quaternion GetRotationAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        var (i, _) = Locate(distance, end, notify: true);
        return Rotation3.LookRotation(DirectionOfSegment(i), Vector3.UnitY);
    }

    /// <summary>The distance along the path of the path point nearest <paramref name="worldPoint"/>.</summary>
    public float GetClosestDistanceAlongPath(Vector3 worldPoint)
    {
        var p = ToLocal(worldPoint);
        var best = float.MaxValue;
        var bestDistance = 0f;
        for (var i = 0; i + 1 < _points.Length; i++)
        {
            var a = _points[i];
            var ab = _points[i + 1] - a;
            var len2 = ab.LengthSquared();
            var t = len2 > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            var d2 = Vector3.DistanceSquared(p, a + ab * t);
            if (d2 < best)
            {
                best = d2;
                bestDistance = _cumulative[i] + (_cumulative[i + 1] - _cumulative[i]) * t;
            }
        }
        return bestDistance;
    }

    public Vector3 GetClosestPointOnPath(Vector3 worldPoint) =>
        GetPointAtDistanceQuiet(GetClosestDistanceAlongPath(worldPoint));

    private Vector3 GetPointAtDistanceQuiet(float distance)
    {
        var (i, t) = Locate(distance, EndOfPathInstruction.Stop, notify: false);
        return ToWorld(Vector3.Lerp(_points[i], _points[Math.Min(i + 1, _points.Length - 1)], t));
    }

    /// <summary>The segment a distance falls on and how far along it; raises the reached-end notification.</summary>
    private (int Segment, float T) Locate(float distance, EndOfPathInstruction end, bool notify)
    {
        if (_points.Length < 2) return (0, 0f);
        var d = PathDistance.Wrap(distance, Length, end);
        var i = Array.BinarySearch(_cumulative, d);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, _points.Length - 2);
        var span = _cumulative[i + 1] - _cumulative[i];
        var t = span > 0f ? Math.Clamp((d - _cumulative[i]) / span, 0f, 1f) : 1f;
        // Compared to float precision, so 9.9 of a 10-long segment counts as 99 %.
        if (notify && t >= EndFraction - 1e-5f) World.CurrentOrNull?.GetState<PathNotifications>().ReachedEnd?.Invoke();
        return (i, t);
    }

    private Vector3 DirectionOfSegment(int i)
    {
        if (_points.Length < 2) return Space?.Forward ?? Vector3.UnitZ;
        var d = _points[i + 1] - _points[i];
        var world = Space is null ? d : Space.TransformDirection(d);
        return world.LengthSquared() > 0f ? Vector3.Normalize(world) : Vector3.UnitZ;
    }

    private Vector3 ToWorld(Vector3 local) => Space is null ? local : Space.TransformPoint(local);

    private Vector3 ToLocal(Vector3 world) => Space is null ? world : Space.InverseTransformPoint(world);

    private static List<Vector3> Dedup(IEnumerable<Vector3> points)
    {
        var list = new List<Vector3>();
        foreach (var p in points)
            if (list.Count == 0 || Vector3.DistanceSquared(list[^1], p) > 1e-12f) list.Add(p);
        return list;
    }

    /// <summary>A Catmull-Rom curve through the points, sampled about <paramref name="spacing"/> apart.</summary>
    private static List<Vector3> Smooth(List<Vector3> p, bool closed, float spacing)
    {
        var n = p.Count;
        var result = new List<Vector3>();
        var segments = closed ? n : n - 1;
        Vector3 At(int i) => closed ? p[((i % n) + n) % n] : p[Math.Clamp(i, 0, n - 1)];
        for (var s = 0; s < segments; s++)
        {
            Vector3 p0 = At(s - 1), p1 = At(s), p2 = At(s + 1), p3 = At(s + 2);
            if (!closed && s == 0) p0 = p1 + (p1 - p2);
            if (!closed && s == segments - 1) p3 = p2 + (p2 - p1);
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(p1, p2) / spacing));
            for (var k = 0; k < steps; k++) result.Add(CatmullRom(p0, p1, p2, p3, (float)k / steps));
        }
        if (!closed) result.Add(p[^1]);
        return result;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
