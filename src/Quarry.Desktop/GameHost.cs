using Quarry.Desktop.CommandLine;
using Quarry.Desktop.Platform;
using Quarry.Desktop.Platform.Rumble;
using Quarry.Desktop.Rendering;
using Quarry.Desktop.Replay;
using Quarry.Desktop.Shots;
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.Replay;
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

        // The save before the window: a second copy on the same folder says so and leaves without opening one.
        using var host = new HostWorld(_options, paths);
        var world = host.World;
        using var window = DesktopWindow.Open(_options.Size, _options.Fullscreen);
        if (window is null)
        {
            Console.Error.WriteLine(NoWindowMessage);
            return 1;
        }
        using var audio = RaylibAudioBackend.Open();
        world.Audio.Backend = audio;
        using var fonts = FontCache.FromSystem();
        using var renderer = new FrameRenderer(world, fonts);
        using var input = new InputFeeder();
        var pause = new PauseTracker(world);
        // The save before the scene reads it starts both the recording and the kept minutes of the bug-report key.
        var header = RunHeader.For(world, host.Seed, _options.Publisher, _bot is null ? "window" : "bot", window: true);
        if (!Recording.TryStart(_options, host, _bot is null ? "window" : "bot", window: true, out var recorder)) return 1;
        using var recording = recorder;
        var kept = new KeptInput(world, BugReport.TapeBytes, BugReport.RingFrames);
        kept.BeginRun();
        world.AddTap(kept);
        var notice = new HostNotice();
        _buildScene(world);
        var publisher = Quarry.Game.Services.KVManager.instance;
        using var rumble = RumbleBackends.ForThisSystem(world.Log.Info);
        if (publisher?.vibrationManager is { } vibration) vibration.rumble = rumble;
        var settings = publisher?.settingManager;
        if (_options.Fullscreen && settings is not null) HostActions.Do(world, HostActions.FullscreenOn); // like F11 at start, and kept
        var display = new DisplaySettings(window, settings);
        using var quit = new QuitSignal();
        if (!fonts.HasTrueType) world.Log.Warning("no TrueType font found through fontconfig; using the built-in font");
        if (!audio.IsReady) world.Log.Info("no audio device; playing silently");

        var director = shotsFolder is null ? null : new ShotDirector(GameShots.Build(), shotsFolder);
        var frames = 0;
        var keysFrame = 0;
        var nativeShot = false;
        var shotFailed = false;
        void Draw()
        {
            Raylib.BeginDrawing();
            renderer.Draw(world, window.Width, window.Height, window.DpiScale);
            director?.AfterDraw(world);
            notice.Draw(fonts, window.Width, window.Height);
            if (!world.IsPaused && world.Input.GetKeyDown(Key.F12)) world.Log.Info($"screenshot: {Save(shots)}");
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
            nativeShot = Raylib.IsKeyPressed(KeyboardKey.F12); // the library then writes a copy of its own, removed below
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

            // The host's keys as the game took them, so a tap between two frames (or on a slow frame) counts,
            // once per frame it was seen in; F12 is taken in Draw, inside the frame it was seen in.
            if (world.Time.FrameCount != keysFrame)
            {
                keysFrame = world.Time.FrameCount;
                if (world.Input.GetKeyDown(Key.F11))
                {
                    if (settings is null) display.ToggleFullscreen();
                    else HostActions.Do(world, HostActions.ToggleFullscreen);
                }
                if (world.Input.GetKeyDown(Key.F9)) notice.Show(WriteBugReport(kept, world, header, paths.DataDirectory, host.LogFile));
            }

            if (nativeShot) shots.RemoveNativeCopies();
            if (++frames == _options.Frames || director is { Done: true }) break;
        }

        // De-initialization (the using declarations unload the rest in reverse order)
        world.Quit();
        Recording.Finish(recording, _options, host);
        shots.CleanUp();
        world.Log.Info($"quit after {frames} frames");
        if (director is not null) Console.WriteLine(director.Summary);
        return shotFailed || director is { Failed: true } ? 1 : 0; // a screenshot asked for and not written is a failed run
    }

    /// <summary>F9: the session's input, the log and the save into one zip; the words the notice shows.</summary>
    private static string WriteBugReport(KeptInput input, World world, Engine.Replay.ReplayHeader header, string dataDir, string logFile)
    {
        try
        {
            var (path, kept) = BugReport.Write(input, world, header, dataDir, logFile);
            var held = kept.FromRunStart ? "from the start" : $"the last {PlayTime.Say(kept.Seconds)} only: the session outgrew the room for its input";
            world.Log.Info($"bug report: {path} ({PlayTime.Say(kept.Seconds)} of play, {held})");
            return $"Bug report saved\n{path}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"bug report: could not write into {BugReport.Folder(dataDir)} ({e.Message})");
            return $"Could not save the bug report\n{e.Message}";
        }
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
