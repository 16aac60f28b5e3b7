/*
 * Checks the game's state machine: which menu, map, sound, pulse and report go with each change of
 * state, and what start-up does to the balance. Most tests take a scene from Started, already at
 * home, and then write Game.state or call Win and Lose. Start-up work happens in the first stepped
 * frame, so tests that need stored values in place write them before that step.
 * KVBehaviour.onReset is a static list shared between scenes, which is why it is searched by
 * target or compared by count.
 */
using Quarry.Game.Core;
using Quarry.Game.Menus;
using Quarry.Game.Services;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Core;

using Game = Quarry.Game.Core.Game;

public class GameStateTests
{
    /// <summary>
    /// Returns a scene one frame old: that frame moves the state from None to Home and builds the
    /// map.
    /// </summary>
    private static GameScene Started(int numberMaps = 1, Dictionary<string, bool>? samples = null)
    {
        var s = new GameScene(numberMaps, samples: samples);
        s.World.Step(1f / 60);
        return s;
    }

    [Fact]
    public void Game_is_on_the_reset_list_and_start_up_enters_home_with_its_menu_and_one_map()
    {
        var s = new GameScene();
        Assert.Contains(KVBehaviour.onReset, a => a.Target == s.Game);
        Assert.Equal(Game.States.None, s.Game.state);
        s.World.Step(1f / 60);
        Assert.Equal(Game.States.Home, s.Game.state);
        Assert.Equal(new AMenu[] { s.MenuHome }, s.ShownMenus());
        Assert.Single(s.LiveMaps());
        Assert.Same(s.Game.map, s.LiveMaps()[0]);
    }

    [Fact]
    public void Each_state_shows_exactly_its_menu()
    {
        var s = Started();
        s.Game.state = Game.States.Playing;
        Assert.Equal(new AMenu[] { s.MenuGame }, s.ShownMenus());
        s.Game.Lose();
        Assert.Equal(Game.States.Lose, s.Game.state);
        Assert.Equal(new AMenu[] { s.MenuLose }, s.ShownMenus());
        s.Game.state = Game.States.Home;
        Assert.Equal(new AMenu[] { s.MenuHome }, s.ShownMenus());
        s.Game.state = Game.States.Playing;
        s.Game.Win();
        Assert.Equal(Game.States.Win, s.Game.state);
        Assert.Equal(new AMenu[] { s.MenuWin }, s.ShownMenus());
    }

    [Fact]
    public void Writing_the_current_state_again_runs_nothing()
    {
        var s = Started();
        var raised = new List<Game.States>();
        s.Game.onStateChanged += raised.Add;
        var map = s.Game.map;
        // The state is already Home, so this write must raise no event and must not rebuild the
        // map.
        s.Game.state = Game.States.Home;
        Assert.Empty(raised);
        Assert.Same(map, s.Game.map);
        s.Game.state = Game.States.Playing;
        s.Game.state = Game.States.Playing;
        Assert.Equal(new[] { Game.States.Playing }, raised);
        // Two writes of Playing give one report, because the second finds the state unchanged.
        Assert.Single(s.Kv.Reports, r => r.Contains("started"));
    }

    [Fact]
    public void Subscribers_see_the_new_state_while_the_old_menu_is_still_shown()
    {
        var s = Started();
        (Game.States state, bool homeShown, bool gameShown)? seen = null;
        // Reads the state and both menus from inside the event. The result (Playing, true, false)
        // fixes the order: the state is set, subscribers run, and only then are the menus swapped.
        s.Game.onStateChanged += st => seen = (s.Game.state, s.MenuHome.GameObject.ActiveSelf, s.MenuGame.GameObject.ActiveSelf);
        s.Game.state = Game.States.Playing;
        Assert.Equal((Game.States.Playing, true, false), seen);
    }

    [Fact]
    public void Win_and_lose_only_end_a_game_in_play()
    {
        var s = Started();
        // The state is Home here, so both calls must do nothing, down to sound and vibration.
        s.Game.Win();
        s.Game.Lose();
        Assert.Equal(Game.States.Home, s.Game.state);
        Assert.Empty(s.Vibration.Pulses);
        Assert.Empty(s.Bank.Plays);
    }

