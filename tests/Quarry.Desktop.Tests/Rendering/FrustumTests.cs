using System.Numerics;
using Quarry.Desktop.Rendering;
using Quarry.Engine.Rendering;

namespace Quarry.Desktop.Tests.Rendering;

public class FrustumTests
{
    private static readonly ViewPose View = ViewPose.LookingAt(Vector3.Zero, Vector3.UnitZ, 60f) with { Far = 100f };

    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, false)]    // behind
    [InlineData(40f, 0f, 10f, false)]    // far off to the right
    [InlineData(-40f, 0f, 10f, false)]   // and to the left
    [InlineData(0f, 40f, 10f, false)]    // above
    [InlineData(0f, 0f, 150f, false)]    // beyond the far plane
    [InlineData(3.2f, 0f, 10f, true)]    // centred just outside the side plane (x = 2.89 there), its box reaches in
    [InlineData(0f, 0f, 0.2f, true)]     // straddling the near plane
    public void Boxes_are_seen_when_any_part_can_be(float x, float y, float z, bool seen)
    {
        var box = new Aabb(new Vector3(x - 0.5f, y - 0.5f, z - 0.5f), new Vector3(x + 0.5f, y + 0.5f, z + 0.5f));
        Assert.Equal(seen, new Frustum(View, 0.5f).Sees(box));
    }

    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-1, 31, true)]
    [InlineData(1 << 3, 3, true)]
    [InlineData(1 << 3, 0, false)]
    [InlineData(0, 5, false)]
    public void The_culling_mask_picks_the_layers_drawn(int mask, int layer, bool drawn) =>
        Assert.Equal(drawn, (View with { CullingMask = mask }).Draws(layer));
}
