/*
 * Checks how a map is chosen from the count of mines won, how the choice is remembered, and how
 * the resource loaders deal with gaps and missing entries. GetMap returns the map in mapLast while
 * there is one, so the tests set mapLast to null whenever they want a new choice. Up to the last
 * map the mine count is the index; past it a map is drawn at random.
 */
using Quarry.Game.Core;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Core;

using Game = Quarry.Game.Core.Game;

public class MapSelectionTests
{
    [Theory]
    [InlineData(0, 3, "Map0")]
    [InlineData(1, 1, "Map1")]
    [InlineData(2, 2, "Map2")]
    public void Each_mine_within_the_catalog_has_its_own_map_whatever_zone_it_is_at(int minesWon, int level, string expected)
    {
        var s = new GameScene(numberMaps: 3);
        s.World.Prefs.SetInt("MINES_WON1", minesWon);
        // Matching the count of mines won marks the stored keys as belonging to this mine. If it
        // lagged behind, a start would wipe them and the level would fall back to 1.
        s.World.Prefs.SetInt("MINE_OF_KEYS1", minesWon);
        s.World.Prefs.SetInt("LEVEL1", level);
        Assert.Equal(expected, s.Resources.GetMap()!.Name);
        Assert.Equal(level, s.Data.GetLevel());
    }

    [Fact]
    public void The_map_is_remembered_until_cleared_and_past_the_last_one_drawn_from_the_lower_bound()
    {
        var s = new GameScene(numberMaps: 3, ignoreFirstMapRandom: 1);
        var map = s.Resources.GetMap()!;
        // The count now points at Map1, but the remembered Map0 still wins until mapLast is
        // cleared.
        s.World.Prefs.SetInt("MINES_WON1", 1);
        Assert.Same(map, s.Resources.GetMap());
        s.Resources.mapLast = null;
        Assert.Equal("Map1", s.Resources.GetMap()!.Name);

        var seen = new HashSet<string>();
        // Mines 3 to 39 lie past the last index, 2, giving 37 draws. With a lower bound of 1 they
        // must reach both Map1 and Map2 and never Map0.
        for (var mine = 3; mine < 40; mine++)
        {
            s.World.Prefs.SetInt("MINES_WON1", mine);
            s.Resources.mapLast = null;
            seen.Add(s.Resources.GetMap()!.Name);
        }
        Assert.Equal(new[] { "Map1", "Map2" }, seen.OrderBy(n => n));
    }

    [Fact]
    public void A_single_map_serves_every_mine()
    {
        var s = new GameScene(numberMaps: 1);
        // With one map the index 0 has to serve mines 1 and 7 too, though both lie past the end.
        foreach (var mine in new[] { 0, 1, 7 })
        {
            s.World.Prefs.SetInt("MINES_WON1", mine);
            s.Resources.mapLast = null;
            Assert.Equal("Map0", s.Resources.GetMap()!.Name);
        }
    }

    [Fact]
    public void The_chosen_map_stays_while_the_zones_rise_and_a_win_moves_on_to_the_next_at_zone_one()
    {
        var s = new GameScene(numberMaps: 3);
        s.World.Step(1f / 60);
        // A higher zone alone does not move the game on: coming home without a win keeps Map0.
        s.Data.SetLevel(2);
        s.Game.state = Game.States.Playing;
        s.Game.state = Game.States.Home;
        Assert.Equal("Map0", s.Game.map!.Name);
        s.Game.state = Game.States.Playing;
        s.Game.Win();
        s.Game.state = Game.States.Home;
        // The entry into home after a win starts the new mine, so the level is back at 1 instead
        // of carrying on from 2.
        Assert.Equal(1, s.Data.GetLevel());
        Assert.Equal("Map1", s.Game.map!.Name);
    }

    [Fact]
    public void A_missing_map_yields_nothing_and_is_tried_again_later()
    {
        var s = new GameScene(numberMaps: 2, registerMaps: false);
        s.World.Step(1f / 60);
        Assert.Null(s.Game.map);
        // The map is registered only now. The earlier failure must not have been stored as a final
        // answer.
        s.RegisterMap(0);
        s.Resources.mapLast = null;
        Assert.Equal("Map0", s.Resources.GetMap()!.Name);
    }

    [Fact]
    public void A_stored_count_of_mines_below_zero_is_read_as_zero_with_a_warning_and_selects_the_first_map()
    {
        var s = new GameScene(numberMaps: 2);
        s.World.Prefs.SetInt("MINES_WON1", -3);
        Assert.Equal("Map0", s.Resources.GetMap()!.Name);
        Assert.Single(s.World.Log.Messages(Quarry.Engine.Core.LogLevel.Warning), w => w.Contains("'MINES_WON1' holds -3"));
    }

    /// <summary>
    /// The values are public fields, not properties, so the round trip also shows that the JSON
    /// code reads and writes fields.
    /// </summary>
    public sealed record Row
    {
        public int id;
        public string name = "";
    }

    [Fact]
    public void Bare_json_arrays_round_trip()
    {
        var text = JsonUtilityArray.ToJson(new[] { new Row { id = 1, name = "a" }, new Row { id = 2, name = "b" } });
        Assert.StartsWith("[", text);
        Assert.EndsWith("]", text);
        var back = JsonUtilityArray.FromJson<Row>(text);
        Assert.Equal(new[] { 1, 2 }, back.Select(r => r.id));
        Assert.Equal(new[] { "a", "b" }, back.Select(r => r.name));
    }

    [Fact]
    public void Bulk_loaders_stop_at_the_first_gap_and_log_what_they_found()
    {
        var s = new GameScene(numberMaps: 3);
        s.World.Resources.RegisterText("Texts/Tip0", "a");
        s.World.Resources.RegisterText("Texts/Tip1", "b");
        s.World.Resources.RegisterText("Texts/Tip3", "d");
        // Counting starts at 0 and ends at the missing Tip2, so Tip3 is not reached and the log
        // says 2.
        var loaded = s.Resources.LoadIterator<TextResource>("Texts/Tip", 0);
        Assert.Equal(new[] { "a", "b" }, loaded.Select(t => t.Text));
        Assert.Contains("[Texts/Tip] : 2 TextResource load !", s.World.Log.Messages());

        // Loading by folder does not count upwards, so the gap is no obstacle; the keys are the
        // names without the folder.
        var byName = s.Resources.LoadDictionary<TextResource>("Texts");
        Assert.Equal(new[] { "Tip0", "Tip1", "Tip3" }, byName.Keys.OrderBy(k => k));

        Assert.Null(s.Resources.LoadJson<Row>("Data/missing"));
        Assert.Contains("[ JSON: Data/missing not found !", s.World.Log.Messages());
        s.World.Resources.RegisterText("Data/row", "{\"id\":7,\"name\":\"x\"}");
        Assert.Equal(7, s.Resources.LoadJson<Row>("Data/row")!.id);
    }
}
