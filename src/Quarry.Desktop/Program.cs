using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Desktop.CommandLine;
using Quarry.Engine.Core;
using Quarry.Game.Core;

namespace Quarry.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = HostCommandLine.Parse(args, Console.Out, Console.Error);
        if (parsed.Options is not { } options) return parsed.ExitCode;
        if (options.ShotsDir is not null) options = ShotsDefaults(options);
        Action<World> scene = options.Demo
            ? DemoScene.Build
            : world =>
            {
                MainScene.Build(world, options.Publisher, new SynthSoundBank());
                if (options.Map is { } map) ForceMap(world, map);
            };
        if (options.Bot && options.Headless) return new BotHost(options, scene).Run();
        return options.Headless
            ? new HeadlessHost(options, scene).Run()
            : new GameHost(options, scene, options.Bot ? new Bot.PlayBot(new Bot.BotSettings { WatchAdverts = options.BotWatchesAdverts }) : null).Run();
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
