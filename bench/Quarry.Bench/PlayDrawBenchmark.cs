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
/// world and draws it the way the window does.
/// </summary>
public sealed class PlayDrawBenchmark : IBenchmark
{
    private const int Width = 540, Height = 1170;
    private const int WarmUp = 120, Frames = 600;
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
            using var fonts = FontCache.FromSystem();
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
            for (var i = 0; i < WarmUp; i++) Frame();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++) Frame();
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadImage(Raylib.LoadImageFromScreen()); // wait for the last frame to be drawn
            var fps = Frames / clock.Elapsed.TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"play-draw: {fps:0} fps at {Width}x{Height}, {renderer.Scene.Drawn} renderers in {renderer.Scene.DrawCalls} draw calls"));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
