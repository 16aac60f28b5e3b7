/*
 * Plays whole mines from purchase to win to the next map and restarts the game from saves taken or
 * made up along the way. A restart is a new GameScene over the same preference store, so only
 * stored values can pass between the two. MINES_WON1 counts the wins and MINE_OF_KEYS1 tells which
 * mine the other stored keys belong to; when they disagree, start-up wipes the mine's own keys.
 * MineMaps furnishes the maps with a door and a winning purchase, whose levels and prices show
 * which mine is in force.
 */
using Quarry.Engine.Storage;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Save;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Core;

using Game = Quarry.Game.Core.Game;

/// <summary>Mine after mine: what a win starts afresh, what lasts, and the save read back at every stage of it.</summary>
public class MineProgressTests
{
    private const float Dt = 1f / 60;

    /// <summary>
    /// The coin module and the sale bonus go in before the first step, because that step enters
    /// home, builds the map and fills in the menu texts. A fresh store starts at the first mine.
    /// </summary>
    private static GameScene Started(int numberMaps = 3, IPreferenceStore? prefs = null, int seed = 1)
    {
        var s = new GameScene(numberMaps, seed: seed, prefs: prefs, furnish: MineMaps.Furnish);
        s.World.Scene.Create("Coins").AddComponent<CoinModule>();
        s.Resources.saleBonusPerMineWon = 1.25f;
        s.World.Step(Dt);
        return s;
    }

    /// <summary>
    /// Buys the winning purchase and goes on through the win menu. The state is checked at both
    /// ends, so a purchase that fails to win, or a next button that leads elsewhere, stops the test
    /// here.
    /// </summary>
    private static void WinAndNext(GameScene s)
    {
        MineMaps.BuyTheWin(s);
        Assert.Equal(Game.States.Win, s.Game.state);
        s.World.Step(Dt);
        s.MenuWin.bNext!.Press();
        Assert.Equal(Game.States.Home, s.Game.state);
    }

    [Fact]
    public void A_won_mine_gives_way_to_a_fresh_one_and_what_lasts_carries_over()
    {
        var s = Started();
        Assert.Equal(("Mine 1", "Zone 1 of 2", "Win it for truck sales ×1.25"), (s.MenuHome._mineText!.Content, s.MenuHome._zoneText!.Content, s.MenuHome._bonusText!.Content));
        s.Game.state = Game.States.Playing;
        // From here on the test changes things on both sides: money, door, level and position
        // belong to this mine, while coins and the music setting must outlast it.
        s.Game.Currency = 2000;
        Assert.True(MineMaps.Find<Doors>(s).TryBuy());
        s.Data.SetLevel(2);
        s.Player.Transform.Position = new Vector3(4f, 0f, 7f);
        s.Player.SavePosition();
        CoinModule.AddCoins(30);
        s.Kv.settingManager!.Music = false;
        // A truck's payout never picked up, lying on the floor.
        var lying = s.World.Scene.Create("Payout").AddComponent<Currency>();
        lying.amount = 500;

        WinAndNext(s);
        s.World.Step(Dt);
        Assert.False(EngineObject.Exists(lying));

        Assert.Equal("Map1", s.Game.map!.Name);
        Assert.Equal(1, s.Data.GetMinesWon());
        var door = MineMaps.Find<Doors>(s);
        // The new door has the same key as the one bought before, so level 0 and a locked door
        // show that the stored purchase was wiped.
        Assert.Equal((0, false), (door.upgradeItem!.LevelUpgrade, door.DoorUnlocked));
        Assert.Equal(0, MineMaps.Find<WinningPurchase>(s).upgradeItem!.LevelUpgrade);
        Assert.Equal(1, s.Data.GetLevel());
        // The money left over is not carried on. The balance restarts at 0 and gets one standard
        // top-up of 150.
        Assert.Equal(Game.StandardTopUp, s.Game.Currency);
        Assert.Equal("150", s.CurrencyShown);
        Assert.Equal(s.Player.startPosGame, s.Player.Transform.Position);
        // The saved position is reset along with the live one; otherwise a restart would put the
        // player where the old mine ended.
        Assert.Equal(s.Player.startPosGame, s.Player.GetPositionFromSave());
        Assert.Equal(30, CoinModule.Total());
        Assert.False(s.Kv.settingManager.Music);
        Assert.Equal(("Mine 2", "Zone 1 of 2", "Truck sales ×1.25"), (s.MenuHome._mineText.Content, s.MenuHome._zoneText.Content, s.MenuHome._bonusText.Content));

        // The next mine is won the same way: its own purchase, counted once more.
        s.Game.state = Game.States.Playing;
        WinAndNext(s);
        Assert.Equal(("Map2", 2), (s.Game.map!.Name, s.Data.GetMinesWon()));
        // Two wins multiply the bonus: 1.25 × 1.25 = 1.5625, shown with two decimals.
        Assert.Equal("Truck sales ×1.56", s.MenuHome._bonusText.Content);
    }

