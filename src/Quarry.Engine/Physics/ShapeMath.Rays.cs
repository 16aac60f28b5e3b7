/*
 * Raycast turns away rays that start inside the shape, then hands boxes to a slab test and the
 * rest to the capsule test, where a sphere is a capsule whose ends coincide. Ray parameters serve
 * directly as distances, which holds only while the direction has unit length. The distance means
 * something only when the result is true: a missed capsule leaves float.MaxValue in it.
 */
using System.Numerics;

namespace Quarry.Engine.Physics;

// Rays against boxes, capsules and spheres.
internal static partial class ShapeMath
{
    /// <summary>
    /// First entry of a ray (unit direction) into a shape at or after distance 0. A ray that starts inside
    /// the shape does not hit it.
    /// </summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (Contains(s, origin)) return false;
        return s.IsBox ? RayBox(s, origin, dir, out distance, out normal) : RayCapsule(s, origin, dir, out distance, out normal);
    }

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        var o = s.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        float tMin = 0f, tMax = float.MaxValue;
        var axis = -1;
        var sign = 1f;
        distance = 0f;
        normal = default;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? s.Half.X : i == 1 ? s.Half.Y : s.Half.Z;
            // Almost parallel to this pair of faces: dividing by di would be unstable, and the ray
            // can only hit if it already runs between them.
            if (MathF.Abs(di) < Eps)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var entrySign = -1f;
            // Orders the crossings as entry, then exit. With half size 1, a ray from -3 going +1
            // enters at 2 through the negative face; from 3 going -1 the raw values are 4 and 2,
            // so they swap and the normal turns positive.
            if (t1 > t2) { (t1, t2) = (t2, t1); entrySign = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = entrySign; }
            tMax = MathF.Min(tMax, t2);
            // The ray must be inside all three slabs at once. As tMin starts at 0, a box wholly
            // behind the origin fails here too, its exit being negative.
            if (tMin > tMax) return false;
        }
        if (axis < 0) return false;
        distance = tMin;
        normal = s.Axis(axis) * sign;
        return true;
    }

    private static bool RayCapsule(in WorldShape s, Vector3 ro, Vector3 rd, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = default;
        var ba = s.B - s.A;
        var oa = ro - s.A;
        var baba = Vector3.Dot(ba, ba);
        var r = s.Radius;
        if (baba > Eps)
        {
            // Side of the cylinder between the two end circles.
            var bard = Vector3.Dot(ba, rd);
            var baoa = Vector3.Dot(ba, oa);
            // Nears zero when the ray runs along the capsule's axis; the side then gives no usable
            // crossing and the end spheres decide.
            var a = baba - bard * bard;
            if (a > Eps)
            {
                var b = baba * Vector3.Dot(rd, oa) - baoa * bard;
                var c = baba * Vector3.Dot(oa, oa) - baoa * baoa - r * r * baba;
                var h = b * b - a * c;
                if (h >= 0f)
                {
                    var t = (-b - MathF.Sqrt(h)) / a;
                    // Position along the axis scaled by its length, so 0..baba lies between the
                    // end circles; hits beyond that are left to the spheres.
                    var y = baoa + t * bard;
                    if (t >= 0f && y > 0f && y < baba) distance = t;
                }
            }
        }
        // Both spheres lie within the capsule, so keeping the smallest distance cannot report a
        // point before the true entry.
        RaySphere(s.A, r, ro, rd, ref distance);
        if (baba > Eps) RaySphere(s.B, r, ro, rd, ref distance);
        if (distance == float.MaxValue) return false;
        var p = ro + rd * distance;
        normal = Fallback(p - ClosestOnSegment(s.A, s.B, p));
        return true;
    }

    private static void RaySphere(Vector3 c, float r, Vector3 ro, Vector3 rd, ref float best)
    {
        var oc = ro - c;
        var b = Vector3.Dot(oc, rd);
        var cc = Vector3.Dot(oc, oc) - r * r;
        var h = b * b - cc;
        if (h < 0f) return;
        // Only the nearer root counts as an entry. For a centre 5 ahead and radius 1, b is -5 and
        // h is 1, giving 4; a negative root lies behind the origin.
        var t = -b - MathF.Sqrt(h);
        if (t >= 0f && t < best) best = t;
    }
}
