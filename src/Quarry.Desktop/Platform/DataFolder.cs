namespace Quarry.Desktop.Platform;

/// <summary>
/// The player's data folder: the --data-dir flag, else $XDG_DATA_HOME/quarry, else ~/.local/share/quarry.
/// The one place the host decides where files go.
/// </summary>
public static class DataFolder
{
    public static string Resolve(string? explicitDir, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quarry");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(home, ".local", "share", "quarry");
    }

    public static string Screenshots(string dataDir) => Path.Combine(dataDir, "screenshots");
}
