using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Physics;
using static Quarry.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = Quarry.Engine.Physics.Physics;

namespace Quarry.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void OverlapBox_ReturnsRegistrationOrder_FiltersLayers_SeesFreshPoses()
    {
        using var world = NewWorld();
        world.Physics.SetLayerName(8, "Plot");
        var plotMask = LayerMask.GetMask("Plot");
        // Registered in this order, placed so the grid would visit them in another.
        var c = Box(world, "c", new Vector3(2, 0, 2), Vector3.One, layer: 8);
        var a = Box(world, "a", new Vector3(-2, 0, -2), Vector3.One, layer: 8);
        Box(world, "off-layer", Vector3.Zero, Vector3.One, layer: 0);
        var b = Sphere(world, "b", new Vector3(0, 0, 0), 0.5f, trigger: true, layer: 8);
        var away = Box(world, "away", new Vector3(9, 0, 0), Vector3.One, layer: 8);

        Assert.Equal(new Collider[] { c, a, b }, PhysicsApi.OverlapBox(Vector3.Zero, new Vector3(2.5f), Quaternion.Identity, plotMask));

        away.Transform.Position = new Vector3(1, 0, 0); // moved since the last step
        a.Enabled = false;
        Assert.Equal(new Collider[] { c, b, away }, PhysicsApi.OverlapBox(Vector3.Zero, new Vector3(2.5f), Quaternion.Identity, plotMask));

        a.Enabled = true; // keeps its first registration's place
        var buffer = new Collider[2];
        Assert.Equal(2, PhysicsApi.OverlapBoxNonAlloc(Vector3.Zero, new Vector3(2.5f), buffer, Quaternion.Identity, plotMask));
        Assert.Equal(new Collider[] { c, a }, buffer);
        Assert.Equal(4, PhysicsApi.OverlapBox(Vector3.Zero, new Vector3(2.5f), Quaternion.Identity, plotMask).Length);
    }

    [Fact]
    public void OverlapBox_OrientationMatters_AndSphereIsRound()
    {
        using var world = NewWorld();
        var p = Sphere(world, "p", new Vector3(2.2f, 0, 0), 0.1f);
        // A 5 × 0.2 slab along x catches it; turned 90° about y it does not.
        Assert.Single(PhysicsApi.OverlapBox(Vector3.Zero, new Vector3(2.5f, 1, 0.1f), Quaternion.Identity));
        Assert.Empty(PhysicsApi.OverlapBox(Vector3.Zero, new Vector3(2.5f, 1, 0.1f), Rotation3.Euler(0, 90, 0)));
        // A cube's corner (2, 0, 2) region: in the box of half size 2.2, outside the sphere of radius 2.2.
        p.Transform.Position = new Vector3(2, 0, 2);
        Assert.Single(PhysicsApi.OverlapBox(Vector3.Zero, new Vector3(2.2f)));
        Assert.Empty(PhysicsApi.OverlapSphere(Vector3.Zero, 2.2f));
        Assert.Single(PhysicsApi.OverlapSphere(Vector3.Zero, 2.8f));
    }

    [Fact]
    public void Raycast_HitsNearest_WithPointNormalDistance_RespectingMask()
    {
        using var world = NewWorld();
        var near = Box(world, "near", new Vector3(0, 0, 5), new Vector3(2, 2, 2), layer: 2);
        Sphere(world, "far", new Vector3(0, 0, 10), 1f);
        Box(world, "behind", new Vector3(0, 0, -5), Vector3.One);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100, ~LayerMask.Of(2)));
        Assert.Equal("far", hit.Collider.Name);
        Assert.Equal(9f, hit.Distance, 4);

        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 3.9f));
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 3, 0), Vector3.UnitZ, out _, 100));
    }

    [Fact]
    public void Raycast_SkipsColliderItStartsIn_AndHitsCapsuleSide()
    {
        using var world = NewWorld();
        Box(world, "around", Vector3.Zero, new Vector3(4, 4, 4));
        var cap = Add<CapsuleCollider>(world, "cap", new Vector3(6, 0, 0), c => { c.Radius = 0.5f; c.Height = 3; });
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out var hit));
        Assert.Same(cap, hit.Collider);
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitX * -1, hit.Normal);
        // Straight down onto the top cap: y = 1.5.
        Assert.True(PhysicsApi.Raycast(new Vector3(6, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal(8.5f, hit.Distance, 3);
    }

    public static TheoryData<Vector2, Vector3> ScreenPoints => new()
    {
        { new Vector2(400, 300), Vector3.UnitZ },
        // Right edge at mid height: vertical fov 90° widened by the 4:3 aspect.
        { new Vector2(800, 300), Vector3.Normalize(new Vector3(MathF.Tan(MathF.PI / 4) * 800f / 600f, 0, 1)) },
        // Top edge: up, since screen y grows downward.
        { new Vector2(400, 0), Vector3.Normalize(new Vector3(0, 1, 1)) },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void ScreenPointRay_PerspectiveCamera(Vector2 point, Vector3 expected)
    {
        // Camera at (0, 0, −10) looking along +z; a right-handed projection with a mirrored z (left-handed world).
        var eye = new Vector3(0, 0, -10);
        var view = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateScale(1, 1, -1);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, 800f / 600f, 0.3f, 1000f);
        var ray = Ray.FromScreenPoint(point, new Vector2(800, 600), view, projection);
        Assert.True(Vector3.Distance(eye, ray.Origin) < 1e-3f, $"origin {ray.Origin}");
        Assert.True(Vector3.Distance(expected, ray.Direction) < 1e-4f, $"direction {ray.Direction}");
    }

    [Fact]
    public void ScreenPointRay_LeftHandedCameraLookingDown_AndOrthographic()
    {
        // A left-handed camera 10 up looking straight down (+z at the top of the screen).
        var eye = new Vector3(3, 10, 4);
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, new Vector3(3, 0, 4), Vector3.UnitZ);
        var perspective = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(MathF.PI / 2, 1f, 0.1f, 100f);
        var size = new Vector2(500, 500);
        var centre = Ray.FromScreenPoint(new Vector2(250, 250), size, view, perspective);
        Assert.True(Vector3.Distance(eye, centre.Origin) < 1e-3f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, centre.Direction) < 1e-4f);
        // The top edge of a 90° view leans toward +z by 45°.
        var top = Ray.FromScreenPoint(new Vector2(250, 0), size, view, perspective);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -1, 1)), top.Direction) < 1e-4f);

        // Orthographic, 20 units tall: the ray through the left edge starts 10 to the left (−x seen from above with +z up).
        var ortho = Matrix4x4.CreateOrthographicLeftHanded(20, 20, 0.1f, 100f);
        var left = Ray.FromScreenPoint(new Vector2(0, 250), size, view, ortho);
        Assert.True(Vector3.Distance(-Vector3.UnitY, left.Direction) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(-7, 10, 4), left.Origin) < 1e-3f, $"origin {left.Origin}");
    }
}
