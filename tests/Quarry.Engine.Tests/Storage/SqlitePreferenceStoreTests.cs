/*
 * Checks what is particular to the SQLite store: setting damaged files aside, copying its write
 * log into the main file in the background, and falling back to memory when the file cannot be
 * made. The tests work on real files in a folder of their own, and several close the store and
 * open it again to see what was kept. Where warnings or errors matter, a world's log is passed in
 * and its messages are counted.
 */
using Microsoft.Data.Sqlite;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;

namespace Quarry.Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string DbPath => _folder.File("prefs.db");

    public static TheoryData<string> DamagedFiles => new() { "garbage", "truncated", "foreign-layout" };

    private void MakeDamaged(string kind)
    {
        switch (kind)
        {
            case "garbage":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "truncated":
                // 400 values of 200 characters make about 80,000 characters, so halving the file
                // cuts away real content. The using closes the store before the file is shortened.
                using (var store = new SqlitePreferenceStore(DbPath))
                    for (var i = 0; i < 400; i++) store.SetString("key" + i, new string('v', 200));
                using (var f = new FileStream(DbPath, FileMode.Open)) f.SetLength(f.Length / 2);
                break;
            default:
                // Without Pooling=False the connection could stay open in the pool after Dispose
                // and keep hold of the file. The result is a valid database whose prefs table has
                // other columns, so it fails on its layout and not as a damaged file.
                using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE prefs (name TEXT, payload BLOB); INSERT INTO prefs VALUES ('x', x'00')";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void An_unreadable_file_is_set_aside_with_a_warning_and_the_store_starts_empty(string kind)
    {
        MakeDamaged(kind);
        // Taken before the store touches the file, so the comparison below shows that it was set
        // aside byte for byte.
        var original = File.ReadAllBytes(DbPath);
        using var world = new World(1);

        using (var store = new SqlitePreferenceStore(DbPath, world.Log))
        {
            Assert.False(store.HasKey("key1"));
            Assert.False(store.HasKey("x"));
            Assert.NotNull(store.SetAsidePath);
            Assert.Matches(@"prefs\.db\.corrupt-\d{8}-\d{6}$", store.SetAsidePath);
            Assert.Equal(original, File.ReadAllBytes(store.SetAsidePath!));
            var warning = Assert.Single(world.Log.Messages(LogLevel.Warning));
            Assert.Contains("not a readable database", warning);
            Assert.Contains(store.SetAsidePath!, warning);
            store.SetInt("fresh", 1);
        }

        using var reopened = new SqlitePreferenceStore(DbPath, world.Log);
        Assert.Null(reopened.SetAsidePath);
        Assert.Equal(1, reopened.GetInt("fresh"));
        // Still the single warning from the first opening, so the fresh file was accepted without
        // another.
        Assert.Single(world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllText(DbPath, "first: not a database at all, just some text that is long enough");
        string first, second;
        using (var store = new SqlitePreferenceStore(DbPath)) first = store.SetAsidePath!;
        File.WriteAllText(DbPath, "second: not a database either, and also long enough to be read");
        // The set-aside name carries a time only down to the second, so two openings this close
        // usually get the same stamp and the second needs a different name.
        using (var store = new SqlitePreferenceStore(DbPath)) second = store.SetAsidePath!;

        Assert.NotEqual(first, second);
        Assert.StartsWith("first", File.ReadAllText(first));
        Assert.StartsWith("second", File.ReadAllText(second));
    }

    [Fact]
    public void The_background_checkpoint_moves_written_values_into_the_database_file_itself()
    {
        using var store = new SqlitePreferenceStore(DbPath, null, TimeSpan.FromMilliseconds(5));
        for (var i = 0; i < 50; i++) store.SetInt("v" + i, i);

        // A pass may run part-way through the writes; the later ones are copied by a later pass. So look
        // at the main file alone, without its log, until it holds every value or time runs out.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        var missing = 50;
        for (var attempt = 0; missing > 0 && DateTime.UtcNow < deadline; attempt++)
        {
            Thread.Sleep(10);
            // Before the first checkpoint the main file may hold none of the values, so there is
            // nothing to look at yet.
            if (store.Checkpoints == 0) continue;
            // A new name for each attempt, because File.Copy throws when the target exists.
            var copy = _folder.File($"copy{attempt}.db");
            File.Copy(DbPath, copy);
            using var fromFile = new SqlitePreferenceStore(copy);
            // The values are 0 to 49, so the default of -1 always counts as missing.
            missing = Enumerable.Range(0, 50).Count(i => fromFile.GetInt("v" + i, -1) != i);
        }
        Assert.True(store.Checkpoints > 0, "no checkpoint ran");
        Assert.Equal(0, missing);
    }

    [Fact]
    public void Writes_keep_working_while_checkpoints_run_alongside()
    {
        using (var store = new SqlitePreferenceStore(DbPath, null, TimeSpan.FromMilliseconds(1), catchUpFrames: 32))
        {
            for (var i = 1; i <= 3000; i++)
            {
                store.SetInt("balance", i);
                // The last multiple of 100 is 3000 itself, which gives the "at 3000" expected
                // after reopening.
                if (i % 100 == 0) store.SetString("note", "at " + i);
            }
            Assert.Equal(3000, store.GetInt("balance"));
        }
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal(3000, reopened.GetInt("balance"));
        Assert.Equal("at 3000", reopened.GetString("note"));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_plays_in_memory_and_stores_the_session_once_it_can()
    {
        // A plain file stands where the folder should be, so neither the folder nor the database
        // can be created until it is deleted.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var db = Path.Combine(blocker, "prefs.db");
        using var world = new World(1);

        using var store = SqlitePreferenceStore.OpenOrMemory(db, world.Log);
        var reopening = Assert.IsType<ReopeningStore>(store);
        // With no waiting time, a later write can try the file again at once, so the test needs no
        // sleep.
        reopening.RetryInterval = TimeSpan.Zero;
        store.SetInt("still", 1);
        Assert.Equal(1, store.GetInt("still"));
        Assert.Equal("the save folder cannot be written", store.NotKeptReason);
        Assert.Single(world.Log.Messages(LogLevel.Error), m => m.Contains("not kept until the file can be written"));

        File.Delete(blocker); // the folder can be made now
        using (store.Batch()) store.SetInt("then", 2);

        Assert.True(reopening.Reopened);
        Assert.Null(store.NotKeptReason);
        // "still" was set while only memory was available, so finding it in the file shows that
        // the earlier session was carried over along with the new write.
        Assert.Equal(new SortedDictionary<string, string> { ["still"] = "i:1", ["then"] = "i:2" }, SqlitePreferenceStore.DumpFile(db));
        Assert.Single(world.Log.Messages(LogLevel.Error)); // quietly: the failed tries said nothing
    }
}