    [Fact]
    public void A_restart_in_the_middle_of_the_second_mine_finds_it_as_it_was()
    {
        var prefs = new MemoryPreferenceStore();
        var s = Started(prefs: prefs);
        s.Game.state = Game.States.Playing;
        WinAndNext(s);
        s.Game.state = Game.States.Playing;
        s.Game.Currency = 900;
        Assert.True(MineMaps.Find<Doors>(s).TryBuy());
        s.Data.SetLevel(2);
        s.Player.Transform.Position = new Vector3(-3f, 0f, 5f);
        s.Player.SavePosition();

        // The first scene is never told to quit, so everything checked below must already have
        // been stored while it was running.
        var again = Started(prefs: prefs, seed: 2);
        Assert.Equal("Map1", again.Game.map!.Name);
        Assert.Equal(1, MineMaps.Find<Doors>(again).upgradeItem!.LevelUpgrade);
        Assert.True(MineMaps.Find<Doors>(again).DoorUnlocked);
        Assert.Equal(2, again.Data.GetLevel());
        // 900 less the door's 100. This is above the top-up limit, so start-up adds nothing.
        Assert.Equal(800, again.Game.Currency);
        Assert.Equal(new Vector3(-3f, 0f, 5f), again.Player.Transform.Position);
        Assert.Equal("Mine 2", again.MenuHome._mineText!.Content);
    }

    public sealed record Stored(string Name, Dictionary<string, int> Keys)
    {
        /// <summary>
        /// Gives the case its short name in test output instead of the record's full contents.
        /// </summary>
        public override string ToString() => Name;
    }

    // The keys of a mine in play: the door bought, zone 2 reached, money in hand.
    private static Dictionary<string, int> InPlay(params (string Key, int Value)[] more)
    {
        var keys = new Dictionary<string, int> { ["LEVEL_UPGRADEdoor1"] = 1, ["DOOR_UNLOCKEDdoor1"] = 1, ["LEVEL1"] = 2, ["CURRENCY1"] = 900 };
        // Entries are assigned, not added, so a case may also replace one of the base values
        // without an error.
        foreach (var (k, v) in more) keys[k] = v;
        return keys;
    }

    public static TheoryData<Stored> CrashedSaves() => new()
    {
        // The win's one write made, the next mine not started yet (quit on the win screen).
        new Stored("won, the next mine not started", InPlay(("LEVEL_UPGRADEwin1", 1), ("MINES_WON1", 1))),
        // Killed part way through the wipe: the next start wipes again.
        new Stored("the wipe cut short", new Dictionary<string, int> { ["LEVEL_UPGRADEdoor1"] = 1, ["MINES_WON1"] = 1, ["MINE_OF_KEYS1"] = 0 }),
        // The winning purchase written, the count not: the mine is won all the same.
        new Stored("bought the win, not counted", InPlay(("LEVEL_UPGRADEwin1", 1))),
    };

    [Theory]
    [MemberData(nameof(CrashedSaves))]
    public void A_save_cut_off_between_two_mines_starts_the_next_one_afresh(Stored stored)
    {
        var prefs = new MemoryPreferenceStore();
        foreach (var (k, v) in stored.Keys) prefs.SetInt(k, v);
        var s = Started(prefs: prefs);
        // The three saves differ in what was written last but must end alike: one mine won, the
        // second map, and keys marked as belonging to mine 1. In the third save the count is
        // missing and has to be made up from the winning purchase.
        Assert.Equal(("Map1", 1, 1), (s.Game.map!.Name, s.Data.GetMinesWon(), s.Data.GetMineOfKeys()));
        Assert.Equal(0, MineMaps.Find<Doors>(s).upgradeItem!.LevelUpgrade);
        Assert.False(MineMaps.Find<Doors>(s).DoorUnlocked);
        Assert.Equal(0, MineMaps.Find<WinningPurchase>(s).upgradeItem!.LevelUpgrade);
        Assert.Equal(1, s.Data.GetLevel());
        // Two of the saves hold 900. Seeing only the top-up shows that the old money went with the
        // wipe.
        Assert.Equal(Game.StandardTopUp, s.Game.Currency);
    }

    [Fact]
    public void A_mine_drawn_past_the_last_map_is_kept_by_every_restart()
    {
        var drawn = new HashSet<string>();
        for (var seed = 1; seed <= 12; seed++)
        {
            // Each seed gets its own store, so the twelve first draws do not influence each other.
            var prefs = new MemoryPreferenceStore();
            prefs.SetInt("MINES_WON1", 3);
            var first = new GameScene(numberMaps: 3, ignoreFirstMapRandom: 1, seed: seed, prefs: prefs, furnish: MineMaps.Furnish);
            first.World.Step(Dt);
            var name = first.Game.map!.Name;
            drawn.Add(name);
            for (var restart = 0; restart < 4; restart++)
            {
                // The restart seeds run from 107 to 187 and never equal the first run's 1 to 12. A
                // map drawn anew at each start would sooner or later differ, so the drawn one has
                // to come from the store.
                var again = new GameScene(numberMaps: 3, ignoreFirstMapRandom: 1, seed: 100 + seed * 7 + restart, prefs: prefs, furnish: MineMaps.Furnish);
                again.World.Step(Dt);
                Assert.Equal(name, again.Game.map!.Name);
            }
        }
        Assert.Equal(new[] { "Map1", "Map2" }, drawn.OrderBy(n => n));
    }

