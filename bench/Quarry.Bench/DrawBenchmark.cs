using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quarry.Content.Scenes;
using Quarry.Desktop.Rendering;
using Quarry.Engine.Cameras;
using Quarry.Engine.Core;
using Quarry.Engine.Rendering;
using Raylib_cs;

namespace Quarry.Bench;

/// <summary>
/// Frame times of 5,000 small cubes drawn by the scene renderer's batching (a small mesh's copies placed
/// on the CPU and sent as one indexed draw; bigger meshes go instanced), as one immediate cube call each and
/// as one mesh draw each, measured in alternating rounds in one window (run it under Xvfb), and the demo scene's frame
/// rate with the whole host drawing. Vsync and frame caps are off.
/// The mesh baseline is the plain way of drawing a mesh per object: Raylib's cube mesh and default
/// material, one DrawMesh per cube. The scene renderer's own path with instancing off (its eight-corner
/// cube, its shader, state set once per look) is printed beside it for comparison.
/// </summary>
public sealed class DrawBenchmark : IBenchmark
{
    public const int Cubes = 5000;
    public const int Width = 540, Height = 1170;
    private const int Rounds = 5, FramesPerRound = 30;

    public string Name => "draw";

    public void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Quarry.Desktop.Platform.DisplayProbe.CanOpenWindow()) Raylib.InitWindow(Width, Height, "Quarry draw benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("draw: no window (run under Xvfb: xvfb-run -a -s \"-screen 0 1080x2340x24\")");
            return;
        }
        Raylib.SetTargetFPS(0);
        try
        {
            var (instanced, immediate, mesh, rendererSingles) = MeasureCubes();
            var fps = MeasureDemo();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame ms at n={Cubes}: batched {instanced:0.00}, immediate cubes {immediate:0.00}, mesh draws {mesh:0.00}, renderer without batching {rendererSingles:0.00} ({rendererSingles / instanced:0.0}x)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"draw: vs-cube {immediate / instanced:0.0}x, vs-mesh {mesh / instanced:0.0}x at n={Cubes}, demo {fps:0} fps"));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static (double Instanced, double Immediate, double Mesh, double RendererSingles) MeasureCubes()
    {
        using var world = new World(1);
        world.Screen.Width = Width;
        world.Screen.Height = Height;
        var positions = new Vector3[Cubes];
        var color = new Quarry.Engine.Core.Color(0.4f, 0.75f, 0.5f);
        var material = new Quarry.Engine.Rendering.Material(color);
        for (var i = 0; i < Cubes; i++)
        {
            // A 50 × 100 field of cubes on the floor in front of the camera.
            var p = new Vector3((i % 50 - 24.5f) * 0.4f, 0.1f, (i / 50) * 0.4f - 8f);
            positions[i] = p;
            var go = world.Scene.Create("Cube");
            go.Transform.LocalPosition = p;
            go.Transform.LocalScale = new Vector3(0.2f);
            go.AddComponent<MeshRenderer>().Material = material;
        }
        var view = ViewPose.LookingAt(new Vector3(0f, 22f, -22f), new Vector3(0f, 0f, 8f), 50f);
        var scene = RenderScene.Of(world);
        using var renderer = new SceneRenderer(world.Log);
        var cubeColor = LitShader.ToRaylib(color);

        void Instanced() { renderer.Instancing = true; renderer.Draw(scene, view, Width, Height); }
        void RendererSingles() { renderer.Instancing = false; renderer.Draw(scene, view, Width, Height); }
        void ImmediateCubes()
        {
            Raylib.BeginMode3D(view.ToRaylib());
            foreach (var p in positions) Raylib.DrawCube(AxisMirror.Point(p), 0.2f, 0.2f, 0.2f, cubeColor);
            Raylib.EndMode3D();
        }

        var cubeMesh = Raylib.GenMeshCube(0.2f, 0.2f, 0.2f);
        var cubeMaterial = Raylib.LoadMaterialDefault();
        var cubeTexture = Raylib.LoadTextureFromImage(Raylib.GenImageColor(1, 1, cubeColor));
        Raylib.SetMaterialTexture(ref cubeMaterial, MaterialMapIndex.Albedo, cubeTexture);
        void Meshes()
        {
            Raylib.BeginMode3D(view.ToRaylib());
            foreach (var p in positions)
                Raylib.DrawMesh(cubeMesh, cubeMaterial, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(AxisMirror.Point(p))));
            Raylib.EndMode3D();
        }

        void Empty() { }
        var modes = new Action[] { Instanced, ImmediateCubes, Meshes, Empty, RendererSingles };
        var totals = new double[modes.Length];
        foreach (var m in modes) Frames(m, 5); // warm up (uploads, JIT)
        for (var round = 0; round < Rounds; round++)
            for (var i = 0; i < modes.Length; i++)
                totals[i] += Frames(modes[i], FramesPerRound);
        var frames = Rounds * FramesPerRound;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame ms with nothing drawn: {totals[3] / frames:0.00}"));
        Raylib.UnloadTexture(cubeTexture);
        Raylib.UnloadMesh(cubeMesh);
        return (totals[0] / frames, totals[1] / frames, totals[2] / frames, totals[4] / frames);
    }

    // Milliseconds for drawing and showing this many frames; glFinish through the read-back keeps the GPU honest.
    private static double Frames(Action draw, int count)
    {
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < count; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(30, 28, 32, 255));
            draw();
            Raylib.EndDrawing();
        }
        Rlgl.DrawRenderBatchActive();
        var probe = Raylib.LoadImageFromScreen();
        Raylib.UnloadImage(probe);
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double MeasureDemo()
    {
        using var world = new World(7);
        world.Screen.Width = Width;
        world.Screen.Height = Height;
        using var fonts = FontCache.Load();
        using var renderer = new FrameRenderer(world, fonts);
        DemoScene.Build(world);
        void Frame() => world.Step(1f / 60f, () => renderer.Draw(world, Width, Height, 1f));
        Frames(Frame, 30);
        const int frames = 240;
        var ms = Frames(Frame, frames);
        return frames * 1000.0 / ms;
    }
}
