using System.Diagnostics;
using System.Globalization;
using Quarry.Desktop.CommandLine;
using Quarry.Desktop.Platform;
using Quarry.Desktop.Rendering;
using Quarry.Engine.Core;
using Quarry.Engine.Replay;
using Quarry.Engine.Storage;
using Raylib_cs;

namespace Quarry.Desktop.Replay;

/// <summary>
/// Plays a recorded run in a window at the speed it was played: each recorded frame steps when its time
/// comes (frames that fall behind step without being drawn, so a slow machine keeps the pace), at the
/// screen size it was recorded at. A bug report first runs ahead, undrawn, to the minutes it is about.
/// The keyboard and mouse do nothing to the game; closing the window stops.
/// </summary>
public sealed class ReplayWindowHost
{
    private const double MaxCatchUpSeconds = 0.25;

    // While running ahead, a frame is drawn this often.
    private const double AheadDrawSeconds = 0.1;

    private readonly HostOptions _options;
    private readonly RecordedRun _run;

    public ReplayWindowHost(HostOptions options, RecordedRun run)
    {
        _options = options;
        _run = run;
    }

    /// <summary>The outcome, or null when no window could be opened (said on stderr).</summary>
    public ReplayOutcome? Run(QuitSignal quit)
    {
        // Initialization
        var frames = _run.Frames;
        var screen = frames.Length > 0 ? Size(frames[0]) : (WindowSize?)null;
        using var window = DesktopWindow.Open(screen, fullscreen: false);
        if (window is null)
        {
            Console.Error.WriteLine(GameHost.NoWindowMessage);
            return null;
        }
        Raylib.SetTargetFPS(0); // paced by the recorded times below
        _ = Task.Run(Content.Sounds.SynthSoundBank.PrerenderMusic);
        using var audio = RaylibAudioBackend.Open();
        using var world = ReplayStepper.CreateWorld(_run, new StderrLogSink(), w => w.Audio.Backend = audio);
        using var fonts = FontCache.Load();
        using var renderer = new FrameRenderer(world, fonts);
        var screenshotPath = _options.Screenshot is null ? null : Path.GetFullPath(_options.Screenshot);
        var limit = _options.Frames is { } n ? Math.Min(n, frames.Length) : frames.Length;
        var shotFailed = false;
        var next = 0;
        var paced = Math.Min(ReplayStepper.FirstPacedFrame(_run), limit);
        var label = "";

        void Draw()
        {
            Raylib.BeginDrawing();
            renderer.Draw(world, window.Width, window.Height, window.DpiScale);
            fonts.Draw(label, new System.Numerics.Vector2(12f, window.Height - 34f), 20f, true, new Raylib_cs.Color(255, 255, 255, 200));
            if (screenshotPath is not null && next + 1 == limit)
            {
                shotFailed = !ScreenCapture.Write(screenshotPath);
                world.Log.Write(shotFailed ? LogLevel.Error : LogLevel.Info, shotFailed ? $"screenshot: could not write {screenshotPath}" : $"screenshot: {screenshotPath}");
            }
            Raylib.EndDrawing();
        }

        void Play(bool draw)
        {
            var frame = frames[next];
            if (draw)
            {
                if (Size(frame) is { } size && (size.Width != window.Width || size.Height != window.Height) && !window.IsFullscreen)
                    Raylib.SetWindowSize(size.Width, size.Height);
                label = paced > next
                    ? string.Create(CultureInfo.InvariantCulture, $"REPLAY running ahead to the last {PlayTime.Say(_run.Header.AboutSeconds)}: {next + 1}/{frames.Length}")
                    : string.Create(CultureInfo.InvariantCulture, $"REPLAY {next + 1}/{frames.Length}");
                ReplayStepper.Step(world, frame, Draw);
            }
            else ReplayStepper.Step(world, frame);
            next++;
        }

        // A bug report holds its whole session but is about its last minutes: those before them step as fast as
        // they go, unheard, with a frame drawn now and then so that the window answers and shows how far it is.
        if (paced > 0)
        {
            audio.SetPaused(true);
            var shown = Stopwatch.StartNew();
            while (next < paced && !window.ShouldClose && !quit.Requested)
            {
                var draw = shown.Elapsed.TotalSeconds >= AheadDrawSeconds || next + 1 == limit;
                if (draw) shown.Restart();
                Play(draw);
            }
            audio.SetPaused(false);
        }

        var recordedTime = 0.0;
        var clock = Stopwatch.StartNew();
        while (next < limit && !window.ShouldClose && !quit.Requested)
        {
            // Update: every frame whose time has come, drawing the last of them (or the one a screenshot waits for)
            var ahead = recordedTime - clock.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            var now = Math.Min(clock.Elapsed.TotalSeconds, recordedTime + MaxCatchUpSeconds);
            var drawn = false;
            while (!drawn && next < limit)
            {
                var delta = frames[next].Delta;
                drawn = next + 1 == limit || recordedTime + delta > now;
                Play(drawn);
                recordedTime += delta;
            }
        }
        // De-initialization (the using declarations unload the rest in reverse order)
        ScreenshotFailed = shotFailed;
        return ReplayStepper.End(world, _run, next);
    }

    /// <summary>A screenshot was asked for and could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    private static WindowSize? Size(in Engine.Input.FrameInput frame) =>
        WindowSize.TryParse($"{frame.ScreenWidth}x{frame.ScreenHeight}", out var s) ? s : null;
}
