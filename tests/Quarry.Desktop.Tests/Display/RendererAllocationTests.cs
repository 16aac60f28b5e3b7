/*
 * Draws frames into a hidden window and checks that the drawing thread's managed allocation
 * counter stands still once warm. Both tests keep one order: set DISPLAY, build a world, open the
 * window, create the renderers, run 30 warm-up frames, read the counter, run 30 more and compare.
 * The first counts the 3D pass with particles but no world step; the second counts whole frames,
 * with text, fade and fill changing. Raylib's GPU resources live only between InitWindow and
 * CloseWindow, so the renderers are made and disposed inside that span.
 */
using System.Numerics;
using Quarry.Desktop.Rendering;
using Quarry.Engine.Core;
using Quarry.Engine.Effects;
using Quarry.Engine.Rendering;
using Quarry.Engine.UI;
using Raylib_cs;
using Color = Quarry.Engine.Core.Color;
using Image = Quarry.Engine.UI.Image;

namespace Quarry.Desktop.Tests.Display;

/// <summary>The 3D pass and the whole frame over it in a real (hidden) window: once warm they allocate nothing per frame.</summary>
[Collection(DisplayCollection.Name)]
public sealed partial class RendererAllocationTests
{
    private readonly DisplayFixture _display;

    public RendererAllocationTests(DisplayFixture display) => _display = display;

