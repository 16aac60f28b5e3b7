/*
 * Bad values are put into the preference store first and then read through the game, to see which
 * value is used and what the log says. One test goes through a whole door with its upgrade levels,
 * the other reads single keys directly. Both expect a fallback and one warning per bad key, never
 * a failure.
 */
using Quarry.Engine.Core;
using Quarry.Game.Economy;
using Quarry.Game.Save;
using Quarry.Game.Saves;
using Quarry.Game.Tests.Economy;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Save;

/// <summary>The keys of a map's machines: listed among the game's keys and read within their rules.</summary>
public class SavedKeyTests
{
    /// <summary>
    /// Three prices allow the levels 0 to 3. So 99 is read as 3 and -4 as 0, each with a warning,
    /// while 2 is kept without one.
    /// </summary>
    [Theory]
    [InlineData(99, 3, true)] // above the last level: the top one
    [InlineData(-4, 0, true)]
    [InlineData(2, 2, false)]
    public void A_stored_upgrade_level_outside_the_price_list_is_clamped_with_one_warning(int stored, int read, bool warned)
    {
        using var s = new MineScene();
        // Stored before the door is built, so that the door finds the values when it starts.
        s.World.Prefs.SetInt("LEVEL_UPGRADEdoor71", stored);
        s.World.Prefs.SetString("DOOR_UNLOCKEDdoor71", "yes");
        var (root, item, door) = UpgradeFixture.Thing<Doors>("door7", h => [UpgradeFixture.Money(h, 5), UpgradeFixture.Money(h, 6), UpgradeFixture.Money(h, 7)]);
        s.World.Scene.Add(root);
        s.Step(3);

        Assert.Equal(read, item.LevelUpgrade);
        // Read a second time on purpose: the count below must still be one warning, not one per
        // read.
        Assert.Equal(read, item.LevelUpgrade);
        Assert.False(door.DoorUnlocked);
        var keys = SavedKeys.Of(s.World).Select(k => k.StoredKey).ToList();
        Assert.Contains("LEVEL_UPGRADEdoor71", keys);
        Assert.Contains("DOOR_UNLOCKEDdoor71", keys);
        var warnings = s.World.Log.Messages(LogLevel.Warning).ToList();
        Assert.Equal(warned ? 1 : 0, warnings.Count(w => w.Contains("'LEVEL_UPGRADEdoor71'")));
        // The text is no valid door state, so the door counts as locked and warns in all three
        // rows, whatever the level was.
        Assert.Single(warnings, w => w.Contains("'DOOR_UNLOCKEDdoor71' holds the text 'yes'"));
    }

    [Fact]
    public void A_warning_names_the_key_keeps_stored_text_on_its_own_line_and_says_what_is_used_instead()
    {
        using var world = new World(1);
        // The cast is needed for SetUnreadable, which stores an entry that is neither a number nor
        // a text.
        var prefs = (Engine.Storage.MemoryPreferenceStore)world.Prefs;
        // The text has a line break followed by something shaped like a log entry. The warning
        // must show the break as \n and cut the text after 40 characters, so it can't pass for a
        // line of its own.
        prefs.SetString("PLAYER_POS1", "{\"x\":1}\n2026-01-01T00:00:00.000Z [ERROR] forged");
        prefs.SetInt("KV_AB_Rewarded", 2);
        prefs.SetUnreadable("LEVEL1", "an entry of kind 7 holding the number 1");

        SavedKey.Position("PLAYER_POS1").ReadPosition(world, Vector3.Zero);
        Quarry.Game.Services.ABTestingManager.Key("Rewarded").ReadFlagOrNull(world);
        SavedKey.Number("LEVEL1", 1, 1, 10).ReadInt(world);

        // The whole list is compared, so an extra warning, a missing one or a different order
        // fails too.
        Assert.Equal(
        [
            "Save: 'PLAYER_POS1' holds the text '{\"x\":1}\\n2026-01-01T00:00:00.000Z [ERROR]…', not a position; using {\"x\":0,\"y\":0,\"z\":0}",
            "Save: 'KV_AB_Rewarded' holds 2, not a flag (0 or 1); using a new draw",
            "Save: 'LEVEL1' holds an entry of kind 7 holding the number 1, not a whole number from 1 to 10; using 1",
        ], world.Log.Messages(LogLevel.Warning).ToArray());
    }
}
