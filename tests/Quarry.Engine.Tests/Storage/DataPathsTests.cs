/*
 * Checks how DataPaths.Resolve chooses the data and logs folders from a flag and an environment
 * lookup. The lookup is passed in as a function, so the tests feed it made-up variables and leave
 * the real process environment alone. A table of cases covers precedence, and two further tests
 * cover a relative flag and an environment with nothing set.
 */
using Quarry.Engine.Storage;

namespace Quarry.Engine.Tests.Storage;

public class DataPathsTests
{
    public static TheoryData<string?, string, string, string> Cases => new()
    {
        // explicit --data-dir, environment (name=value;…), expected data folder, expected logs folder
        { null, "HOME=/home/ann", "/home/ann/.local/share/quarry", "/home/ann/.local/state/quarry/logs" },
        { null, "HOME=/home/ann;XDG_DATA_HOME=/data;XDG_STATE_HOME=/state", "/data/quarry", "/state/quarry/logs" },
        { null, "HOME=/home/ann;XDG_DATA_HOME=relative/dir;XDG_STATE_HOME=", "/home/ann/.local/share/quarry", "/home/ann/.local/state/quarry/logs" },
        { null, "HOME=/home/ann;XDG_DATA_HOME=/data;QUARRY_DATA_DIR=/games/q", "/games/q", "/games/q/logs" },
        { "/flag/dir", "HOME=/home/ann;QUARRY_DATA_DIR=/games/q", "/flag/dir", "/flag/dir/logs" },
        { "  ", "HOME=/home/ann;QUARRY_DATA_DIR=/games/q", "/games/q", "/games/q/logs" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Folders_follow_flag_then_variable_then_xdg_then_home(string? flag, string env, string data, string logs)
    {
        // Splitting into at most two parts keeps a later '=' inside the value, and
        // "XDG_STATE_HOME=" gives an empty string rather than a missing entry, so the third case
        // covers a variable that is set but empty.
        var vars = env.Split(';').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        var paths = DataPaths.Resolve(flag, name => vars.GetValueOrDefault(name));

        Assert.Equal(data, paths.DataDirectory);
        Assert.Equal(logs, paths.LogsDirectory);
        Assert.Equal(Path.Combine(data, "prefs.db"), paths.PreferencesFile);
    }

    [Fact]
    public void A_relative_flag_is_made_absolute_and_missing_folders_are_created()
    {
        using var folder = new TempFolder();
        // Nothing here creates "a" or "b", so EnsureCreated has to make the parent as well as the
        // data folder.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(folder.Path, "a", "b"));

        var paths = DataPaths.Resolve(relative, _ => null).EnsureCreated();

        Assert.True(Path.IsPathRooted(paths.DataDirectory));
        Assert.True(Directory.Exists(paths.DataDirectory));
        Assert.True(Directory.Exists(paths.LogsDirectory));
    }

    [Fact]
    public void Without_home_or_xdg_variables_the_user_profile_is_used_even_before_it_exists()
    {
        // Only the tail of the path is checked below, because the head depends on the account
        // running the tests.
        var paths = DataPaths.Resolve(null, _ => null);

        Assert.True(Path.IsPathRooted(paths.DataDirectory));
        Assert.EndsWith(Path.Combine(".local", "share", "quarry"), paths.DataDirectory);
    }
}
