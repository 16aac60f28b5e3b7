/*
 * Checks where DataPaths puts the data, logs and screenshots folders on Linux, Windows and macOS.
 * The table test feeds a made-up HostSystem, with its own home and environment, to
 * DataPaths.Resolve and compares three paths. The other two tests use the machine they run on: one
 * creates real folders from a relative path, the other asks for a home when no variable is set.
 */
using Quarry.Engine.Storage;

namespace Quarry.Engine.Tests.Storage;

public class DataPathsTests
{
    /// <summary>
    /// The rows fix an order of precedence: an explicit folder, then QUARRY_DATA_DIR, then the
    /// system's own places. Either of the first two puts logs and screenshots beneath that one
    /// folder. A blank flag counts as none, and an empty or relative XDG or APPDATA value falls
    /// back to the default under home: XDG_DATA_HOME=relative/dir still gives
    /// /home/ann/.local/share/quarry.
    /// </summary>
    public static TheoryData<SystemKind, string, string?, string, string, string, string> Cases => new()
    {
        // system, home, explicit --data-dir, environment (name=value;…), expected data, logs and screenshots folders
        { SystemKind.Linux, "/home/ann", null, "", "/home/ann/.local/share/quarry", "/home/ann/.local/state/quarry/logs", "/home/ann/.local/share/quarry/screenshots" },
        { SystemKind.Linux, "/home/ann", null, "XDG_DATA_HOME=/data;XDG_STATE_HOME=/state", "/data/quarry", "/state/quarry/logs", "/data/quarry/screenshots" },
        { SystemKind.Linux, "/home/ann", null, "XDG_DATA_HOME=relative/dir;XDG_STATE_HOME=", "/home/ann/.local/share/quarry", "/home/ann/.local/state/quarry/logs", "/home/ann/.local/share/quarry/screenshots" },
        { SystemKind.Linux, "/home/ann", null, "XDG_DATA_HOME=/data;QUARRY_DATA_DIR=/games/q", "/games/q", "/games/q/logs", "/games/q/screenshots" },
        { SystemKind.Linux, "/home/ann", "/flag/dir", "QUARRY_DATA_DIR=/games/q", "/flag/dir", "/flag/dir/logs", "/flag/dir/screenshots" },
        { SystemKind.Linux, "/home/ann", "  ", "QUARRY_DATA_DIR=/games/q", "/games/q", "/games/q/logs", "/games/q/screenshots" },
        // The other systems keep to their own places, whatever XDG variables a shell left behind.
        { SystemKind.Windows, @"C:\Users\ann", null, @"APPDATA=C:\Users\ann\AppData\Roaming;LOCALAPPDATA=D:\Local;XDG_DATA_HOME=/data",
            @"C:\Users\ann\AppData\Roaming\Quarry", @"D:\Local\Quarry\Logs", @"C:\Users\ann\Pictures\Quarry" },
        { SystemKind.Windows, @"C:\Users\ann", null, "APPDATA=;LOCALAPPDATA=relative",
            @"C:\Users\ann\AppData\Roaming\Quarry", @"C:\Users\ann\AppData\Local\Quarry\Logs", @"C:\Users\ann\Pictures\Quarry" },
        { SystemKind.Windows, @"C:\Users\ann", null, @"APPDATA=\\server\profiles\ann",
            @"\\server\profiles\ann\Quarry", @"C:\Users\ann\AppData\Local\Quarry\Logs", @"C:\Users\ann\Pictures\Quarry" },
        { SystemKind.Windows, @"C:\Users\ann", null, @"APPDATA=C:\Users\ann\AppData\Roaming;QUARRY_DATA_DIR=E:\games\q",
            @"E:\games\q", @"E:\games\q\logs", @"E:\games\q\screenshots" },
        { SystemKind.Windows, @"C:\Users\ann", @"F:\flag\", "",
            @"F:\flag\", @"F:\flag\logs", @"F:\flag\screenshots" },
        { SystemKind.MacOS, "/Users/ann", null, "XDG_DATA_HOME=/data;XDG_STATE_HOME=/state",
            "/Users/ann/Library/Application Support/Quarry", "/Users/ann/Library/Logs/Quarry", "/Users/ann/Pictures/Quarry" },
        { SystemKind.MacOS, "/Users/ann", "/Volumes/usb/q", "",
            "/Volumes/usb/q", "/Volumes/usb/q/logs", "/Volumes/usb/q/screenshots" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_keeps_its_files_in_its_own_places_unless_a_folder_is_given(
        SystemKind kind, string home, string? flag, string env, string data, string logs, string screenshots)
    {
        // Splitting at the first equals sign only turns "XDG_STATE_HOME=" into a name with an
        // empty value, which differs from an unset variable, for which the lookup below returns
        // null. A name given twice in one row would throw here.
        var vars = env.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        // The variables come from the row through this lookup, so the real environment cannot sway
        // the result and the rows for each system run on any host.
        var paths = DataPaths.Resolve(flag, new HostSystem(kind, name => vars.GetValueOrDefault(name), home));

        Assert.Equal(data, paths.DataDirectory);
        Assert.Equal(logs, paths.LogsDirectory);
        Assert.Equal(screenshots, paths.ScreenshotsDirectory);
    }

    [Fact]
    public void A_relative_flag_is_made_absolute_and_missing_folders_are_created()
    {
        using var folder = new TempFolder();
        // Two nested levels, so that creating the data folder has to create its parent as well.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(folder.Path, "a", "b"));

        var paths = DataPaths.Resolve(relative).EnsureCreated();

        Assert.True(Path.IsPathRooted(paths.DataDirectory));
        Assert.Equal(Path.Combine(paths.DataDirectory, "prefs.db"), paths.PreferencesFile);
        Assert.True(Directory.Exists(paths.DataDirectory));
        Assert.True(Directory.Exists(paths.LogsDirectory));
    }

    [Fact]
    public void Without_a_home_variable_the_user_profile_is_used_even_before_it_exists()
    {
        // The lookup answers null for every name, which stands for a process started with no
        // environment at all.
        var system = HostSystem.Running(_ => null);

        // The path is judged twice, by the runtime's rule and by HostSystem's own, and the two
        // must agree for the running system.
        Assert.True(Path.IsPathFullyQualified(system.Home));
        Assert.True(system.IsFullyQualified(system.Home));
        // With no flag and no variables nothing can move the data folder elsewhere, so it has to
        // lie under the home just found.
        Assert.StartsWith(system.Home, DataPaths.Resolve(null, system).DataDirectory);
    }
}
