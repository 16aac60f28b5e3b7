using System.Reflection;

namespace Quarry.Engine.Core;

/// <summary>
/// The version and commit this build was made from, as the player sees them (--version, the settings
/// panel). The build stamps both into the informational version ("0.1.0+&lt;commit&gt;"); a build made
/// without git has no commit and says so.
/// </summary>
public sealed record BuildVersion(string Version, string? Commit)
{
    public const string Unknown = "unknown";

    public static BuildVersion Current { get; } =
        Parse(typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The commit as git abbreviates it, or "unknown".</summary>
    public string ShortCommit => Commit is null ? Unknown : Commit[..Math.Min(7, Commit.Length)];

    /// <summary>"Quarry 0.1.0, commit 1a2b3c4".</summary>
    public string Text => $"Quarry {Version}, commit {ShortCommit}";

    /// <summary>
    /// Reads "VERSION+METADATA": the commit is the metadata's last dot-separated part when it is a hex id of
    /// at least 7 digits (the build appends it after any metadata of its own).
    /// </summary>
    public static BuildVersion Parse(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return new BuildVersion(Unknown, null);
        var plus = informational.IndexOf('+');
        if (plus < 0) return new BuildVersion(informational.Trim(), null);
        var version = informational[..plus].Trim();
        var last = informational[(plus + 1)..].Trim().Split('.')[^1];
        var commit = last.Length >= 7 && last.All(char.IsAsciiHexDigit) ? last.ToLowerInvariant() : null;
        return new BuildVersion(version.Length > 0 ? version : Unknown, commit);
    }
}