    /// <summary>
    /// Changes the environment native code sees. On Unix .NET works on its own copy, so
    /// Environment.SetEnvironmentVariable would not reach Raylib. A nonzero overwrite replaces a
    /// DISPLAY that is already set.
    /// </summary>
    [System.Runtime.InteropServices.LibraryImport("libc", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [SkippableFact]
    public void Drawing_opaque_transparent_and_particles_allocates_nothing_once_warm()
    {
        Skip.If(_display.Display is null, _display.SkipReason);
        setenv("DISPLAY", _display.Display!, 1); // the native library reads the process environment
        using var world = new World(2) { CatchScriptExceptions = false };
        var colors = new[] { Color.Red, Color.Green, new Color(0.2f, 0.4f, 1f, 0.5f) };
        // Lays out 15 rows of 20: i = 45 lands at x = -5, z = 2.25. Kinds and colours repeat, so
        // pieces 0 and 6 look alike and can share a draw call; the third colour, at alpha 0.5,
        // brings in transparency.
        for (var i = 0; i < 300; i++)
        {
            var go = world.Scene.Create("Piece");
            go.Transform.LocalPosition = new Vector3(i % 20 - 10f, 0f, i / 20f);
            go.AddComponent<MeshRenderer>().Set((PrimitiveKind)(i % 6), colors[i % 3]);
        }
        var fx = world.Scene.Create("Fx").AddComponent<ParticleEffect>();
        fx.RateOverTime = 200f;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 480, "allocation test");
        try
        {
            Skip.IfNot(Raylib.IsWindowReady(), "no window could be opened");
            using var renderer = new SceneRenderer(world.Log);
            var particles = new ParticleRenderer();
            var view = ViewPose.LookingAt(new Vector3(0, 12, -10), new Vector3(0, 0, 6), 50f);
            // Made once, outside the frame: the lambda captures locals, so writing it inside the
            // Draw call would allocate a delegate per frame and spoil the count.
            Action<ViewPose> drawParticles = v => particles.Draw(world.Effects, v);
            void Frame()
            {
                world.Step(1f / 60);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                renderer.Draw(RenderScene.Of(world), view, 320, 480, drawParticles);
                Raylib.EndDrawing();
            }
            for (var i = 0; i < 30; i++) Frame();
            // One call per piece would make at least 300, so this fails when equal looks are no
            // longer drawn together.
            Assert.True(renderer.DrawCalls < 300, $"{renderer.DrawCalls} draw calls for 300 renderers of 18 looks");
            // Without this, an effect that emitted nothing would let the zero below pass with the
            // particle path untested.
            Assert.True(particles.Drawn > 0, "no particles drawn");

            var before = GC.GetAllocatedBytesForCurrentThread();
            // Leaves out world.Step, so the simulation's own allocations stay out of the count,
            // while RenderScene.Of is inside it.
            for (var i = 0; i < 30; i++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                renderer.Draw(RenderScene.Of(world), view, 320, 480, drawParticles);
                Raylib.EndDrawing();
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            particles.Dispose();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // The canvas pass over the 3D one: screen texts (outlined, rich, fading, given the same words every frame),
    // filled and plain images, labels on world canvases facing the camera and lying in the scene.
    [SkippableFact]
    public void Drawing_the_canvases_and_world_labels_over_the_scene_allocates_nothing_once_warm()
    {
        Skip.If(_display.Display is null, _display.SkipReason);
        setenv("DISPLAY", _display.Display!, 1);
        using var world = new World(3) { CatchScriptExceptions = false };
        world.Screen.Width = 320;
        world.Screen.Height = 480;
        world.Scene.Create("Floor").AddComponent<MeshRenderer>().Set(PrimitiveKind.Cube, Color.Green);

        var hud = world.Scene.Create("Hud").AddComponent<Canvas>();
        Label(hud, "<color=#ffcc00>12</color> coins", new Vector2(0, 500)).Outline = Color.Black;
        var fading = Label(hud, "fading", new Vector2(0, 300));
        var counter = Label(hud, "7s", new Vector2(0, 100));
        var ring = Rect(hud, new Vector2(200, 200), new Vector2(0, -300)).GameObject.AddComponent<Image>();
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial;
        Rect(hud, new Vector2(600, 80), new Vector2(0, -600)).GameObject.AddComponent<Image>().Color = Color.Blue;

        foreach (var facing in new[] { true, false })
        {
            var board = world.Scene.Create(facing ? "Tag" : "Board");
            board.Transform.LocalPosition = new Vector3(facing ? -1.5f : 1.5f, 1f, 2f);
            // Scales canvas units to the scene: 200 by 80 becomes 2 by 0.8 world units.
            board.Transform.LocalScale = new Vector3(0.01f);
            var canvas = board.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.FaceCamera = facing;
            canvas.Rect.SizeDelta = new Vector2(200, 80);
            Label(canvas, facing ? "BUY 40" : "SELLS IN", Vector2.Zero).Outline = Color.Black;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 480, "allocation test");
        try
        {
            Skip.IfNot(Raylib.IsWindowReady(), "no window could be opened");
            using var fonts = FontCache.Load();
            Assert.True(fonts.HasTrueType, "the shipped fonts did not load");
            using var renderer = new FrameRenderer(world, fonts);
            string[] seconds = ["7s", new string("7s".ToCharArray())]; // equal words, two strings
            var frame = 0;
            void Frame()
            {
                frame++;
                // Alpha swings between 0.1 and 0.9, so the colour keeps changing but the label
                // never vanishes.
                fading.Color = Color.White.WithAlpha(0.5f + 0.4f * MathF.Sin(frame * 0.3f));
                // Swaps the reference but not the words: a text cache that compared references
                // would miss every frame.
                counter.Content = seconds[frame % 2];
                // The counted frames 31 to 60 give 31/60 up to 59/60, then 0: fills the warm-up
                // never drew, so anything stored per fill value would show.
                ring.FillAmount = frame % 60 / 60f;
                world.Step(1f / 60);
                Raylib.BeginDrawing();
                renderer.Draw(world, 320, 480, 1f);
                Raylib.EndDrawing();
            }
            for (var i = 0; i < 30; i++) Frame();

            var before = GC.GetAllocatedBytesForCurrentThread();
            // The world step and the property changes are counted here too, so neither may
            // allocate.
            for (var i = 0; i < 30; i++) Frame();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The object is created on its own, not through the scene; parenting it to the canvas is what
    /// brings it into the world.
    /// </summary>
    private static UiRect Rect(Canvas canvas, Vector2 size, Vector2 at)
    {
        var go = new GameObject("Rect");
        var r = go.AddComponent<UiRect>();
        go.Transform.SetParent(canvas.Transform, false);
        r.SizeDelta = size;
        r.AnchoredPosition = at;
        return r;
    }

    /// <summary>
    /// Returns the text so that callers can outline it or keep it to change on each frame.
    /// </summary>
    private static Text Label(Canvas canvas, string content, Vector2 at)
    {
        var text = Rect(canvas, new Vector2(800, 120), at).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = 80f;
        return text;
    }
}
