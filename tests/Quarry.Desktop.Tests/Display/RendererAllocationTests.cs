/*
 * Draws a world of 300 mesh pieces and a particle emitter in a hidden window and measures what the
 * drawing allocates on the managed heap. Thirty stepped warm-up frames come first, so one-time
 * allocations are over; thirty more draws of the same, no longer stepped world are then bracketed
 * by two readings of the allocation counter, which must be equal. The renderers are made after the
 * window opens and are disposed inside the try block, before the window closes.
 */
using System.Numerics;
using Quarry.Desktop.Rendering;
using Quarry.Engine.Core;
using Quarry.Engine.Effects;
using Quarry.Engine.Rendering;
using Raylib_cs;
using Color = Quarry.Engine.Core.Color;

namespace Quarry.Desktop.Tests.Display;

/// <summary>The 3D pass in a real (hidden) window: once warm it allocates nothing per frame.</summary>
[Collection(DisplayCollection.Name)]
public sealed partial class RendererAllocationTests
{
    private readonly DisplayFixture _display;

    public RendererAllocationTests(DisplayFixture display) => _display = display;

    [System.Runtime.InteropServices.LibraryImport("libc", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [SkippableFact]
    public void Drawing_opaque_transparent_and_particles_allocates_nothing_once_warm()
    {
        Skip.If(_display.Display is null, _display.SkipReason);
        setenv("DISPLAY", _display.Display!, 1); // the native library reads the process environment
        using var world = new World(2) { CatchScriptExceptions = false };
        var colors = new[] { Color.Red, Color.Green, new Color(0.2f, 0.4f, 1f, 0.5f) };
        // Every third piece takes the half-transparent blue, so 100 of the 300 need the
        // transparent path. Positions fill rows of 20 along x from -10 to 9, while z grows by 0.05
        // per piece.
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
            // Created once and reused: a lambda that captures locals allocates a delegate each
            // time it is evaluated, which the measured loop would count.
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
            Assert.True(renderer.DrawCalls < 300, $"{renderer.DrawCalls} draw calls for 300 renderers of 18 looks");
            Assert.True(particles.Drawn > 0, "no particles drawn");

            // The counter covers this thread only. The loop below repeats the drawing half of
            // Frame without world.Step, so allocations made by the simulation are not charged to
            // the renderers.
            var before = GC.GetAllocatedBytesForCurrentThread();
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
}
