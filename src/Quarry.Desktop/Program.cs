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
        Action<World> scene = options.Demo
            ? DemoScene.Build
            : world => MainScene.Build(world, options.Publisher, new SynthSoundBank());
        if (options.Bot && options.Headless) return new BotHost(options, scene).Run();
        return options.Headless
            ? new HeadlessHost(options, scene).Run()
            : new GameHost(options, scene, options.Bot ? new Bot.PlayBot(new Bot.BotSettings { WatchAdverts = options.BotWatchesAdverts }) : null).Run();
    }
}
