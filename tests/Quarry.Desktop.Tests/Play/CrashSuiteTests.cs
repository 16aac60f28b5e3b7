/*
 * Tests the crash suite from both ends: one test really kills the running game, the others feed
 * the suite's Check journals written by hand. Check compares the store before the run, the journal
 * lines and the store found after the kill, and returns the problems it sees. A journal announces
 * a numbered write and repeats the number once it is done; a batch wraps several writes between an
 * opening line and a commit, which has a done line of its own.
 */
using Quarry.Desktop.Play;

namespace Quarry.Desktop.Tests.Play;

public sealed class CrashSuiteTests
{
    [Fact]
    public void Twenty_kills_of_the_playing_game_leave_a_store_that_opens_with_every_write_reported_done()
    {
        var suite = new CrashSuite(Path.Combine(AppContext.BaseDirectory, "Quarry.dll"), seed: 16);
        var report = suite.Run(kills: 20, saves: 4);
        // Comes before the counts so that a failure prints the problems themselves.
        Assert.True(report.Problems.Count == 0, string.Join("\n", report.Problems));
        Assert.Equal((20, 0, 0), (report.Kills, report.Corrupt, report.LostWrites));
        Assert.True(report.Changes >= 40, $"only {report.Changes} changes were made: the kills tested little");
    }

    private static string Set(int n, string key, string value) => $"journal {{\"n\":{n},\"key\":\"{key}\",\"value\":\"{value}\"}}";

    private static string Done(int n) => $"journal {{\"n\":{n},\"done\":true}}";

    private static SortedDictionary<string, string> Store(params (string Key, string Value)[] entries) =>
        new(entries.ToDictionary(e => e.Key, e => e.Value), StringComparer.Ordinal);

    [Fact]
    public void The_check_accepts_the_last_done_value_or_the_one_under_way_and_names_any_other()
    {
        var before = Store(("COINS", "i:5"));
        // Writes 1 and 2 are done, and 3 is cut off by the kill. CURRENCY1 must therefore hold
        // 160, while COINS may hold the old 5 or the new 6.
        string[] lines = [Set(1, "CURRENCY1", "i:150"), Done(1), Set(2, "CURRENCY1", "i:160"), Done(2), Set(3, "COINS", "i:6")];

        Assert.Empty(CrashSuite.Check(before, lines, Store(("COINS", "i:5"), ("CURRENCY1", "i:160")), out var changes));
        Assert.Equal(2, changes);
        Assert.Empty(CrashSuite.Check(before, lines, Store(("COINS", "i:6"), ("CURRENCY1", "i:160")), out _)); // the last one landed too

        var lost = CrashSuite.Check(before, lines, Store(("COINS", "i:5"), ("CURRENCY1", "i:150")), out _);
        Assert.Equal("'CURRENCY1' holds i:150, the last write done was i:160", Assert.Single(lost));
        Assert.Single(CrashSuite.Check(before, lines, Store(("CURRENCY1", "i:160")), out _)); // COINS vanished
        Assert.Single(CrashSuite.Check(before, lines, Store(("COINS", "i:5"), ("CURRENCY1", "i:160"), ("LEVEL1", "i:9")), out _)); // never written
    }

    private static string Batch(int n) => $"journal {{\"n\":{n},\"batch\":true}}";

    private static string Commit(int n) => $"journal {{\"n\":{n},\"commit\":true}}";

    [Fact]
    public void A_batch_under_way_at_the_kill_is_in_the_store_whole_or_not_at_all()
    {
        var before = Store(("CURRENCY1", "i:500"), ("LEVEL_UPGRADEminer1", "i:0"));
        // A done line inside a batch does not yet promise that the write is stored, so a kill here
        // may still leave both old values.
        string[] bought = [Batch(1), Set(2, "CURRENCY1", "i:300"), Done(2), Set(3, "LEVEL_UPGRADEminer1", "i:1"), Done(3)];
        // The commit is announced but not reported done, so old and new are both still allowed,
        // though only as a whole.
        string[] storing = [.. bought, Commit(4)];

        foreach (var lines in new[] { bought, storing })
        {
            Assert.Empty(CrashSuite.Check(before, lines, before, out _));
            Assert.Empty(CrashSuite.Check(before, lines, Store(("CURRENCY1", "i:300"), ("LEVEL_UPGRADEminer1", "i:1")), out _));
            // Paid without what it bought: a mixed save.
            Assert.NotEmpty(CrashSuite.Check(before, lines, Store(("CURRENCY1", "i:300"), ("LEVEL_UPGRADEminer1", "i:0")), out _));
        }
        // Done(4) reports the commit itself as finished. From then on only the new values pass,
        // and the old store gives one problem for each of the two keys.
        Assert.Empty(CrashSuite.Check(before, [.. storing, Done(4)], Store(("CURRENCY1", "i:300"), ("LEVEL_UPGRADEminer1", "i:1")), out var changes));
        Assert.Equal(2, changes);
        Assert.Equal(2, CrashSuite.Check(before, [.. storing, Done(4)], before, out _).Count); // stored, then lost
    }
}
