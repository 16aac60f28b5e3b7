namespace Quarry.Engine.Storage;

/// <summary>
/// Where the game keeps its files. An explicit folder (the --data-dir flag), else QUARRY_DATA_DIR, holds
/// everything: the save, logs/ and screenshots/, so a run pointed elsewhere leaves nothing behind.
/// Otherwise each system's usual places:
/// Linux: $XDG_DATA_HOME/quarry (else ~/.local/share/quarry) with screenshots/ inside, logs in
/// $XDG_STATE_HOME/quarry/logs (else ~/.local/state/quarry/logs); XDG variables that are empty or relative
/// are ignored, as the XDG rules ask.
/// Windows: %APPDATA%\Quarry, logs in %LOCALAPPDATA%\Quarry\Logs, screenshots in Pictures\Quarry.
/// macOS: ~/Library/Application Support/Quarry, logs in ~/Library/Logs/Quarry, screenshots in ~/Pictures/Quarry.
/// </summary>
public sealed class DataPaths
{
    public const string DataDirVariable = "QUARRY_DATA_DIR";

    private DataPaths(string dataDirectory, string logsDirectory, string screenshotsDirectory)
    {
        DataDirectory = dataDirectory;
        LogsDirectory = logsDirectory;
        ScreenshotsDirectory = screenshotsDirectory;
    }

    public string DataDirectory { get; }
    public string LogsDirectory { get; }

    /// <summary>Where the player's screenshots (F12) go; made when the first one is taken.</summary>
    public string ScreenshotsDirectory { get; }

    /// <summary>The save in use: the file of the slot chosen last (<see cref="SaveSlots"/>), read anew each time.</summary>
    public string PreferencesFile => new SaveSlots(DataDirectory).CurrentPath;

    /// <summary>Resolves on the running system; <paramref name="explicitDataDir"/> wins when given.</summary>
    public static DataPaths Resolve(string? explicitDataDir = null) => Resolve(explicitDataDir, HostSystem.Current);

    /// <summary>Resolves by the rules of <paramref name="system"/>, whatever system this runs on.</summary>
    public static DataPaths Resolve(string? explicitDataDir, HostSystem system)
    {
        if ((NonEmpty(explicitDataDir) ?? NonEmpty(system.Environment(DataDirVariable))) is { } overridden)
        {
            // A relative folder is taken from where the game was started.
            var data = system.IsFullyQualified(overridden) ? overridden : Path.GetFullPath(overridden);
            return new DataPaths(data, system.Join(data, "logs"), system.Join(data, "screenshots"));
        }
        var home = system.Home;
        switch (system.Kind)
        {
            case SystemKind.Windows:
            {
                var roaming = system.AbsoluteVariable("APPDATA") ?? system.Join(home, "AppData", "Roaming");
                var local = system.AbsoluteVariable("LOCALAPPDATA") ?? system.Join(home, "AppData", "Local");
                return new DataPaths(system.Join(roaming, "Quarry"), system.Join(local, "Quarry", "Logs"), system.Join(home, "Pictures", "Quarry"));
            }
            case SystemKind.MacOS:
            {
                var library = system.Join(home, "Library");
                return new DataPaths(system.Join(library, "Application Support", "Quarry"), system.Join(library, "Logs", "Quarry"), system.Join(home, "Pictures", "Quarry"));
            }
            default:
            {
                var dataHome = system.AbsoluteVariable("XDG_DATA_HOME") ?? system.Join(home, ".local", "share");
                var stateHome = system.AbsoluteVariable("XDG_STATE_HOME") ?? system.Join(home, ".local", "state");
                var data = system.Join(dataHome, "quarry");
                return new DataPaths(data, system.Join(stateHome, "quarry", "logs"), system.Join(data, "screenshots"));
            }
        }
    }

    /// <summary>
    /// Creates the data and log folders (the first run has neither) where it can. A folder that cannot be made
    /// (read-only, no permission) is left alone: the store and the log file each notice it and carry on without it.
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

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
