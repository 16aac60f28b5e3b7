using System.Diagnostics;
using Quarry.Desktop.CommandLine;
using Quarry.Desktop.Platform;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Game.Saves;

namespace Quarry.Desktop;

/// <summary>
/// Runs the game without a window or audio: the world steps at a fixed 60 Hz, paced to real time unless a
/// frame count was given (then as fast as it goes). With a monkey, its input is fed before every frame.
/// With --import the save is brought in first (a refused file ends the run with exit code 1), and the game
/// then plays from it in a new world, as after any change of save.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameDelta = 1f / 60f;

    private readonly HostOptions _options;
    private readonly Action<World> _buildScene;

    public HeadlessHost(HostOptions options, Action<World> buildScene)
    {
        _options = options;
        _buildScene = buildScene;
    }

    public int Run()
    {
        var paths = DataPaths.Resolve(_options.DataDir).EnsureCreated();
        var importFile = _options.Import;
        var desk = new SaveDesk(new SaveSlots(paths.DataDirectory), () => DateTime.UtcNow);
        var monkey = _options.Monkey is { } seed ? new Play.Monkey(seed) : null;
        using var quit = new QuitSignal();
        var clock = Stopwatch.StartNew();
        var frame = 0;
        var recordingStarted = false;
        while (true)
        {
            desk.ApplyPending();
            using var host = new HostWorld(_options, paths);
            var world = host.World;
            desk.Opened(world.Prefs);
            // The recording, of the save that is played (after an import, the imported one), starts before the
            // scene reads its save.
            Quarry.Engine.Replay.RunRecorder? recorder = null;
            if (!recordingStarted && importFile is null)
            {
                recordingStarted = true;
                if (!Replay.Recording.TryStart(_options, host, _options.Monkey is null ? "none" : "monkey", window: false, out recorder)) return 1;
            }
            using var recording = recorder;
            _buildScene(world);
            // A journaled run reports its one save key by key for the crash checks: it offers no change of save.
            if (!_options.Journal) desk.Attach(world);
            if (importFile is not null && !desk.Import(world, importFile))
            {
                // No one sees a screen here: a refused import is a failed run, and nothing was played.
                world.Log.Error($"import: {desk.Message?.Text}");
                world.Quit();
                return 1;
            }
            importFile = null;
            for (; !quit.Requested && frame != _options.Frames && desk.Pending is null; frame++)
            {
                monkey?.Feed(world);
                world.Step(FrameDelta);
                if (_options.Frames is null)
                {
                    var ahead = TimeSpan.FromSeconds((frame + 1) * (double)FrameDelta) - clock.Elapsed;
                    if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
                }
            }
            world.Quit();
            Replay.Recording.Finish(recording, _options, host);
            if (desk.Pending is not null) continue;
            world.Log.Info($"headless: {frame} frames");
            return 0;
        }
    }
}
