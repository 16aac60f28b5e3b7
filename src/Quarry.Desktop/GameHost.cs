using Quarry.Desktop.CommandLine;
using Quarry.Desktop.Platform;
using Quarry.Desktop.Rendering;
using Quarry.Engine.Core;
using Quarry.Engine.Rendering;
using Raylib_cs;

namespace Quarry.Desktop;

/// <summary>
/// Runs the game in a window: opens it, builds the scene, then each frame feeds input, steps the world
/// (which calls back to draw after its camera phase) and shows the result; on close the world quits and
/// everything loaded is unloaded in reverse order.
/// </summary>
public sealed class GameHost
{
    private readonly HostOptions _options;
    private readonly Action<World> _buildScene;

    public GameHost(HostOptions options, Action<World> buildScene)
    {
        _options = options;
        _buildScene = buildScene;
    }

    public int Run()
    {
        // Initialization
        var dataDir = DataFolder.Resolve(_options.DataDir);
        var screenshotPath = _options.Screenshot is null ? null : Path.GetFullPath(_options.Screenshot);
        var shots = new ScreenshotFiles(DataFolder.Screenshots(dataDir), Path.Combine(dataDir, "cache", "native"));
        Directory.CreateDirectory(shots.NativeScratch);
        Directory.SetCurrentDirectory(shots.NativeScratch); // where the native library drops its own F12 files

        using var window = DesktopWindow.Open(_options.Size, _options.Fullscreen);
        using var world = new World(_options.Seed ?? Environment.TickCount);
        world.Log.AddSink(new ConsoleLogSink());
        var pause = new PauseTracker(world);
        using var scene = new SceneRenderer(world.Log);
        _buildScene(world);
        using var quit = new QuitSignal();

        var frames = 0;
        var takeShot = false;
        void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(LitShader.ToRaylib(RenderScene.Of(world).Background));
            scene.Draw(RenderScene.Of(world), ViewSource.Current(world), window.Width, window.Height);
            if (takeShot) world.Log.Info($"screenshot: {Save(shots.NextPath())}");
            if (screenshotPath is not null && frames + 1 == _options.Frames) world.Log.Info($"screenshot: {Save(screenshotPath)}");
            Raylib.EndDrawing();
        }

        while (!window.ShouldClose && !quit.Requested)
        {
            // Update
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) window.ToggleFullscreen();
            takeShot = Raylib.IsKeyPressed(KeyboardKey.F12);
            world.Screen.Width = window.Width;
            world.Screen.Height = window.Height;
            world.Screen.Dpi = 96f * window.DpiScale;
            pause.Track(window.Focused, window.Minimised);

            // Draw (inside the world's frame, after its camera phase; a paused world only shows its last state)
            if (world.IsPaused) Draw();
            else world.Step(Raylib.GetFrameTime(), Draw);

            if (takeShot) shots.RemoveNativeCopies();
            if (++frames == _options.Frames) break;
        }

        // De-initialization
        world.Quit();
        shots.RemoveNativeCopies();
        return 0;
    }

    private static string Save(string path) => ScreenCapture.Write(path) ? path : $"could not write {path}";
}
