using System.Numerics;

namespace Quarry.Engine.Physics;

/// <summary>Overlap, penetration and ray tests between world shapes.</summary>
internal static partial class ShapeMath
{
    /// <summary>
    /// Used against plain lengths and squared lengths alike: as a squared length it makes a segment
    /// shorter than 0.001 count as a point.
    /// </summary>
    private const float Eps = 1e-6f;

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (!a.IsBox && !b.IsBox)
        {
            var r = a.Radius + b.Radius;
            // Two spheres need no segment search. Exact equality is enough because a sphere stores
            // the same centre in A and B. Touching counts as overlap here, while Penetration
            // reports nothing for round shapes that only touch.
            if (a.A == a.B && b.A == b.B) return Vector3.DistanceSquared(a.A, b.A) <= r * r;
            SegmentSegment(a.A, a.B, b.A, b.B, out var p, out var q);
            return Vector3.DistanceSquared(p, q) <= r * r;
        }
        if (a.IsBox && b.IsBox) return BoxesOverlap(a, b);
        return a.IsBox ? CapsuleTouchesBox(b, a) : CapsuleTouchesBox(a, b);
    }

    /// <summary>
    /// Box against box. Boxes turned only about the vertical (the usual case here) need the vertical
    /// interval and four axes on the ground plane; others the full separating-axis test.
    /// </summary>
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        var t = b.Center - a.Center;
        if (a.AxisAligned && b.AxisAligned)
            return MathF.Abs(t.X) <= a.Half.X + b.Half.X && MathF.Abs(t.Y) <= a.Half.Y + b.Half.Y && MathF.Abs(t.Z) <= a.Half.Z + b.Half.Z;
        // The shortcut below needs both Y axes upright; 0.99999 is the cosine of about 0.26
        // degrees. A greater tilt, or a box turned upside down, takes the full test.
        if (a.AxisY.Y < 0.99999f || b.AxisY.Y < 0.99999f) return BoxBox(a, b, out _, out _);
        if (MathF.Abs(t.Y) > a.Half.Y + b.Half.Y) return false;
        return Overlap2D(a, b, a.AxisX, t) && Overlap2D(a, b, a.AxisZ, t) &&
               Overlap2D(a, b, b.AxisX, t) && Overlap2D(a, b, b.AxisZ, t);
    }

    /// <summary>True when the boxes' shadows on the ground-plane axis overlap (the axis does not separate them).</summary>
    private static bool Overlap2D(in WorldShape a, in WorldShape b, Vector3 axis, Vector3 t)
    {
        // Half the width of each shadow on the axis. The Y terms drop out because both boxes stand
        // upright. A box with halves 1 and 1 turned 45 degrees reaches 0.707 + 0.707 = 1.414 along
        // world X.
        var ra = a.Half.X * MathF.Abs(a.AxisX.X * axis.X + a.AxisX.Z * axis.Z) + a.Half.Z * MathF.Abs(a.AxisZ.X * axis.X + a.AxisZ.Z * axis.Z);
        var rb = b.Half.X * MathF.Abs(b.AxisX.X * axis.X + b.AxisX.Z * axis.Z) + b.Half.Z * MathF.Abs(b.AxisZ.X * axis.X + b.AxisZ.Z * axis.Z);
        return MathF.Abs(t.X * axis.X + t.Z * axis.Z) <= ra + rb;
    }

    /// <summary>Whether a shape touches the sphere (centre, radius).</summary>
    public static bool TouchesSphere(in WorldShape s, Vector3 c, float r)
    {
        Vector3 nearest;
        if (s.AxisAligned)
        {
            // Clamping leaves a centre inside the box where it is, so the distance is 0 and the
            // sphere touches.
            nearest = Vector3.Clamp(c, s.Center - s.Half, s.Center + s.Half);
            return Vector3.DistanceSquared(c, nearest) <= r * r;
        }
        if (s.IsBox)
        {
            var d = c - s.Center;
            var lx = Math.Clamp(Vector3.Dot(d, s.AxisX), -s.Half.X, s.Half.X);
            var ly = Math.Clamp(Vector3.Dot(d, s.AxisY), -s.Half.Y, s.Half.Y);
            var lz = Math.Clamp(Vector3.Dot(d, s.AxisZ), -s.Half.Z, s.Half.Z);
            nearest = s.Center + s.AxisX * lx + s.AxisY * ly + s.AxisZ * lz;
            return Vector3.DistanceSquared(c, nearest) <= r * r;
        }
        nearest = s.A == s.B ? s.A : ClosestOnSegment(s.A, s.B, c);
        // Growing the shape by the sphere's radius reduces the test to a point against a segment.
        var rr = r + s.Radius;
        return Vector3.DistanceSquared(c, nearest) <= rr * rr;
    }

    private static bool CapsuleTouchesBox(in WorldShape cap, in WorldShape box)
    {
        if (cap.A == cap.B) return TouchesSphere(box, cap.A, cap.Radius);
        // Two answers the search below would give, found without it. The segment further from the box's
        // middle than the box's bounding sphere reaches, with a millimetre to spare: apart. The segment's
        // first end inside the box: touching (the search settles on that end, at no distance).
        var farthest = box.Half.Length();
        if (SegmentPointDistanceSquared(cap.A, cap.B, box.Center) is var d2 && d2 > 0f &&
            MathF.Sqrt(d2) - farthest > cap.Radius + 1e-3f) return false;
        if (ClosestOnBox(box, cap.A) == cap.A) return true;
        ClosestSegmentBox(cap, box, out var onSeg, out var onBox);
        return Vector3.DistanceSquared(onSeg, onBox) <= cap.Radius * cap.Radius;
    }

    /// <summary>
    /// When <paramref name="mover"/> penetrates <paramref name="obstacle"/>: the unit direction to push the
    /// mover out along and how deep it is in.
    /// </summary>
    public static bool Penetration(in WorldShape mover, in WorldShape obstacle, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        if (mover.IsBox && obstacle.IsBox) return BoxBox(mover, obstacle, out normal, out depth);
        if (!mover.IsBox && !obstacle.IsBox)
        {
            SegmentSegment(mover.A, mover.B, obstacle.A, obstacle.B, out var p, out var q);
            var r = mover.Radius + obstacle.Radius;
            var d2 = Vector3.DistanceSquared(p, q);
            // Round shapes that just touch are not penetrating. With radii 0.5 and 0.5 and closest
            // points 0.8 apart, the depth is 0.2.
            if (d2 >= r * r) return false;
            var d = MathF.Sqrt(d2);
            // Where the segments cross, p − q has no usable direction, so the line between the
            // centres stands in for it.
            normal = d > Eps ? (p - q) / d : Fallback(mover.Center - obstacle.Center);
            depth = r - d;
            return true;
        }
        if (!mover.IsBox) return CapsuleBox(mover, obstacle, out normal, out depth);
        // CapsuleBox pushes the capsule away from the box. Here the box is the mover, so the
        // normal is turned round.
        if (!CapsuleBox(obstacle, mover, out normal, out depth)) return false;
        normal = -normal;
        return true;
    }

    /// <summary>Pushes a capsule out of a box: normal points from the box to the capsule.</summary>
    private static bool CapsuleBox(in WorldShape cap, in WorldShape box, out Vector3 normal, out float depth)
    {
        ClosestSegmentBox(cap, box, out var p, out var q);
        var d2 = Vector3.DistanceSquared(p, q);
        normal = default;
        depth = 0f;
        if (d2 >= cap.Radius * cap.Radius) return false;
        if (d2 > Eps * Eps)
        {
            var d = MathF.Sqrt(d2);
            normal = (p - q) / d;
            depth = cap.Radius - d;
            return true;
        }
        // The segment point is inside the box: leave through the nearest face.
        var l = box.ToLocal(p);
        // Finds the face with the least distance left to it. With halves of 1 and a local point
        // (0.9, 0, −0.2) the gaps are 0.1, 1 and 0.8, so the push goes along +X; with radius 0.5
        // the depth is 0.6.
        var best = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var c = i == 0 ? l.X : i == 1 ? l.Y : l.Z;
            var h = i == 0 ? box.Half.X : i == 1 ? box.Half.Y : box.Half.Z;
            var gap = h - MathF.Abs(c);
            if (gap < best)
            {
                best = gap;
                normal = box.Axis(i) * (c >= 0 ? 1f : -1f);
            }
        }
        depth = best + cap.Radius;
        return true;
    }

    /// <summary>
    /// Gives a unit vector even when the input has almost no length, by choosing straight up.
    /// </summary>
    private static Vector3 Fallback(Vector3 d) => d.LengthSquared() > Eps * Eps ? Vector3.Normalize(d) : Vector3.UnitY;

    /// <summary>Separating-axis test of two oriented boxes; on overlap, the axis of least penetration (pointing from b to a).</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = float.MaxValue;
        var t = a.Center - b.Center;
        for (var i = 0; i < 3; i++)
        {
            // Face axes go before the edge pairs, and TestAxis replaces the best axis only for a
            // strictly smaller overlap, so a tie keeps the earlier one.
            if (!TestAxis(a, b, a.Axis(i), t, ref normal, ref depth)) return false;
            if (!TestAxis(a, b, b.Axis(i), t, ref normal, ref depth)) return false;
        }
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                var len2 = axis.LengthSquared();
                // Nearly parallel edges give a cross product too short to normalise reliably.
                if (len2 < 1e-8f) continue;
                // Overlaps can be compared as depths only along unit axes, hence the division.
                if (!TestAxis(a, b, axis / MathF.Sqrt(len2), t, ref normal, ref depth)) return false;
            }
        return true;
    }

    private static bool TestAxis(in WorldShape a, in WorldShape b, Vector3 axis, Vector3 t, ref Vector3 normal, ref float depth)
    {
        var ra = Project(a, axis);
        var rb = Project(b, axis);
        var dist = Vector3.Dot(t, axis);
        // Half-widths of 1 and 1 with centres 1.5 apart overlap by 0.5. An overlap of exactly 0
        // still passes, so touching boxes count as overlapping with depth 0.
        var overlap = ra + rb - MathF.Abs(dist);
        if (overlap < 0f) return false;
        if (overlap < depth)
        {
            depth = overlap;
            normal = dist >= 0f ? axis : -axis;
        }
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis; the absolute values pick the corner
    /// reaching furthest along it.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    public static bool Contains(in WorldShape s, Vector3 p)
    {
        if (s.IsBox)
        {
            var l = Vector3.Abs(s.ToLocal(p));
            return l.X <= s.Half.X && l.Y <= s.Half.Y && l.Z <= s.Half.Z;
        }
        return Vector3.DistanceSquared(ClosestOnSegment(s.A, s.B, p), p) <= s.Radius * s.Radius;
    }
}
