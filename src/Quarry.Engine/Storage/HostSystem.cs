namespace Quarry.Engine.Storage;

/// <summary>
/// The system the game runs on, as far as finding folders goes: its kind, its environment and the user's
/// home. The game asks <see cref="Current"/>; tests hand in another system's to check its folder rules
/// without running on it, so paths are joined and judged by the kind's rules, not by the running system's.
/// </summary>
public sealed record HostSystem(SystemKind Kind, Func<string, string?> Environment, string Home)
{
    public static HostSystem Current { get; } = Running(System.Environment.GetEnvironmentVariable);

    public char Separator => Kind == SystemKind.Windows ? '\\' : '/';

    public string Join(string first, params string[] rest)
    {
        var path = first;
        foreach (var part in rest)
            path = path.Length > 0 && (path[^1] == Separator || path[^1] == '/') ? path + part : path + Separator + part;
        return path;
    }

    /// <summary>An absolute path on this kind: "/…" elsewhere; "C:\…" or a "\\server\…" share on Windows.</summary>
    public bool IsFullyQualified(string path) => Kind == SystemKind.Windows
        ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
          || path.StartsWith(@"\\", StringComparison.Ordinal)
        : path.StartsWith('/');

    /// <summary>The variable's value when it is set to an absolute path of this kind; else null.</summary>
    public string? AbsoluteVariable(string name) =>
        Environment(name) is { } v && !string.IsNullOrWhiteSpace(v) && IsFullyQualified(v) ? v : null;

    /// <summary>The running system's kind, with <paramref name="environment"/> for its environment.</summary>
    public static HostSystem Running(Func<string, string?> environment)
    {
        var kind = OperatingSystem.IsWindows() ? SystemKind.Windows
            : OperatingSystem.IsMacOS() ? SystemKind.MacOS
            : SystemKind.Linux;
        var variable = kind == SystemKind.Windows ? "USERPROFILE" : "HOME";
        var fromVariable = environment(variable);
        var home = !string.IsNullOrWhiteSpace(fromVariable) && Path.IsPathFullyQualified(fromVariable)
            ? fromVariable
            // GetFolderPath answers "" for a folder that does not exist unless told not to check.
            : NonEmpty(System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile, System.Environment.SpecialFolderOption.DoNotVerify))
              ?? Path.GetTempPath();
        return new HostSystem(kind, environment, home);
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
