using Quarry.Desktop.CommandLine;
using Quarry.Desktop.Platform;
using Quarry.Desktop.Platform.Rumble;
using Quarry.Desktop.Rendering;
using Quarry.Desktop.Shots;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Game.Saves;
using Raylib_cs;

namespace Quarry.Desktop;

/// <summary>
/// Runs the game in a window: opens it, builds the scene, then each frame feeds input, steps the world
/// (which calls back to draw after its camera phase) and shows the result; on close the world quits and
/// everything loaded is unloaded in reverse order. A change of save (another slot, an import, a reset, a
/// save file dropped onto the window) ends the world and starts a new one from the save, in the same window.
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
        var importFile = _options.Import is null ? null : Path.GetFullPath(_options.Import);
        var shots = new ScreenshotFiles(DataFolder.Screenshots(paths.DataDirectory), ScreenshotFiles.Scratch(paths.DataDirectory));
        Directory.SetCurrentDirectory(shots.NativeScratch); // where the native library drops its own F12 files

        using var window = DesktopWindow.Open(_options.Size, _options.Fullscreen);
        if (window is null)
        {
            Console.Error.WriteLine(NoWindowMessage);
            return 1;
        }
        using var audio = RaylibAudioBackend.Open();
        using var fonts = FontCache.FromSystem();
        using var input = new InputFeeder();
        using var quit = new QuitSignal();
        var desk = new SaveDesk(new SaveSlots(paths.DataDirectory), () => DateTime.UtcNow);
        var director = shotsFolder is null ? null : new ShotDirector(GameShots.Build(), shotsFolder);
        var frames = 0;
        var shotFailed = false;
        var ended = false;

        // One world per save played: a change of save (another slot, an import, a reset) ends the world, is
        // made on the closed save, and the next world starts from it as the program would.
        for (var first = true; !ended; first = false)
        {
            desk.ApplyPending();
            using var host = new HostWorld(_options, paths);
            var world = host.World;
            world.Audio.Backend = audio;
            desk.Opened(world.Prefs);
            using var renderer = new FrameRenderer(world, fonts);
            var pause = new PauseTracker(world);
            _buildScene(world);
            // A journaled run reports its one save key by key for the crash checks: it offers no change of save.
            if (!_options.Journal) desk.Attach(world);
            if (importFile is not null) desk.Import(world, importFile);
            importFile = null;
            var publisher = Quarry.Game.Services.KVManager.instance;
            using var rumble = RumbleBackends.ForThisSystem(world.Log.Info);
            if (publisher?.vibrationManager is { } vibration) vibration.rumble = rumble;
            var settings = publisher?.settingManager;
            if (first && _options.Fullscreen && settings is not null) settings.Fullscreen = true; // like F11 at start, and kept
            var display = new DisplaySettings(window, settings);
            if (first && !fonts.HasTrueType) world.Log.Warning("no TrueType font found through fontconfig; using the built-in font");
            if (first && !audio.IsReady) world.Log.Info("no audio device; playing silently");

            var takeShot = false;
            void Draw()
            {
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

            ended = true;
            while (!window.ShouldClose && !quit.Requested)
            {
                // Update
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) display.ToggleFullscreen();
                display.Apply();
                takeShot = Raylib.IsKeyPressed(KeyboardKey.F12);
                if (DroppedFiles.Take() is { } dropped && !_options.Journal) desk.Import(world, dropped);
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
                if (++frames == _options.Frames || director is { Done: true }) break;
                if (desk.Pending is not null)
                {
                    ended = false;
                    break;
                }
            }

            // De-initialization of this world (the using declarations unload the rest in reverse order)
            world.Quit();
            if (ended) world.Log.Info($"quit after {frames} frames");
        }
        desk.ApplyPending(); // a change asked for in the last frame is still made

        shots.CleanUp();
        if (director is not null) Console.WriteLine(director.Summary);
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
