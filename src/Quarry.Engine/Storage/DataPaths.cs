namespace Quarry.Engine.Storage;

/// <summary>
/// Where the game keeps its files. Data: an explicit folder (the --data-dir flag), else QUARRY_DATA_DIR,
/// else $XDG_DATA_HOME/quarry, else ~/.local/share/quarry. Logs: inside an overridden data folder (so a run
/// pointed elsewhere leaves nothing behind), else $XDG_STATE_HOME/quarry/logs, else ~/.local/state/quarry/logs.
/// XDG variables that are empty or relative are ignored, as the XDG rules ask.
/// </summary>
public sealed class DataPaths
{
    public const string DataDirVariable = "QUARRY_DATA_DIR";
    private const string AppFolder = "quarry";

    private DataPaths(string dataDirectory, string logsDirectory)
    {
        DataDirectory = dataDirectory;
        LogsDirectory = logsDirectory;
    }

    public string DataDirectory { get; }
    public string LogsDirectory { get; }
    /// <summary>The save in use: the file of the slot chosen last (<see cref="SaveSlots"/>), read anew each time.</summary>
    public string PreferencesFile => new SaveSlots(DataDirectory).CurrentPath;

    /// <summary>Resolves from the process environment; <paramref name="explicitDataDir"/> wins when given.</summary>
    public static DataPaths Resolve(string? explicitDataDir = null) =>
        Resolve(explicitDataDir, Environment.GetEnvironmentVariable);

    /// <summary>Resolves with <paramref name="environment"/> standing in for the process environment.</summary>
    public static DataPaths Resolve(string? explicitDataDir, Func<string, string?> environment)
    {
        var overridden = NonEmpty(explicitDataDir) ?? NonEmpty(environment(DataDirVariable));
        if (overridden is not null)
        {
            var data = Path.GetFullPath(overridden);
            return new DataPaths(data, Path.Combine(data, "logs"));
        }
        var home = Home(environment);
        var dataHome = Absolute(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
        var stateHome = Absolute(environment("XDG_STATE_HOME")) ?? Path.Combine(home, ".local", "state");
        return new DataPaths(Path.Combine(dataHome, AppFolder), Path.Combine(stateHome, AppFolder, "logs"));
    }

    /// <summary>
    /// Creates both folders (the first run has neither) where it can. A folder that cannot be made (read-only,
    /// no permission) is left alone: the store and the log file each notice it and carry on without it.
    /// </summary>
    public DataPaths EnsureCreated()
    {
        TryCreate(DataDirectory);
        TryCreate(LogsDirectory);
        return this;
    }

    private static void TryCreate(string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string Home(Func<string, string?> environment) =>
        Absolute(environment("HOME"))
        // GetFolderPath answers "" for a folder that does not exist unless told not to check.
        ?? NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify))
        ?? Path.GetTempPath();

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    private static string? Absolute(string? value) => NonEmpty(value) is { } v && Path.IsPathRooted(v) ? v : null;
}
