/*
 * Exercises SqlitePreferenceStore when its file refuses writes, along with batches and entries it
 * cannot interpret. Disk is handed to the store as its Faults and throws at a chosen step, while
 * Raw changes the file behind the store's back. The tests then compare two views: the store's
 * getters, which answer from memory, and InFile, which reads what the file really holds. A retry
 * interval of zero or a hand-moved clock decides when a failed write is tried again.
 */
using Microsoft.Data.Sqlite;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;

namespace Quarry.Engine.Tests.Storage;

/// <summary>
/// A disk that refuses writes (full, failing) while the game plays: the file keeps the last state stored
/// whole, the changes since stay in memory, and they are stored together as soon as the disk takes them.
/// </summary>
public sealed class FailingDiskTests : IDisposable
{
    /// <summary>
    /// SQLite's own result codes, SQLITE_FULL and here below SQLITE_IOERR; the store's reason text
    /// depends on which one it gets.
    /// </summary>
    private const int Full = 13;
    private const int IoError = 10;

    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's file or log.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly World _world = new(1);

    public void Dispose()
    {
        _world.Dispose();
        _folder.Dispose();
    }

    private string Db => _folder.File("prefs.db");

    private SortedDictionary<string, string> InFile() => SqlitePreferenceStore.DumpFile(Db);

    /// <summary>Fails the chosen step of every transaction while on; a failing statement is the second of its transaction, so one has run.</summary>
    private sealed class Disk : IWriteFaults
    {
        /// <summary>
        /// Null lets each step through; tests switch it while the store is open to break and mend
        /// the disk.
        /// </summary>
        public WriteStep? FailAt;
        public int Code = Full;
        private int _statements;

        public void Before(WriteStep step)
        {
            // The count restarts with each transaction, whether or not a fault is set.
            if (step == WriteStep.Begin) _statements = 0;
            // The first statement returns here with the count at 1; the second makes it 2 and may
            // fail. A transaction of a single statement therefore never fails at this step.
            if (step == WriteStep.Statement && ++_statements < 2) return;
            if (step != FailAt) return;
            throw new SqliteException(Code == Full ? "database or disk is full" : "disk I/O error", Code);
        }
    }

    [Theory]
    [InlineData("Begin", Full, "the disk is full")]
    [InlineData("Statement", Full, "the disk is full")]
    [InlineData("Commit", IoError, "the save folder cannot be written")]
    public void A_refused_transaction_leaves_the_file_whole_and_what_is_unsaved_lands_together_later(string failing, int code, string reason)
    {
        var step = Enum.Parse<WriteStep>(failing);
        var disk = new Disk { Code = code };
        // With no wait between attempts, each later change tries the file again at once.
        using var store = new SqlitePreferenceStore(Db, _world.Log) { Faults = disk, RetryInterval = TimeSpan.Zero };
        store.SetInt("CURRENCY1", 500);
        store.SetInt("LEVEL_UPGRADEminer1", 0);

        disk.FailAt = step;
        // Both changes form one transaction, which gives the Statement case the second statement
        // it needs in order to fail.
        using (store.Batch())
        {
            store.SetInt("CURRENCY1", 300); // a purchase: the price paid and what it bought
            store.SetInt("LEVEL_UPGRADEminer1", 1);
        }
        store.SetString("PLAYER_POS1", "{\"x\":1,\"y\":0,\"z\":2}");
        // Deleting a key that does not exist attempts no write: the two failures counted below are
        // the batch and PLAYER_POS1.
        store.DeleteKey("gone");

        Assert.Equal(new SortedDictionary<string, string> { ["CURRENCY1"] = "i:500", ["LEVEL_UPGRADEminer1"] = "i:0" }, InFile());
        Assert.Equal(300, store.GetInt("CURRENCY1")); // the game plays on with what it has
        Assert.Equal(reason, store.NotKeptReason);
        Assert.Equal(2, store.WriteFailures);
        Assert.Single(_world.Log.Messages(LogLevel.Error)); // once, not per write

        disk.FailAt = null;
        // One unrelated write is enough to carry the purchase and the position into the file with
        // it.
        store.SetInt("COINS", 7);

        Assert.Equal(store.Dump(), InFile());
        Assert.Equal(0, store.UnsavedChanges);
        Assert.Null(store.NotKeptReason);
        Assert.Contains(_world.Log.Messages(LogLevel.Info), m => m.Contains("storing works again"));
    }

