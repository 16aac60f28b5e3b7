/*
 * Saves a game, takes write permission away from its folder and checks that the save can still be
 * read and played from. One test opens the store in this process, the other starts the whole game
 * on the folder as a child process. The lock must be lifted before the folder is deleted, and the
 * order of disposal sees to that: the lock ends inside the test method, and Dispose runs after it.
 * Where the lock does not bind this user, the tests skip.
 */
using System.Diagnostics;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;

namespace Quarry.Desktop.Tests.Platform;

/// <summary>A data folder the game cannot write: the saved game is still read and played, and nothing crashes.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyDataFolderTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quarry-readonly-" + Guid.NewGuid().ToString("N"));

    public ReadOnlyDataFolderTests() => Directory.CreateDirectory(_data);

    private string Db => Path.Combine(_data, SqlitePreferenceStore.DefaultFileName);

    [SkippableFact]
    public void The_saved_values_are_read_even_those_still_in_the_write_ahead_log_and_the_reason_is_given()
    {
        using var world = new World(1);
        // The files as a killed game leaves them: the last writes are only in the write-ahead log.
        var elsewhere = Path.Combine(_data, "live");
        using (var writer = new SqlitePreferenceStore(Path.Combine(elsewhere, SqlitePreferenceStore.DefaultFileName)))
        {
            writer.SetInt("CURRENCY1", 485);
            writer.SetString("PLAYER_POS1", "{\"x\":3,\"y\":0,\"z\":-2}");
            writer.SetFloat("volume", 0.25f);
            // Copied while the writer is still open: closing the last SQLite connection normally
            // moves the log into the database and deletes it, and no write would be left in the
            // log alone.
            foreach (var f in new[] { "prefs.db", "prefs.db-wal" }) File.Copy(Path.Combine(elsewhere, f), Path.Combine(_data, f));
        }
        // Removed before the lock, since nothing can be deleted from a folder that is not
        // writable.
        Directory.Delete(elsewhere, true);
        Assert.True(new FileInfo(Db + "-wal").Length > 0);
        IPreferenceStore store;
        // Another local user can make any name in the shared temp folder beforehand: a scratch folder of a
        // name one can guess would be taken.
        var planted = Path.Combine(Path.GetTempPath(), $"quarry-saved-{Environment.ProcessId}-1");
        File.WriteAllText(planted, "not the game's");
        try
        {
            // The lock covers only the opening. The reads and the write below run on a folder that
            // is writable again, so they show that the store keeps to what it decided when it was
            // opened.
            using var locked = new ReadOnlyFolder(_data);
            Skip.If(locked.SkipReason is not null, locked.SkipReason);
            store = SqlitePreferenceStore.OpenOrMemory(Db, world.Log);
        }
        finally
        {
            File.Delete(planted);
        }
        using (store)
        {
            Assert.Equal(485, store.GetInt("CURRENCY1"));
            Assert.Equal("{\"x\":3,\"y\":0,\"z\":-2}", store.GetString("PLAYER_POS1"));
            Assert.Equal(0.25f, store.GetFloat("volume"));
            Assert.Equal("the save folder is read-only", store.NotKeptReason); // plain words, no path
            store.SetInt("CURRENCY1", 500); // this session goes on in memory
            Assert.Equal(500, store.GetInt("CURRENCY1"));
            Assert.Contains(world.Log.Messages(LogLevel.Error), m => m.Contains("playing the saved game"));
        }
        // A second store on the real file still reads 485, so the 500 above never reached the
        // disk.
        using var reopened = new SqlitePreferenceStore(Db);
        Assert.Equal(485, reopened.GetInt("CURRENCY1"));
        Assert.Null(((IPreferenceStore)reopened).NotKeptReason);
    }

    [SkippableFact]
    public async Task The_game_runs_in_a_read_only_folder_without_a_logs_folder_and_logs_to_stderr()
    {
        using (var store = new SqlitePreferenceStore(Db)) store.SetInt("CURRENCY1", 485);
        using var locked = new ReadOnlyFolder(_data);
        Skip.If(locked.SkipReason is not null, locked.SkipReason);
        var psi = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Quarry.dll"), "--headless", "--frames", "90", "--data-dir", _data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        // Begun before stdout is drained, so that both pipes are read at once: a child that fills
        // an unread stderr pipe blocks, and its stdout would never end.
        var stderr = p.StandardError.ReadToEndAsync();
        await p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        var log = await stderr;
        Assert.True(p.ExitCode == 0, log);
        Assert.Contains("log file disabled", log);
        Assert.Contains("playing the saved game", log);
        Assert.Contains("headless: 90 frames", log);
        Assert.DoesNotContain("Exception", log);
        Assert.False(Directory.Exists(Path.Combine(_data, "logs")));
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
