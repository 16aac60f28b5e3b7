using System.Numerics;
using Quarry.Desktop.Rendering;
using Quarry.Engine.Core;
using Quarry.Engine.Rendering;
using Raylib_cs;
using Color = Quarry.Engine.Core.Color;

namespace Quarry.Desktop.Tests.Display;

/// <summary>
/// Batched draws (mesh copies placed on the CPU, the sides each copy turns away left out, bigger meshes
/// instanced) give the picture that drawing every renderer on its own gives, in a real (hidden) window.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed partial class BatchedDrawTests
{
    private const int W = 320, H = 480;
    private readonly DisplayFixture _display;

    public BatchedDrawTests(DisplayFixture display) => _display = display;

    [System.Runtime.InteropServices.LibraryImport("libc", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [SkippableFact]
    public void Batched_and_single_draws_show_the_same_picture_from_every_side()
    {
        Skip.If(_display.Display is null, _display.SkipReason);
        setenv("DISPLAY", _display.Display!, 1); // the native library reads the process environment
        using var world = new World(3) { CatchScriptExceptions = false };
        Populate(world);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(W, H, "batched draw test");
        try
        {
            Skip.IfNot(Raylib.IsWindowReady(), "no window could be opened");
            using var renderer = new SceneRenderer(world.Log);
            var views = new (string Name, ViewPose View)[]
            {
                ("from above and in front", ViewPose.LookingAt(new Vector3(0f, 9f, -9f), new Vector3(0f, 0f, 2f), 50f)),
                ("low, from the right", ViewPose.LookingAt(new Vector3(7f, 1.2f, 0f), new Vector3(0f, 0.5f, 3f), 60f)),
                ("from behind, between the pieces", ViewPose.LookingAt(new Vector3(0.3f, 0.6f, 9f), new Vector3(0f, 0f, 0f), 70f)),
                ("from below the floor", ViewPose.LookingAt(new Vector3(0f, -6f, -4f), new Vector3(0f, 0f, 3f), 50f)),
                // Two views that both see every piece: the copies keep their slots, and their sides must follow the camera.
                ("far, from the left", ViewPose.LookingAt(new Vector3(-16f, 14f, -14f), new Vector3(0f, 0f, 3f), 60f)),
                ("far, from the right", ViewPose.LookingAt(new Vector3(16f, 14f, -14f), new Vector3(0f, 0f, 3f), 60f)),
                ("orthographic, from above", ViewPose.LookingAt(new Vector3(-4f, 10f, -6f), new Vector3(0f, 0f, 3f), 50f) with { Orthographic = true, OrthographicSize = 7f }),
            };
            foreach (var (name, view) in views)
            {
                renderer.Instancing = true;
                var batched = Frame(renderer, world, view);
                Assert.True(renderer.DrawCalls < 40, $"{name}: {renderer.DrawCalls} draw calls for {renderer.Drawn} renderers of a few looks");
                AssertSame(name, batched, renderer, world, view);
            }
            // The copies keep what did not move: what did must still be placed again, from a camera that stands still.
            var still = views[0].View;
            renderer.Instancing = true;
            Raylib.UnloadImage(Frame(renderer, world, still));
            var pieces = world.Scene.FindAll<MeshRenderer>().ToList();
            for (var i = 0; i < pieces.Count; i += 3)
            {
                pieces[i].Transform.LocalPosition += new Vector3(0.35f, 0.2f, 0.3f);
                pieces[i].Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(0.9f, 0.4f, 0f);
            }
            AssertSame("after a third of the pieces moved", Frame(renderer, world, still), renderer, world, still);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void AssertSame(string name, Image batched, SceneRenderer renderer, World world, in ViewPose view)
    {
        renderer.Instancing = false;
        var single = Frame(renderer, world, view);
        renderer.Instancing = true;
        var (differing, lit) = Compare(batched, single);
        Assert.True(lit > W * H / 20, $"{name}: only {lit} pixels show anything");
        // Vertices placed on the CPU may land a rounding step away from the GPU's: a few edge pixels.
        Assert.True(differing <= lit / 200 + 20, $"{name}: {differing} of {lit} drawn pixels differ");
    }

    // Cubes, planes, cones, spheres and capsules of a few looks: turned, scaled alike, stretched and mirrored.
    private static void Populate(World world)
    {
        var colors = new[] { new Color(0.9f, 0.3f, 0.2f), new Color(0.2f, 0.7f, 0.4f), new Color(0.3f, 0.4f, 0.9f) };
        var kinds = new[] { PrimitiveKind.Cube, PrimitiveKind.Plane, PrimitiveKind.Cone, PrimitiveKind.Sphere, PrimitiveKind.Capsule, PrimitiveKind.Cylinder };
        var random = world.Random;
        for (var i = 0; i < 240; i++)
        {
            var go = world.Scene.Create("Piece");
            go.Transform.LocalPosition = new Vector3(i % 12 - 5.5f, (i % 5) * 0.3f, i / 12 * 0.6f - 3f);
            go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6.28f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            go.Transform.LocalScale = (i % 4) switch
            {
                0 => new Vector3(0.45f),
                1 => new Vector3(0.6f, 0.25f, 0.4f),
                2 => new Vector3(-0.4f, 0.4f, 0.4f),
                _ => new Vector3(0.3f, -0.5f, 0.35f),
            };
            go.AddComponent<MeshRenderer>().Set(kinds[i % kinds.Length], colors[i / 7 % colors.Length]);
        }
    }

    private static Image Frame(SceneRenderer renderer, World world, in ViewPose view)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(RenderScene.Of(world), view, W, H);
        Raylib.EndDrawing();
        return Raylib.LoadImageFromScreen();
    }

    // Pixels whose colours differ by more than rounding, and pixels either picture drawn something on.
    private static (int Differing, int Lit) Compare(Image a, Image b)
    {
        var (differing, lit) = (0, 0);
        for (var y = 0; y < H; y++)
            for (var x = 0; x < W; x++)
            {
                var p = Raylib.GetImageColor(a, x, y);
                var q = Raylib.GetImageColor(b, x, y);
                if (p.R + p.G + p.B > 0 || q.R + q.G + q.B > 0) lit++;
                if (Math.Abs(p.R - q.R) > 3 || Math.Abs(p.G - q.G) > 3 || Math.Abs(p.B - q.B) > 3) differing++;
            }
        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
        return (differing, lit);
    }
}
