using Quarry.Bot;
using Quarry.Desktop.CommandLine;
using Quarry.Desktop.Platform;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;

namespace Quarry.Desktop;

/// <summary>
/// The play bot without a window: plays the given minutes of game time as fast as the machine allows,
/// showing progress on stderr, writes the economy report when asked and prints one closing line on stdout.
/// Without --data-dir it plays a fresh save kept in memory, so a simulation never touches the player's own.
/// </summary>
public sealed class BotHost
{
    public const float DefaultMinutes = 30f;

    private readonly HostOptions _options;
    private readonly Action<World> _buildScene;

    public BotHost(HostOptions options, Action<World> buildScene)
    {
        _options = options;
        _buildScene = buildScene;
    }

    public int Run()
    {
        var paths = DataPaths.Resolve(_options.DataDir).EnsureCreated();
        var seed = _options.Seed ?? 1;
        using var host = new HostWorld(_options with { Seed = seed }, paths, _options.DataDir is null ? new MemoryPreferenceStore() : null);
        var world = host.World;
        if (!Replay.Recording.TryStart(_options with { Seed = seed }, host, "bot", window: false, out var recorder)) return 1;
        using var recording = recorder;
        _buildScene(world);
        using var quit = new QuitSignal();
        var minutes = _options.Minutes ?? DefaultMinutes;
        var result = Simulation.Run(world, new BotSettings { WatchAdverts = _options.BotWatchesAdverts }, minutes, Console.Error, () => quit.Requested);
        world.Quit();
        Replay.Recording.Finish(recording, _options, host);
        if (_options.Report is { } dir)
        {
            EconomyReport.Write(dir, result.Recorder, seed, minutes);
            world.Log.Info($"report: {Path.GetFullPath(dir)}");
        }
        Console.Out.WriteLine(result.Line);
        return 0;
    }
}
