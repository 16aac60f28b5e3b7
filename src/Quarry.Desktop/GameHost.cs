using Quarry.Desktop.CommandLine;
using Quarry.Desktop.Platform;
using Quarry.Desktop.Platform.Rumble;
using Quarry.Desktop.Rendering;
using Quarry.Desktop.Shots;
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.Storage;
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

    private readonly Bot.PlayBot? _bot;

    /// <param name="bot">Plays instead of the person at the keyboard, at normal speed, so one can watch it.</param>
    public GameHost(HostOptions options, Action<World> buildScene, Bot.PlayBot? bot = null)
    {
        _options = options;
        _buildScene = buildScene;
        _bot = bot;
    }

    public const string NoWindowMessage =
        "quarry: could not open a window: no display found (is DISPLAY or WAYLAND_DISPLAY set?).";

    public int Run()
    {
        // Initialization
        var paths = DataPaths.Resolve(_options.DataDir).EnsureCreated();
        var screenshotPath = _options.Screenshot is null ? null : Path.GetFullPath(_options.Screenshot);
        var shotsFolder = _options.ShotsDir is null ? null : Path.GetFullPath(_options.ShotsDir); // before the working folder moves below
        var shots = new ScreenshotFiles(DataFolder.Screenshots(paths.DataDirectory), ScreenshotFiles.Scratch(paths.DataDirectory));
        Directory.SetCurrentDirectory(shots.NativeScratch); // where the native library drops its own F12 files

        using var window = DesktopWindow.Open(_options.Size, _options.Fullscreen);
        if (window is null)
        {
            Console.Error.WriteLine(NoWindowMessage);
            return 1;
        }
        using var audio = RaylibAudioBackend.Open();
        using var host = new HostWorld(_options, paths);
        var world = host.World;
        world.Audio.Backend = audio;
        using var fonts = FontCache.FromSystem();
        using var renderer = new FrameRenderer(world, fonts);
        using var input = new InputFeeder();
        var pause = new PauseTracker(world);
        _buildScene(world);
        var publisher = Quarry.Game.Services.KVManager.instance;
        using var rumble = RumbleBackends.ForThisSystem(world.Log.Info);
        if (publisher?.vibrationManager is { } vibration) vibration.rumble = rumble;
        var settings = publisher?.settingManager;
        if (_options.Fullscreen && settings is not null) settings.Fullscreen = true; // like F11 at start, and kept
        var display = new DisplaySettings(window, settings, world.Log);
        var windowLog = new WindowStateLog(window, world.Log);
        using var quit = new QuitSignal();
        if (!fonts.HasTrueType) world.Log.Warning("no TrueType font found through fontconfig; using the built-in font");
        if (!audio.IsReady) world.Log.Info("no audio device; playing silently");

        var director = shotsFolder is null ? null : new ShotDirector(GameShots.Build(), shotsFolder);
        var frames = 0;
        var takeShot = false;
        var shotFailed = false;
        void Draw()
        {
            // F11 and F12 are read from the engine's input, which keeps a key tapped between two slow frames;
            // a paused world samples no input, so it takes no screenshot either.
            takeShot = !world.IsPaused && world.Input.GetKeyDown(Key.F12);
            Raylib.BeginDrawing();
            renderer.Draw(world, window.Width, window.Height, window.DpiScale);
            director?.AfterDraw(world);
            if (takeShot) world.Log.Info($"screenshot: {Save(shots)}");
            if (screenshotPath is not null && frames + 1 == _options.Frames)
            {
                shotFailed = !ScreenCapture.Write(screenshotPath);
                if (shotFailed) world.Log.Error($"screenshot: could not write {screenshotPath}");
                else world.Log.Info($"screenshot: {screenshotPath}");
            }
            Raylib.EndDrawing();
        }

        while (!window.ShouldClose && !quit.Requested)
        {
            // Update
            display.Apply();
            world.Screen.Width = window.Width;
            world.Screen.Height = window.Height;
            world.Screen.Dpi = 96f * window.DpiScale;
            pause.Track(window.Focused, window.Minimised);
            audio.SetPaused(world.IsPaused);
            input.Feed(world.Input, window.Focused);
            director?.BeforeStep(world);
            _bot?.BeforeStep(world);
            if (_bot is not null && _options.Minutes is { } minutes && world.Time.GameTime >= minutes * 60f) break;

            // Draw (inside the world's frame, after its camera phase; a paused world shows its last state)
            if (world.IsPaused) Draw();
            else world.Step(Raylib.GetFrameTime(), Draw);

            if (takeShot) shots.RemoveNativeCopies();
            if (!world.IsPaused && world.Input.GetKeyDown(Key.F11)) display.ToggleFullscreen();
            windowLog.AfterFrame();
            if (++frames == _options.Frames || director is { Done: true }) break;
        }

        // De-initialization (the using declarations unload the rest in reverse order)
        world.Quit();
        shots.CleanUp();
        world.Log.Info($"quit after {frames} frames");
        return shotFailed || director is { Failed: true } ? 1 : 0; // a screenshot asked for and not written is a failed run
    }

    private static string Save(ScreenshotFiles shots)
    {
        try
        {
            var path = shots.NextPath();
            return ScreenCapture.Write(path) ? path : $"could not write {path}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not write into {shots.Folder} ({e.Message})";
        }
    }
}
