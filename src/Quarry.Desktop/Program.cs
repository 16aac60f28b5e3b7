using Quarry.Content.Scenes;
using Quarry.Desktop.CommandLine;

namespace Quarry.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = HostCommandLine.Parse(args, Console.Out, Console.Error);
        if (parsed.Options is not { } options) return parsed.ExitCode;
        return options.Headless
            ? new HeadlessHost(options, DemoScene.Build).Run()
            : new GameHost(options, DemoScene.Build).Run();
    }
}
