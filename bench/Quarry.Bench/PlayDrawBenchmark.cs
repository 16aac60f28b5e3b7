using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Desktop.Rendering;
using Quarry.Engine.Core;
using Quarry.Game.Core;
using Quarry.Game.Services;
using Raylib_cs;

namespace Quarry.Bench;

/// <summary>
/// Frame rate of the real game drawn by the whole host at 540 × 1170 (run it under Xvfb): the main scene
/// in play, the miner walking circles with the stick held, vsync and frame caps off. Each frame steps the
/// world and draws it the way the window does. Measured again with more loose pieces over the floor, each
/// with its shadow.
/// </summary>
public sealed class PlayDrawBenchmark : IBenchmark
{
    private const int Width = 540, Height = 1170;
    private const int WarmUp = 30, Frames = 300;
    private const int LoosePieces = 2000;
    private const float Dt = 1f / 60f;

    public string Name => "play-draw";

    public void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Quarry.Desktop.Platform.DisplayProbe.CanOpenWindow()) Raylib.InitWindow(Width, Height, "Quarry play benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("play-draw: no window (run under Xvfb: xvfb-run -a -s \"-screen 0 1080x2340x24\")");
            return;
        }
        Raylib.SetTargetFPS(0);
        try
        {
            using var world = new World(5);
            world.Screen.Width = Width;
            world.Screen.Height = Height;
            using var fonts = FontCache.Load();
            using var renderer = new FrameRenderer(world, fonts);
            MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SynthSoundBank());
            world.Step(Dt);
            KVBehaviour.GAME.menuHome!.bPlay!.Press();
            var angle = 0f;
            void Frame()
            {
                angle += Dt * 1.3f;
                world.Input.FeedGamepad(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
                Raylib.BeginDrawing();
                world.Step(Dt, () => renderer.Draw(world, Width, Height, 1f));
                Raylib.EndDrawing();
            }
            double Measure()
            {
                for (var i = 0; i < WarmUp; i++) Frame();
                var clock = Stopwatch.StartNew();
                for (var i = 0; i < Frames; i++) Frame();
                Rlgl.DrawRenderBatchActive();
                Raylib.UnloadImage(Raylib.LoadImageFromScreen()); // wait for the last frame to be drawn
                return Frames / clock.Elapsed.TotalSeconds;
            }
            var fps = Measure();
            var (drawn, calls, shadows) = (renderer.Scene.Drawn, renderer.Scene.DrawCalls, renderer.Scene.ShadowsDrawn);
            Scatter(LoosePieces);
            // Shadows on and off in alternating rounds, so a change in the machine's load hits both alike.
            var on = 0.0;
            var off = 0.0;
            for (var round = 0; round < 4; round++)
            {
                renderer.Scene.Shadows = true;
                on += Measure();
                renderer.Scene.Shadows = false;
                off += Measure();
            }
            renderer.Scene.Shadows = true;
            var (crowded, unshadowed) = (on / 4, off / 4);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"with {LoosePieces} more loose pieces: {crowded:0} fps ({unshadowed:0} without shadows), {renderer.Scene.Drawn} renderers in {renderer.Scene.DrawCalls} draw calls, {renderer.Scene.ShadowsDrawn} shadows"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"play-draw: {fps:0} fps at {Width}x{Height}, {drawn} renderers in {calls} draw calls, {shadows} shadows"));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Pieces of every ore kind over the floor, from a fixed seed (a measuring fixture, not the game's random source).
    private static void Scatter(int count)
    {
        var parent = KVBehaviour.GAME.map!.Transform.Find("Pieces")!;
        var random = new Random(3);
        var kinds = Quarry.Content.Prefabs.PieceStyle.Ores.Select(o => o.Type).ToArray();
        for (var i = 0; i < count; i++)
        {
            var piece = Quarry.Content.Prefabs.PiecePrefabs.Of(kinds[i % kinds.Length]).Build();
            piece.Transform.LocalPosition = new Vector3(-9.5f + (float)random.NextDouble() * 19f, 0f, -6.5f + (float)random.NextDouble() * 26f);
            piece.Transform.SetParent(parent, false);
        }
    }
}
