/*
 * Checks that a camera's mapping between world and screen is consistent in both directions, for
 * perspective and orthographic views. The projection tests take a posed camera from Build, push
 * points or rays through it and compare the results with its matrices, its transform or the known
 * 600 by 1200 screen. Screen X grows to the right, Y grows downwards from the top edge, and Z
 * carries the depth in front of the camera. The last test builds its own world, because it is
 * about which camera Camera.Main picks.
 */
using System.Numerics;
using Quarry.Engine.Cameras;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Cameras;

public class CameraProjectionTests
{
    private static (World World, Camera Camera) Build(bool orthographic)
    {
        // With catching off, an exception thrown in a script leaves the world and fails the test
        // instead of ending up in the log.
        var world = new World(1) { CatchScriptExceptions = false };
        world.Screen.Width = 600;
        world.Screen.Height = 1200;
        var go = world.Scene.Create("cam");
        go.Transform.Position = new Vector3(2, 8, -6);
        go.Transform.Rotation = Rotation3.Euler(40, 20, 0);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 7f;
        return (world, cam);
    }

    public static TheoryData<bool, Vector3> Points => new()
    {
        { false, new Vector3(0, 0, 0) },
        { false, new Vector3(5, -1, 3) },
        { false, new Vector3(-4, 2, 10) },
        { true, new Vector3(0, 0, 0) },
        { true, new Vector3(5, -1, 3) },
    };

    [Theory, MemberData(nameof(Points))]
    public void World_to_screen_and_back_returns_the_point(bool orthographic, Vector3 point)
    {
        var (world, cam) = Build(orthographic);
        using var _ = world;
        var screen = cam.WorldToScreenPoint(point);
        Assert.True(screen.Z > 0);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");

        // The matrices handed to the renderer agree with the screen mapping.
        var clip = Vector4.Transform(new Vector4(point, 1), cam.ViewProjectionMatrix);
        // Dividing by W matters for the perspective cases. Y is flipped below because clip space
        // points up while screen rows count down: an ndc Y of 1 gives row 0 and -1 gives row 1200.
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        Assert.Equal((ndc.X + 1) / 2 * 600, screen.X, 1);
        Assert.Equal((1 - ndc.Y) / 2 * 1200, screen.Y, 1);
    }

    [Fact]
    public void Right_and_up_of_the_camera_land_right_and_high_on_screen()
    {
        var (world, cam) = Build(false);
        using var _ = world;
        var t = cam.Transform;
        var ahead = t.Position + t.Forward * 10;
        var centre = cam.WorldToScreenPoint(ahead);
        Assert.Equal(300f, centre.X, 2);
        Assert.Equal(600f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(ahead + t.Right).X > 300f);
        Assert.True(cam.WorldToScreenPoint(ahead + t.Up).Y < 600f);
        // The top edge of a 50° view at distance 10.
        var top = cam.WorldToScreenPoint(ahead + t.Up * (10 * MathF.Tan(25f * Rotation3.Deg2Rad)));
        Assert.Equal(0f, top.Y, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_through_the_screen_centre_runs_along_the_view(bool orthographic)
    {
        var (world, cam) = Build(orthographic);
        using var _ = world;
        var ray = cam.ScreenPointToRay(new Vector2(300, 600));
        Assert.True(Vector3.Dot(ray.Direction, cam.Transform.Forward) > 0.99999f);
        Assert.True(Vector3.Distance(ray.Origin, cam.Transform.Position) < 1e-3f);

        var corner = cam.ScreenPointToRay(new Vector2(600, 0));
        // Points along one ray share a pixel, so the distance of 20 is arbitrary and the hit must
        // return to the top right corner.
        var hit = cam.WorldToScreenPoint(corner.GetPoint(20f));
        Assert.Equal(600f, hit.X, 1);
        Assert.Equal(0f, hit.Y, 1);
    }

    [Fact]
    public void Main_is_the_marked_camera_then_the_first_enabled_tagged_one()
    {
        using var world = new World(1) { CatchScriptExceptions = false };
        Assert.Null(Camera.Main);
        var tagged = world.Scene.Create("a").AddComponent<Camera>();
        tagged.Tag = Camera.MainCameraTag;
        var other = world.Scene.Create("b").AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        // The second camera is enabled but has no tag, so it does not step in.
        Assert.Null(Camera.Main);
        tagged.Enabled = true;
        other.IsMain = true;
        Assert.Same(other, Camera.Main);
    }
}
