/*
 * Checks how save slots map to database files and how a whole save is swapped for another. The
 * chosen slot is kept in a small text file in the data folder, which a new SaveSlots reads and
 * DataPaths follows when it names the preferences file. SaveStoreFiles works on stores that are
 * closed, so the test disposes its store before replacing it.
 */
using Quarry.Engine.Storage;

namespace Quarry.Engine.Tests.Storage;

public class SaveSlotsTests
{
    [Fact]
    public void Slot_one_is_the_save_of_old_and_the_slot_chosen_is_the_save_the_data_folder_opens()
    {
        using var folder = new TempFolder();
        var slots = new SaveSlots(folder.Path);
        var paths = DataPaths.Resolve(folder.Path, HostSystem.Running(_ => null));
        Assert.Equal(1, slots.Current);
        Assert.Equal(folder.File("prefs.db"), paths.PreferencesFile);

        // The paths object was resolved before this call, yet it must name prefs-3.db afterwards,
        // so PreferencesFile has to follow the current choice and not a value fixed at the start.
        slots.Choose(3);
        Assert.Equal(3, new SaveSlots(folder.Path).Current);
        Assert.Equal(folder.File("prefs-3.db"), paths.PreferencesFile);
        Assert.Equal(new[] { "prefs.db", "prefs-2.db", "prefs-3.db" }, Enumerable.Range(1, SaveSlots.Count).Select(n => Path.GetFileName(slots.PathOf(n))));
    }

    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("4")]
    [InlineData("two")]
    [InlineData("-1")]
    public void A_remembered_slot_that_is_no_slot_is_slot_one(string text)
    {
        using var folder = new TempFolder();
        // Slots run from 1 to 3, so 0 and 4 lie just outside the range. Empty or non-numeric text
        // must also fall back to 1 without throwing.
        File.WriteAllText(folder.File(SaveSlots.CurrentFileName), text);
        Assert.Equal(1, new SaveSlots(folder.Path).Current);
    }

    [Fact]
    public void A_closed_save_is_replaced_whole_leaving_nothing_beside_it_and_reads_back()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs-2.db");
        using (var old = new SqlitePreferenceStore(path))
        {
            old.SetInt("GONE", 1);
            old.SetInt("KEPT", 1);
        }
        // GONE is not in the new entries and must disappear: this replaces the save and does not
        // merge into it.
        SaveStoreFiles.Replace(path, [new("KEPT", PreferenceValue.OfInt(7)), new("TEXT", PreferenceValue.OfString("a"))]);

        using var read = SaveStoreFiles.Read(path)!;
        Assert.Equal(new[] { "KEPT", "TEXT" }, read.Entries.Select(e => e.Key).Order(StringComparer.Ordinal));
        Assert.Equal(7, read.GetInt("KEPT"));
        // Lock files are left out of the comparison; any other leftover beside the save fails the
        // test.
        Assert.Equal(new[] { "prefs-2.db" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName).Where(n => !n!.EndsWith(".lock", StringComparison.Ordinal)));
        Assert.Null(SaveStoreFiles.Read(folder.File("prefs-3.db")));
    }
}
