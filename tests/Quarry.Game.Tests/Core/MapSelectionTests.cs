/*
 * Checks how the saved level is turned into a map, and how the bulk and JSON loaders behave.
 * GetMap returns the map in mapLast when there is one; otherwise it reads the level, picks by
 * number within the map count or draws at random beyond it, and remembers the result. Tests that
 * want another choice from the same scene therefore set mapLast to null first, or let a win do it
 * through Game.
 */
using Quarry.Game.Core;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Core;

using Game = Quarry.Game.Core.Game;

public class MapSelectionTests
{
    [Theory]
    [InlineData(1, "Map0")]
    [InlineData(2, "Map1")]
    [InlineData(3, "Map2")]
    public void Levels_within_the_maps_pick_their_own(int level, string expected)
    {
        // Levels count from 1 and map names from 0, so level 3 picks Map2.
        var s = new GameScene(numberMaps: 3);
        s.World.Prefs.SetInt("LEVEL1", level);
        Assert.Equal(expected, s.Resources.GetMap()!.Name);
    }

    [Fact]
    public void Past_the_last_map_a_random_one_from_the_lower_bound_is_drawn_and_kept_until_cleared()
    {
        // Level 4 is past the three maps, and a lower bound of 1 keeps Map0 out of the draw,
        // leaving Map1 and Map2. Sixty rounds make it very unlikely that either is missed.
        var s = new GameScene(numberMaps: 3, ignoreFirstMapRandom: 1);
        s.World.Prefs.SetInt("LEVEL1", 4);
        var seen = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            var map = s.Resources.GetMap()!;
            // Remembered: the level is not consulted again.
            s.World.Prefs.SetInt("LEVEL1", 1);
            Assert.Same(map, s.Resources.GetMap());
            s.World.Prefs.SetInt("LEVEL1", 4);
            seen.Add(map.Name);
            s.Resources.mapLast = null;
        }
        Assert.Equal(new[] { "Map1", "Map2" }, seen.OrderBy(n => n));
    }

    [Fact]
    public void A_single_map_serves_every_level()
    {
        var s = new GameScene(numberMaps: 1);
        foreach (var level in new[] { 1, 2, 7 })
        {
            s.World.Prefs.SetInt("LEVEL1", level);
            s.Resources.mapLast = null;
            Assert.Equal("Map0", s.Resources.GetMap()!.Name);
        }
    }

    [Fact]
    public void The_chosen_map_stays_for_the_run_while_the_level_rises_until_a_win()
    {
        var s = new GameScene(numberMaps: 3);
        s.World.Step(1f / 60);
        // Raising the level without a win leaves mapLast in place, so Home shows Map0 again. The
        // win then moves level 2 to 3 and clears it, which gives Map2.
        s.Data.SetLevel(2);
        s.Game.state = Game.States.Playing;
        s.Game.state = Game.States.Home;
        Assert.Equal("Map0", s.Game.map!.Name);
        s.Game.state = Game.States.Playing;
        s.Game.Win();
        s.Game.state = Game.States.Home;
        Assert.Equal(3, s.Data.GetLevel());
        Assert.Equal("Map2", s.Game.map!.Name);
    }

    [Fact]
    public void A_missing_map_yields_nothing_and_is_tried_again_later()
    {
        var s = new GameScene(numberMaps: 2, registerMaps: false);
        s.World.Step(1f / 60);
        Assert.Null(s.Game.map);
        s.RegisterMap(0);
        // Clears whatever the failed start-up attempt left before asking again.
        s.Resources.mapLast = null;
        Assert.Equal("Map0", s.Resources.GetMap()!.Name);
    }

    [Fact]
    public void A_stored_level_below_one_is_read_as_one_with_a_warning_and_selects_the_first_map()
    {
        var s = new GameScene(numberMaps: 2);
        s.World.Prefs.SetInt("LEVEL1", 0);
        Assert.Equal("Map0", s.Resources.GetMap()!.Name);
        Assert.Single(s.World.Log.Messages(Quarry.Engine.Core.LogLevel.Warning), w => w.Contains("'LEVEL1' holds 0"));
    }

    public sealed record Row
    {
        public int id;
        public string name = "";
    }

    [Fact]
    public void Bare_json_arrays_round_trip()
    {
        // The text must be a plain array with no wrapping object, hence the checks on its first
        // and last character.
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
        // Tip2 is left out: the numbered loader ends there and returns two, while the folder
        // loader still finds Tip3.
        s.World.Resources.RegisterText("Texts/Tip3", "d");
        var loaded = s.Resources.LoadIterator<TextResource>("Texts/Tip", 0);
        Assert.Equal(new[] { "a", "b" }, loaded.Select(t => t.Text));
        Assert.Contains("[Texts/Tip] : 2 TextResource load !", s.World.Log.Messages());

        var byName = s.Resources.LoadDictionary<TextResource>("Texts");
        Assert.Equal(new[] { "Tip0", "Tip1", "Tip3" }, byName.Keys.OrderBy(k => k));

        Assert.Null(s.Resources.LoadJson<Row>("Data/missing"));
        Assert.Contains("[ JSON: Data/missing not found !", s.World.Log.Messages());
        s.World.Resources.RegisterText("Data/row", "{\"id\":7,\"name\":\"x\"}");
        Assert.Equal(7, s.Resources.LoadJson<Row>("Data/row")!.id);
    }
}