    [Fact]
    public void Win_raises_the_level_counts_the_mine_clears_the_remembered_map_and_reports_a_complete_game()
    {
        var s = Started(numberMaps: 2);
        Assert.Equal("Map0", s.Game.map!.Name);
        s.Game.state = Game.States.Playing;
        s.Game.Win();
        Assert.Equal(2, s.Data.GetLevel());
        Assert.Equal(1, s.Data.GetMinesWon());
        // Clearing the remembered map is what lets the next entry into home choose again, by the
        // raised mine count: Map0 gives way to Map1.
        Assert.Null(s.Resources.mapLast);
        Assert.Equal(new[] { "Win" }, s.Bank.Plays);
        Assert.Equal(new[] { HapticStrength.Heavy }, s.Vibration.Pulses);
        Assert.Contains("complete", s.Kv.Reports[^1]);
        Assert.False(s.Kv.HasGameStarted);

        s.Game.state = Game.States.Home;
        Assert.Equal("Map1", s.Game.map!.Name);
    }

    [Fact]
    public void Lose_keeps_level_and_map()
    {
        var s = Started(numberMaps: 2);
        var template = s.Resources.mapLast;
        s.Game.state = Game.States.Playing;
        s.Game.Lose();
        Assert.Equal(1, s.Data.GetLevel());
        // The remembered template stays after a loss, so the same map is there for the next try.
        Assert.Same(template, s.Resources.mapLast);
        Assert.Equal(new[] { "Lose" }, s.Bank.Plays);
        Assert.Contains("failed", s.Kv.Reports[^1]);
    }

    [Fact]
    public void Playing_reports_the_level_saved_at_that_moment()
    {
        var s = Started();
        s.Data.SetLevel(2);
        s.Game.state = Game.States.Playing;
        Assert.Equal("[KVMANAGER] game started, level 2", s.Kv.Reports[^1]);
    }

    [Fact]
    public void Each_entry_into_home_leaves_exactly_one_map_and_its_components_leave_the_reset_list()
    {
        var s = Started();
        var first = s.Game.map!;
        // The count is taken with one map alive. If destroyed maps left their entries behind, it
        // would grow with each round of the loop.
        var listed = KVBehaviour.onReset.Count;
        for (var i = 0; i < 3; i++)
        {
            s.Game.state = Game.States.Playing;
            s.Game.state = Game.States.Home;
        }
        Assert.Single(s.LiveMaps());
        Assert.False(first.IsAlive);
        Assert.Equal(listed, KVBehaviour.onReset.Count);
        // One map from start-up and three from the loop make four.
        Assert.Equal(4, s.MapsBuilt.Count(m => m.Scene is not null));
    }

    [Fact]
    public void ClearTrash_destroys_only_the_live_map()
    {
        var s = Started();
        // A second Map that the game does not hold as its own, to show that ClearTrash goes by
        // Game.map and not by a search of the scene.
        var other = s.World.Scene.Create("Other").AddComponent<Map>();
        var map = s.Game.map!;
        s.Game.ClearTrash();
        s.World.Step(1f / 60);
        Assert.False(map.IsAlive);
        Assert.True(other.IsAlive);
    }

    /// <summary>
    /// The limit and the amount added are the same number, 1000 for an easy start and 150
    /// otherwise. A balance at or below it is raised by it: 1000 becomes 2000, 1001 stays, 0
    /// becomes 1000.
    /// </summary>
    [Theory]
    [InlineData(true, 1000, 2000)]
    [InlineData(true, 1001, 1001)]
    [InlineData(true, 0, 1000)]
    [InlineData(false, 150, 300)]
    [InlineData(false, 151, 151)]
    [InlineData(false, 0, 150)]
    public void Start_up_tops_up_a_low_balance(bool easyStart, int stored, int expected)
    {
        var s = new GameScene(samples: new() { ["EasyStart"] = easyStart });
        // Must be stored before the first step, which reads the balance and tops it up.
        s.World.Prefs.SetInt("CURRENCY1", stored);
        s.World.Step(1f / 60);
        Assert.Equal(expected, s.Game.Currency);
    }

    [Fact]
    public void The_top_up_is_paid_again_at_every_start()
    {
        var prefs = new Quarry.Engine.Storage.MemoryPreferenceStore();
        var first = new GameScene(prefs: prefs);
        first.World.Step(1f / 60);
        Assert.Equal(150, first.Game.Currency);
        first.World.Quit();
        var second = new GameScene(prefs: prefs);
        second.World.Step(1f / 60);
        // The 150 kept from the first run is not above the limit, so the second start adds another
        // 150.
        Assert.Equal(300, second.Game.Currency);
    }

    [Fact]
    public void The_ab_answers_come_from_the_publisher_layer()
    {
        var s = Started(samples: new() { ["EasyStart"] = true, ["Rewarded"] = false, ["Vibration"] = true });
        Assert.True(s.Game.ABEasyStart());
        Assert.False(s.Game.ABRewarded());
        Assert.True(s.Game.ABVibration());
    }
}
