using System.Reflection;

namespace Quarry.Desktop;

/// <summary>The build's version as the build stamped it on the game's assembly (the number and, after a '+', the commit).</summary>
public static class BuildVersion
{
    public static string Current { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
