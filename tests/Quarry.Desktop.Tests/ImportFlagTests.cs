/*
 * Imports save files by running the program headless for 30 frames, then opens the data folder to
 * see what was kept. SaveFileWith writes a valid file, Run plays it in and returns the exit code
 * and log, and the tests read prefs.db and the backup files once the process has ended. Both tests
 * import a good file first, so there is an earlier save to be replaced or left alone.
 */
using System.Diagnostics;
using Quarry.Engine.Storage;

namespace Quarry.Desktop.Tests;

/// <summary>--import through the headless host, as a script would use it.</summary>
public sealed class ImportFlagTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quarry-import-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist before the first run, because the files to import are written into it.
    /// </summary>
    public ImportFlagTests() => Directory.CreateDirectory(_data);

    private async Task<(int Code, string Log)> Run(string file)
    {
        var psi = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Quarry.dll"), "--headless", "--frames", "30", "--ads", "none",
            "--data-dir", _data, "--import", file])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        // Both streams are drained while the child runs, so a full pipe cannot block it; the wait
        // throws after 90 seconds.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        await p.WaitForExitAsync(timeout.Token);
        await stdout;
        return (p.ExitCode, await stderr);
    }

    private string SaveFileWith(string name, int coins)
    {
        var path = Path.Combine(_data, name);
        // The coin count tells one file from another, while the truck count stays at 4 so a second
        // key can be checked too.
        SaveFile.Write(path, [new("COINS", PreferenceValue.OfInt(coins)), new("STAT_TRUCKS_SOLD", PreferenceValue.OfInt(4))], DateTime.UnixEpoch);
        return path;
    }

    [Fact]
    public async Task A_good_file_becomes_the_save_played_and_the_one_it_replaced_is_kept_beside_it()
    {
        var (first, _) = await Run(SaveFileWith("first.json", 777));
        Assert.Equal(0, first);
        var (code, log) = await Run(SaveFileWith("second.json", 5));
        Assert.Equal(0, code);
        Assert.Contains("Saves: Imported second.json", log);
        Assert.Contains("headless: 30 frames", log);

        using var save = SaveStoreFiles.Read(Path.Combine(_data, "prefs.db"))!;
        Assert.Equal(5, save.GetInt("COINS"));
        Assert.Equal(4, save.GetInt("STAT_TRUCKS_SOLD"));
        var backups = Directory.GetFiles(_data, "prefs-backup-*.json").Select(f => SaveFile.Read(f).Entries!.ToDictionary(e => e.Key, e => e.Value)).ToList();
        // Looks through the backups for one with 777 coins, the save that the second import
        // replaced. An import into a fresh folder leaves a backup as well, so their number is not
        // fixed at one here.
        Assert.Contains(backups, b => b.TryGetValue("COINS", out var v) && v.Bits == 777);
    }

    [Fact]
    public async Task A_bad_file_changes_nothing_says_why_and_fails_the_run()
    {
        Assert.Equal(0, (await Run(SaveFileWith("good.json", 777))).Code);
        var bad = Path.Combine(_data, "bad.json");
        // Well-formed JSON with a text where COINS needs a number, so the refusal comes from the
        // value and not from the parsing.
        File.WriteAllText(bad, "{\"game\": \"Quarry\", \"format\": 1, \"values\": {\"COINS\": \"lots\"}}");

        var (code, log) = await Run(bad);
        Assert.Equal(1, code);
        Assert.Contains("Not imported: bad.json: 'COINS' holds the text 'lots'", log);
        using var save = SaveStoreFiles.Read(Path.Combine(_data, "prefs.db"))!;
        // The 777 coins of the good import must survive, which shows that the bad file was refused
        // before the save was touched.
        Assert.Equal(777, save.GetInt("COINS"));
        Assert.Single(Directory.GetFiles(_data, "prefs-backup-*.json")); // only the first import's
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
