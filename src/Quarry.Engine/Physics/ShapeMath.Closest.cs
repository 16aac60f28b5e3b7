/*
 * Finds nearest points between segments, points and boxes by clamping: a segment position to 0..1,
 * a box point to the half extents in the box's own frame. ClosestSegmentBox has no direct formula
 * here, so it searches along the segment, and each probe goes through DistToBox and ClosestOnBox.
 * The methods keep no state, and distances are compared squared, which preserves their order
 * without a square root.
 */
using System.Numerics;

namespace Quarry.Engine.Physics;

// Closest points between segments, points and boxes.
internal static partial class ShapeMath
{
    /// <summary>Closest points of two segments (Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps)
        {
            c1 = p1; c2 = p2;
            return;
        }
        // With the first segment shrunk to a point, only t is left to solve, and e is above Eps
        // here, so the division is sound.
        if (a <= Eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Nearest position on the first line to the second, clamped to the segment. For
                // parallel lines denom nears zero and many positions tie, so s starts at 0 and t
                // follows from it. Example: (0,0,0)-(2,0,0) against (3,1,0)-(3,3,0) gives 24/16 =
                // 1.5, clamped to 1.
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // The s above suited the unclamped t, so pinning t to an end means solving s again
                // for that end. In the example t is -0.5, becomes 0, and s stays 1.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 <= Eps) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var l = box.ToLocal(p);
        // A point already inside the box is left as it is, so its distance to the box comes out as
        // zero.
        l = Vector3.Clamp(l, -box.Half, box.Half);
        return box.ToWorld(l);
    }

    /// <summary>
    /// The point of the capsule's segment nearest the box and the box point nearest it. The distance to a
    /// convex box is convex along the segment, so a golden-section search finds the minimum.
    /// </summary>
    public static void ClosestSegmentBox(in WorldShape cap, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        if (Vector3.DistanceSquared(cap.A, cap.B) <= Eps)
        {
            onSegment = cap.A;
            onBox = ClosestOnBox(box, cap.A);
            return;
        }
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        var x1 = hi - g * (hi - lo);
        var x2 = lo + g * (hi - lo);
        var f1 = DistToBox(cap, box, x1);
        var f2 = DistToBox(cap, box, x2);
        // The golden ratio lets one of the two probes be reused after each cut, so a pass costs
        // one new distance. After 28 passes the interval is about 0.0000014 of the segment's
        // length.
        for (var i = 0; i < 28; i++)
        {
            if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = DistToBox(cap, box, x1); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = DistToBox(cap, box, x2); }
        }
        var t = (lo + hi) * 0.5f;
        // The ends can be the minimum too (search only converges inside).
        var ft = DistToBox(cap, box, t);
        if (DistToBox(cap, box, 0f) < ft) t = 0f;
        else if (DistToBox(cap, box, 1f) < ft) t = 1f;
        onSegment = Vector3.Lerp(cap.A, cap.B, t);
        onBox = ClosestOnBox(box, onSegment);
    }

    private static float SegmentPointDistanceSquared(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A zero-length segment uses its start, which avoids dividing by zero.
        var t = len2 > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(a + ab * t, p);
    }

    private static float DistToBox(in WorldShape cap, in WorldShape box, float t)
    {
        var p = Vector3.Lerp(cap.A, cap.B, t);
        return Vector3.DistanceSquared(p, ClosestOnBox(box, p));
    }
}
