using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Desktop.CommandLine;
using Quarry.Engine.Core;

namespace Quarry.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = HostCommandLine.Parse(args, Console.Out, Console.Error);
        if (parsed.Options is not { } options) return parsed.ExitCode;
        if (options.Replay is not null) return Replay.ReplayCommand.Run(options, Console.Out, Console.Error);
        if (options.ShotsDir is not null) options = ShotsDefaults(options);
        Action<World> scene = options.Demo
            ? DemoScene.Build
            : world => MainScene.Build(world, options.Publisher, new SynthSoundBank());
        if (options.Bot && options.Headless) return new BotHost(options, scene).Run();
        // The music renders in the background while the window opens; a track wanted sooner waits for it.
        if (!options.Headless && !options.Demo) _ = Task.Run(SynthSoundBank.PrerenderMusic);
        return options.Headless
            ? new HeadlessHost(options, scene).Run()
            : new GameHost(options, scene, options.Bot ? new Bot.PlayBot(new Bot.BotSettings { WatchAdverts = options.BotWatchesAdverts }) : null).Run();
    }

    // The shots are the same on every machine: a fresh save, one seed and the phone-sized window unless given.
    private static HostOptions ShotsDefaults(HostOptions o) => o with
    {
        DataDir = o.DataDir ?? Directory.CreateTempSubdirectory("quarry-shots-").FullName,
        Seed = o.Seed ?? 1,
        Size = o.Size ?? new WindowSize(540, 1170),
    };
}
