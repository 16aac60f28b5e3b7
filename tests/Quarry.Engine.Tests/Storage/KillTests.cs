using Microsoft.Data.Sqlite;
using Quarry.Engine.Storage;

namespace Quarry.Engine.Tests.Storage;

/// <summary>
/// A writer process is killed (SIGKILL) mid-loop; the store must then hold exactly a prefix of its writes.
/// The writer sets "k{i}" = i and then "n" = i for i = 1, 2, …, continuing from the stored "n" when
/// restarted, so each trial also checks that a store killed before can be opened and written again.
/// </summary>
public sealed class KillTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_write_made_before_a_kill_survives_and_nothing_after_it_appears()
    {
        var db = _folder.File("prefs.db");
        var random = new Random(20261222);
        var previous = 0;
        for (var trial = 0; trial < 5; trial++)
        {
            RunAndKill(db, TimeSpan.FromMilliseconds(random.Next(30, 400)));

            var keys = StoredKeys(db);
            using var store = new SqlitePreferenceStore(db);
            Assert.Null(store.SetAsidePath);
            var n = store.GetInt("n", -1);
            Assert.True(n > previous, $"trial {trial}: n = {n} did not advance past {previous}");
            for (var i = 1; i <= n; i++) Assert.Equal(i, store.GetInt("k" + i, -1));
            // "k{n+1}" may have landed just before the kill, nothing later may exist.
            var ks = keys.Where(k => k.StartsWith('k')).ToList();
            Assert.InRange(ks.Count, n, n + 1);
            if (ks.Count == n + 1) Assert.Equal(n + 1, store.GetInt("k" + (n + 1)));
            Assert.Equal(ks.Count + 1, keys.Count);
            previous = n;
        }
    }

    private static void RunAndKill(string db, TimeSpan after)
    {
        using var writer = WriterProcess.Start(db);
        Thread.Sleep(after);
        writer.Kill();
    }

    /// <summary>The keys as the file holds them, read without the store so nothing is filtered.</summary>
    private static List<string> StoredKeys(string db)
    {
        using var c = new SqliteConnection($"Data Source={db};Pooling=False;Mode=ReadOnly");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key FROM prefs";
        using var r = cmd.ExecuteReader();
        var keys = new List<string>();
        while (r.Read()) keys.Add(r.GetString(0));
        return keys;
    }
}
