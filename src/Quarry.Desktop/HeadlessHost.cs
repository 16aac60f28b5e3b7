using System.Diagnostics;
using Quarry.Desktop.CommandLine;
using Quarry.Desktop.Platform;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;

namespace Quarry.Desktop;

/// <summary>
/// Runs the game without a window or audio: the world steps at a fixed 60 Hz, paced to real time unless a
/// frame count was given (then as fast as it goes). With a monkey, its input is fed before every frame.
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
        using var host = new HostWorld(_options, paths);
        var world = host.World;
        if (!Replay.Recording.TryStart(_options, host, _options.Monkey is null ? "none" : "monkey", window: false, out var recorder)) return 1;
        using var recording = recorder;
        _buildScene(world);
        var monkey = _options.Monkey is { } seed ? new Play.Monkey(seed) : null;
        using var quit = new QuitSignal();
        var clock = Stopwatch.StartNew();
        for (var frame = 0; !quit.Requested && frame != _options.Frames; frame++)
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
        world.Log.Info($"headless: {world.Time.FrameCount} frames");
        return 0;
    }
}
