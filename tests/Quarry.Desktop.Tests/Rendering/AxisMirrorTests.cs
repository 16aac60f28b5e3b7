/*
 * Checks the change of axes between the engine and Raylib: AxisMirror for points and model
 * matrices, ToRaylib for the camera. Two tests project points with Raylib's own
 * GetWorldToScreenEx, which needs both the camera and the point converted, and look at where they
 * land on the screen. The third compares one transformed vertex, with no camera involved.
 */
using System.Numerics;
using Quarry.Desktop.Rendering;
using Quarry.Engine.Core;
using Raylib_cs;

namespace Quarry.Desktop.Tests.Rendering;

/// <summary>The engine's +X must show on the right of the screen once handed to Raylib's right-handed axes.</summary>
public class AxisMirrorTests
{
    private const int W = 540, H = 1170;

    public static TheoryData<Vector3, Vector3> Views => new()
    {
        { new Vector3(0, 10, -9), new Vector3(0, 0, 1.5f) },   // the default view, looking along +Z
        { new Vector3(5, 3, 5), new Vector3(0, 0, 0) },        // from the front right
        { new Vector3(-4, 6, 2), new Vector3(1, 0, 3) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_point_to_the_engine_s_right_of_the_camera_appears_to_the_right_on_screen(Vector3 eye, Vector3 target)
    {
        var view = ViewPose.LookingAt(eye, target, 50f);
        // The camera's own right in engine space, so the check also holds for views that do not
        // look along +Z.
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        var center = Raylib.GetWorldToScreenEx(AxisMirror.Point(target), view.ToRaylib(), W, H);
        var onRight = Raylib.GetWorldToScreenEx(AxisMirror.Point(target + right), view.ToRaylib(), W, H);
        Assert.True(onRight.X > center.X + 10, $"right of the target drew at {onRight.X}, the target at {center.X}");
        Assert.Equal(center.Y, onRight.Y, 1);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Raylib_s_projection_of_the_mirrored_scene_matches_the_engine_s_own(Vector3 eye, Vector3 target)
    {
        var view = ViewPose.LookingAt(eye, target, 50f);
        foreach (var p in new[] { target, target + new Vector3(1, 0, 0), target + new Vector3(0, 1, 2), target + new Vector3(-1.5f, 0.3f, -0.5f) })
        {
            // The engine projects the unconverted point with the unconverted pose; Raylib must
            // land within one pixel of it.
            var engine = view.WorldToScreen(p, W, H);
            var raylib = Raylib.GetWorldToScreenEx(AxisMirror.Point(p), view.ToRaylib(), W, H);
            Assert.True(Vector2.Distance(new Vector2(engine.X, engine.Y), raylib) < 1f, $"{p}: engine {engine}, raylib {raylib}");
        }
    }

    [Fact]
    public void Model_matrices_reach_Raylib_mirrored_and_in_its_layout()
    {
        // System.Numerics applies the leftmost matrix first: (0, 0, 1) is scaled to (0, 0, 2),
        // turned to (2, 0, 0) and moved to (5, 1, 2), which is then mirrored for the expected
        // value.
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromQuaternion(Rotation3.Euler(0, 90, 0)) * Matrix4x4.CreateTranslation(3, 1, 2);
        var local = new Vector3(0, 0, 1); // forward of an object turned to +X
        var expected = AxisMirror.Point(Vector3.Transform(local, world));
        var actual = Raymath.Vector3Transform(local, AxisMirror.Model(world));
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
