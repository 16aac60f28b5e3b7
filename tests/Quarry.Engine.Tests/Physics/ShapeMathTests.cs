/*
 * Checks the box and capsule overlap math on bare WorldShape values, with no world or scene. One
 * test compares two box routines over many random pairs; the other sets a capsule against a turned
 * cube with depths that can be worked out by hand.
 */
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Physics;

namespace Quarry.Engine.Tests.Physics;

public class ShapeMathTests
{
    /// <summary>The ground-plane shortcut for upright boxes and the axis-aligned one must agree with the full separating-axis test.</summary>
    [Fact]
    public void BoxShortcutsAgreeWithFullSeparatingAxisTest()
    {
        // The fixed seed gives the same pairs on each run, so a disagreement can be reproduced.
        var rng = new Random(11);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var disagreements = 0;
        var overlaps = 0;
        for (var i = 0; i < 20000; i++)
        {
            var upright = i % 3 != 0;
            // The i % 7 case is tested first and wins over upright: i = 3 turns freely, i = 4
            // turns about y only, and i = 21 is not turned at all.
            Quaternion Turn() => i % 7 == 0 ? Quaternion.Identity
                : upright ? Rotation3.Euler(0, R(0, 360), 0) : Rotation3.Euler(R(0, 360), R(0, 360), R(0, 360));
            var a = WorldShape.Box(new Vector3(R(-3, 3), R(-1, 1), R(-3, 3)), Turn(), new Vector3(R(0.1f, 2), R(0.1f, 2), R(0.1f, 2)));
            var b = WorldShape.Box(new Vector3(R(-3, 3), R(-1, 1), R(-3, 3)), Turn(), new Vector3(R(0.1f, 2), R(0.1f, 2), R(0.1f, 2)));
            var fast = ShapeMath.Overlaps(a, b);
            var full = ShapeMath.BoxBox(a, b, out _, out _);
            if (full) overlaps++;
            if (fast != full) disagreements++;
        }
        Assert.Equal(0, disagreements);
        Assert.InRange(overlaps, 2000, 18000); // both outcomes well represented
    }

    [Fact]
    public void CapsuleAgainstBox_FindsTheNearestPointOfTheSegment()
    {
        var box = WorldShape.Box(Vector3.Zero, Rotation3.Euler(0, 45, 0), new Vector3(1, 1, 1));
        // A lying capsule whose middle passes 0.1 above the box top; its ends are far from the box.
        var near = WorldShape.Capsule(new Vector3(-5, 1.3f, 0), new Vector3(5, 1.3f, 0), 0.35f);
        // The box top is at y = 1. The near capsule reaches down to 1.3 - 0.35 = 0.95, hence the
        // depth of 0.05; this one stops at 1.15 and misses.
        var far = WorldShape.Capsule(new Vector3(-5, 1.5f, 0), new Vector3(5, 1.5f, 0), 0.35f);
        Assert.True(ShapeMath.Overlaps(near, box));
        Assert.False(ShapeMath.Overlaps(far, box));
        Assert.True(ShapeMath.Penetration(near, box, out var normal, out var depth));
        Assert.True(Vector3.Distance(Vector3.UnitY, normal) < 1e-3f);
        Assert.Equal(0.05f, depth, 3);
    }
}