    /// <summary>
    /// With a single map every win completes a round. After two wins prices are 3 × 3 = 9 times as
    /// high, so the door costs 900, and sales are scaled by 9 × 1.25 × 1.25 = 14.0625.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 1d)]
    [InlineData(1, 300, 3 * 1.25)]
    [InlineData(2, 900, 9 * 1.5625)]
    public void Each_mine_past_the_last_map_raises_its_prices_and_sales_by_the_round_s_factor(int minesWon, int doorPrice, double saleScale)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("MINES_WON1", minesWon);
        var s = new GameScene(numberMaps: 1, prefs: prefs, furnish: MineMaps.Furnish);
        s.Resources.priceScalePerRound = 3f;
        s.Resources.saleBonusPerMineWon = 1.25f;
        s.World.Step(Dt);
        Assert.Equal(doorPrice, MineMaps.Find<Doors>(s).upgradeItem!.NextCost!.amount);
        // The winning purchase must rise by the same factor as the door.
        Assert.Equal(MineMaps.WinPrice * doorPrice / MineMaps.DoorPrice, MineMaps.Find<WinningPurchase>(s).upgradeItem!.NextCost!.amount);
        Assert.Equal(saleScale, s.Game.map!.saleScale, 6);
    }

    [Fact]
    public void Far_past_the_last_map_the_factor_stops_where_the_dearest_price_would_pass_what_an_int_holds()
    {
        var prefs = new MemoryPreferenceStore();
        // Forty rounds at a factor of 3 would be about 1.2 × 10^19, far beyond the int limit of
        // about 2.1 × 10^9.
        prefs.SetInt("MINES_WON1", 40);
        var s = new GameScene(numberMaps: 1, prefs: prefs, furnish: MineMaps.Furnish);
        s.Resources.priceScalePerRound = 3f;
        s.World.Step(Dt);
        var win = MineMaps.Find<WinningPurchase>(s).upgradeItem!.NextCost!.amount;
        var door = MineMaps.Find<Doors>(s).upgradeItem!.NextCost!.amount;
        // The dearest price ends within one base price of the limit, so the factor is held back no
        // more than it has to be.
        Assert.InRange(win, int.MaxValue - MineMaps.WinPrice, int.MaxValue);
        // The cap applies to the shared factor, not to each price, so door and win keep their
        // ratio. The small tolerance covers rounding of the door's price, which the ratio
        // multiplies.
        Assert.InRange(win - door * (MineMaps.WinPrice / MineMaps.DoorPrice), -5, 5);
    }

    [Fact]
    public void The_chest_row_comes_with_the_second_mine_won_and_one_due_stays_due_across_a_restart()
    {
        var c = new ChestScreen(furnish: MineMaps.Furnish, numberMaps: 3);
        MineMaps.BuyTheWin(c.Scene);
        c.World.Step(Dt);
        c.Scene.MenuWin.bNext!.Press();
        Assert.False(c.Manager.IsShown);
        Assert.Equal(("Map1", Game.States.Home), (c.Scene.Game.map!.Name, c.Scene.Game.state));
        MineMaps.BuyTheWin(c.Scene);
        c.World.Step(Dt);
        c.Scene.MenuWin.bNext!.Press();
        Assert.True(c.Manager.IsShown);
        // The next map is entered only when the row is left, not when the win menu is.
        c.Manager._nextButton!.Press();
        Assert.Equal("Map2", c.Scene.Game.map!.Name);

        // The row due at the fourth win never showed (the game was left on the win screen): the fifth offers it.
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("MINES_WON1", 4);
        prefs.SetInt("MINE_OF_KEYS1", 4);
        // The row last showed at win 2, so at four wins it was already due. The fifth win makes it
        // 5 − 2 = 3 pending, and showing the row moves the stored mark to 5.
        prefs.SetInt("CHEST_WINS1", 2);
        var again = new ChestScreen(furnish: MineMaps.Furnish, numberMaps: 3, prefs: prefs);
        MineMaps.BuyTheWin(again.Scene);
        again.World.Step(Dt);
        again.Scene.MenuWin.bNext!.Press();
        Assert.True(again.Manager.IsShown);
        Assert.Equal(5, prefs.GetInt("CHEST_WINS1"));
    }
}