    [Fact]
    public void A_table_the_file_lost_fails_every_write_quietly_and_once_it_is_back_the_session_is_stored()
    {
        using var store = new SqlitePreferenceStore(Db, _world.Log) { RetryInterval = TimeSpan.Zero };
        store.SetInt("gold", 1);
        Raw("DROP TABLE prefs");

        // Nine writes, 2 to 10, give nine failures but a single error in the log.
        for (var i = 2; i <= 10; i++) store.SetInt("gold", i);
        Assert.Equal(10, store.GetInt("gold"));
        Assert.Equal(9, store.WriteFailures);
        Assert.Single(_world.Log.Messages(LogLevel.Error), m => m.Contains("cannot store changes"));

        Raw("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
        store.SetInt("silver", 3);
        Assert.Equal(new SortedDictionary<string, string> { ["gold"] = "i:10", ["silver"] = "i:3" }, InFile());
    }

    [Fact]
    public void While_storing_fails_it_is_tried_again_at_most_once_per_interval_and_always_on_save_and_close()
    {
        var disk = new Disk { FailAt = WriteStep.Commit };
        var now = TimeSpan.Zero;
        // The interval keeps its default and time moves only when the test moves it. The write at
        // 0 s fails, those at 0 s and 0.5 s are not tried, and the one at 1.1 s is tried and
        // fails, making two.
        var store = new SqlitePreferenceStore(Db, _world.Log) { Faults = disk, Clock = () => now };
        store.SetInt("a", 1);
        store.SetInt("a", 2);
        now += TimeSpan.FromSeconds(0.5);
        store.SetInt("a", 3);
        Assert.Equal(1, store.WriteFailures);
        now += TimeSpan.FromSeconds(0.6);
        store.SetInt("a", 4);
        Assert.Equal(2, store.WriteFailures);
        // The clock has not moved since the last failure, so this third attempt shows that Save
        // does not wait for the interval.
        store.Save();
        Assert.Equal(3, store.WriteFailures);

        disk.FailAt = null;
        store.Dispose(); // the last word on the way out
        Assert.Equal("i:4", InFile()["a"]);
    }

    [Fact]
    public void A_batch_reaches_the_file_only_when_the_outermost_one_ends_a_wipe_included()
    {
        using var store = new SqlitePreferenceStore(Db);
        store.SetInt("old", 1);
        store.BeginBatch();
        store.DeleteAll();
        // Ending this inner batch writes nothing, because the outer one is still open.
        using (store.Batch()) store.SetInt("new", 2);
        store.Save(); // held for the batch's end
        Assert.Equal("i:1", InFile()["old"]);
        Assert.Equal((2, false), (store.GetInt("new"), store.HasKey("old"))); // read back at once
        store.EndBatch();
        Assert.Equal(new SortedDictionary<string, string> { ["new"] = "i:2" }, InFile());
    }

    [Fact]
    public void Entries_of_no_known_kind_are_kept_as_unreadable_named_and_described()
    {
        // Opening and closing a store first creates the table that the raw insert needs.
        using (var store = new SqlitePreferenceStore(Db)) store.SetInt("fine", 1);
        // The value column has no declared type, so SQLite stores whatever it is given.
        // 1099511627776 is 2 to the 40th, beyond a 32-bit int, and the last text holds a real line
        // break, which the description must show escaped.
        Raw("INSERT INTO prefs VALUES ('text in a number', 0, 'abc'), ('too big', 0, 1099511627776), ('kind 7', 7, 1), " +
            "('blob', 2, x'0102'), ('null', 0, NULL), ('real', 0, 1.5), ('line', 0, 'a\nb')");

        using var reopened = new SqlitePreferenceStore(Db, _world.Log);
        Assert.Equal(1, reopened.GetInt("fine"));
        var expected = new Dictionary<string, string>
        {
            ["text in a number"] = "an entry of kind 0 holding the text 'abc'",
            ["too big"] = "an entry of kind 0 holding the number 1099511627776",
            ["kind 7"] = "an entry of kind 7 holding the number 1",
            ["blob"] = "an entry of kind 2 holding a blob of 2 bytes",
            ["null"] = "an entry of kind 0 holding nothing",
            ["real"] = "an entry of kind 0 holding the decimal 1.5",
            ["line"] = "an entry of kind 0 holding the text 'a\\nb'",
        };
        foreach (var (key, description) in expected)
        {
            Assert.True(reopened.HasKey(key), key);
            // The key exists, yet each getter returns the caller's default instead of throwing or
            // converting.
            Assert.Equal((-5, -5f, "none"), (reopened.GetInt(key, -5), reopened.GetFloat(key, -5f), reopened.GetString(key, "none")));
            Assert.Equal(description, reopened.UnreadableValue(key));
        }
        Assert.Null(reopened.UnreadableValue("fine"));
        Assert.Empty(_world.Log.Messages(LogLevel.Warning)); // the game's rule for each key says it, when read
        // An unreadable entry is not locked: an ordinary write replaces it.
        reopened.SetInt("too big", 3);
        Assert.Equal("i:3", InFile()["too big"]);
    }

    private void Raw(string sql)
    {
        // Uses a connection of its own, as another program would. Without pooling, the file is
        // released on dispose and does not hinder deleting the folder.
        using var c = new SqliteConnection($"Data Source={Db};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
