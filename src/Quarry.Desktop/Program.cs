using Quarry.Content.Maps;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Desktop.CommandLine;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Game.Core;

namespace Quarry.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// Runs the game as the command line asks. A second copy on a data folder in use, or a map whose data is
    /// damaged, ends here with one plain line on <paramref name="error"/> and exit code 1, not a stack trace.
    /// </summary>
    /// <param name="scene">Builds the scene instead of the game's own (tests).</param>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Action<World>? scene = null)
    {
        var parsed = HostCommandLine.Parse(args, output, error);
        if (parsed.Options is not { } options) return parsed.ExitCode;
        if (options.Replay is not null) return Replay.ReplayCommand.Run(options, Console.Out, Console.Error);
        if (options.ShotsDir is not null) options = ShotsDefaults(options);
        scene ??= options.Demo
            ? DemoScene.Build
            : world =>
            {
                MainScene.Build(world, options.Publisher, new SynthSoundBank());
                if (options.Map is { } map) ForceMap(world, map);
            };
        // The music renders in the background while the window opens, or while the bot's first minutes are
        // played headless; a track wanted sooner waits for it.
        if ((!options.Headless || options.Bot) && !options.Demo) _ = Task.Run(SynthSoundBank.PrerenderMusic);
        try
        {
            if (options.Bot && options.Headless) return new BotHost(options, scene).Run();
            return options.Headless
                ? new HeadlessHost(options, scene).Run()
                : new GameHost(options, scene, options.Bot ? new Bot.PlayBot(new Bot.BotSettings { WatchAdverts = options.BotWatchesAdverts }) : null).Run();
        }
        catch (SaveInUseException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        catch (MapDataException e)
        {
            error.WriteLine("quarry: a map of the game is damaged: " + e.Message);
            return 1;
        }
    }

    // Before the first frame, where the game asks for its map.
    private static void ForceMap(World world, int index)
    {
        var resources = world.Scene.FindFirst<ResourcesManager>()!;
        resources.useForceMapIndex = true;
        resources.forceMapIndex = index;
    }

    // The shots are the same on every machine: a fresh save, one seed and the phone-sized window unless given.
    private static HostOptions ShotsDefaults(HostOptions o) => o with
    {
        DataDir = o.DataDir ?? Directory.CreateTempSubdirectory("quarry-shots-").FullName,
        Seed = o.Seed ?? 1,
        Size = o.Size ?? new WindowSize(540, 1170),
    };
}
