using System.CommandLine;
using System.CommandLine.Invocation;
using Quarry.Engine.Core;

namespace Quarry.Desktop.CommandLine;

/// <summary>What --version prints: the game's version and the commit it was built from.</summary>
internal sealed class PrintVersion : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        (parseResult.InvocationConfiguration.Output ?? Console.Out).WriteLine(BuildVersion.Current.Text);
        return 0;
    }
}
