using Quarry.Desktop.CommandLine;
using Quarry.Desktop.Platform.Rumble;
using Quarry.Desktop.Platform;
using Quarry.Desktop.Rendering;
using Quarry.Desktop.Replay;
using Quarry.Desktop.Shots;
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.Replay;
using Quarry.Engine.Storage;
using Quarry.Game.Languages;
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
    private readonly IFrameListener? _listener;

    /// <param name="bot">Plays instead of the person at the keyboard, at normal speed, so one can watch it.</param>
    /// <param name="listener">Hears every frame (a measuring program).</param>
    public GameHost(HostOptions options, Action<World> buildScene, Bot.PlayBot? bot = null, IFrameListener? listener = null)
    {
        _options = options;
        _buildScene = buildScene;
        _bot = bot;
        _listener = listener;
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
        var shots = new ScreenshotFiles(paths.ScreenshotsDirectory, ScreenshotFiles.Scratch(paths.DataDirectory));
        Directory.SetCurrentDirectory(shots.NativeScratch); // where the native library drops its own F12 files

        // The save before the window: a second copy on the same folder says so and leaves without opening one.
        var firstHost = new HostWorld(_options, paths);
        using var window = DesktopWindow.Open(_options.Size, _options.Fullscreen, _options.Uncapped);
        if (window is null)
        {
            firstHost.Dispose();
            Console.Error.WriteLine(NoWindowMessage);
            return 1;
        }
        using var audio = RaylibAudioBackend.Open();
        using var fonts = FontCache.Load(); // laid out on a worker while the scene is built
        using var input = new InputFeeder();
        using var quit = new QuitSignal();
        var desk = new SaveDesk(new SaveSlots(paths.DataDirectory), () => DateTime.UtcNow);
        var director = shotsFolder is null ? null : new ShotDirector(GameShots.Build(), shotsFolder);
        var notice = new HostNotice();
        var frames = 0;
        var shotFailed = false;
        var ended = false;

        // One world per save played: a change of save (another slot, an import, a reset) ends the world, is
        // made on the closed save, and the next world starts from it as the program would.
        for (var first = true; !ended; first = false)
        {
            if (!first) desk.ApplyPending();
            using var host = first ? firstHost : new HostWorld(_options, paths);
            var world = host.World;
            world.Audio.Backend = audio;
            desk.Opened(world.Prefs);
            using var renderer = new FrameRenderer(world, fonts);
            var pause = new PauseTracker(world);
            // The save before the scene reads it starts both the recording (of the first save played) and the
            // kept minutes of the bug-report key.
            var player = _bot is null ? "window" : "bot";
            var header = RunHeader.For(world, host.Seed, _options.Publisher, player, window: true);
            RunRecorder? recorder = null;
            if (first && !Recording.TryStart(_options, host, player, window: true, out recorder)) return 1;
            using var recording = recorder;
            var kept = new KeptInput(world, BugReport.TapeBytes, BugReport.RingFrames);
            kept.BeginRun();
            world.AddTap(kept);
            _buildScene(world);
            // A journaled run reports its one save key by key for the crash checks: it offers no change of save.
            if (!_options.Journal) desk.Attach(world);
            if (importFile is not null) desk.Import(world, importFile);
            importFile = null;
            var publisher = Quarry.Game.Services.KVManager.instance;
            using var rumble = RumbleBackends.ForThisSystem(world.Log.Info);
            if (publisher?.vibrationManager is { } vibration) vibration.rumble = rumble;
            var settings = publisher?.settingManager;
            if (first && _options.Fullscreen && settings is not null) HostActions.Do(world, HostActions.FullscreenOn); // like F11 at start, and kept
            var display = new DisplaySettings(window, settings, world.Log, _options.Uncapped);
            var windowLog = new WindowStateLog(window, world.Log);
            if (first && !fonts.HasTrueType) world.Log.Warning("the shipped fonts did not load; using the built-in bitmap font");
            if (first && !audio.IsReady) world.Log.Info("no audio device; playing silently");

            var keysFrame = 0;
            var nativeShot = false;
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

            Action draw = Draw; // once a world: a local function handed over as it stands is a new delegate every frame

            ended = true;
            while (!window.ShouldClose && !quit.Requested)
            {
                // Update
                display.Apply();
                nativeShot = Raylib.IsKeyPressed(KeyboardKey.F12); // the library then writes a copy of its own, removed below
                if (DroppedFiles.Take() is { } dropped && !_options.Journal) desk.Import(world, dropped);
                world.Screen.Width = window.Width;
                world.Screen.Height = window.Height;
                world.Screen.Dpi = 96f * window.DpiScale;
                pause.Track(window.Focused, window.Minimised, settings?.PauseOnFocusLoss ?? true);
                audio.SetPaused(world.IsPaused);
                input.Feed(world.Input, window.Focused);
                director?.BeforeStep(world);
                if (_bot is not null)
                {
                    _listener?.BotTurnStarting();
                    _bot.BeforeStep(world);
                    _listener?.BotTurnEnded();
                }
                if (_bot is not null && _options.Minutes is { } minutes && world.Time.GameTime >= minutes * 60f) break;

                // Draw (inside the world's frame, after its camera phase; a paused world shows its last state)
                if (world.IsPaused) draw();
                else world.Step(Raylib.GetFrameTime(), draw);

                // The host's keys as the game took them, so a tap between two frames (or on a slow frame) counts,
                // once per frame it was seen in; F12 is taken in Draw, inside the frame it was seen in.
                if (world.Time.FrameCount != keysFrame)
                {
                    keysFrame = world.Time.FrameCount;
                    if (world.Input.GetKeyDown(Key.F11))
                    {
                        if (settings is null) display.ToggleFullscreen();
                        else
                        {
                            HostActions.Do(world, HostActions.ToggleFullscreen);
                            world.Log.Info(settings.Fullscreen ? "F11: fullscreen setting on" : "F11: fullscreen setting off");
                        }
                    }
                    if (world.Input.GetKeyDown(Key.F9)) notice.Show(WriteBugReport(kept, world, header, paths.DataDirectory, host.LogFile));
                }

                if (nativeShot) shots.RemoveNativeCopies();
                windowLog.AfterFrame();
                _listener?.FrameShown(frames);
                if (++frames == _options.Frames || director is { Done: true }) break;
                if (desk.Pending is not null)
                {
                    ended = false;
                    break;
                }
            }

            // De-initialization of this world (the using declarations unload the rest in reverse order)
            world.Quit();
            if (recording is not null)
            {
                Recording.Finish(recording, _options, host);
                if (!ended) world.Log.Info("record: the recording ends here, with the save it played; another save starts now");
            }
            if (ended) world.Log.Info($"quit after {frames} frames");
        }
        desk.ApplyPending(); // a change asked for in the last frame is still made

        shots.CleanUp();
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
            return ShownLanguage.Of(world).Table.Format(TextKey.BugReport_Saved, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"bug report: could not write into {BugReport.Folder(dataDir)} ({e.Message})");
            return ShownLanguage.Of(world).Table.Format(TextKey.BugReport_Failed, e.Message);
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
