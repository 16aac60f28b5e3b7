/*
 * Specifies how CoinModule splits a balance between the stored COINS figure and the coins gained
 * in the current play. Outside play a change is written at once; during play it gathers in Current
 * until going home, pausing, quitting or an explicit save writes it. Started prepares a wallet
 * with a listener that records Total and Previous at the moment of each update, and the tests
 * compare that record with the store. The separate CURRENCY1 balance and the plain Coin display
 * are checked at the end.
 */
using Quarry.Game.Save;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Save;

using Game = Quarry.Game.Core.Game;

public class CoinWalletTests
{
    /// <summary>
    /// The stored amount must be set before the wallet starts, as that is where it gets its
    /// balance. Updates raised while starting are cleared, so the list a test receives holds just
    /// its own.
    /// </summary>
    private static (GameScene Scene, CoinModule Coins, List<(int Total, int Previous)> Updates) Started(int storedCoins = 0)
    {
        var s = new GameScene();
        s.World.Prefs.SetInt("COINS", storedCoins);
        var coins = s.World.Scene.Create("Coins").AddComponent<CoinModule>();
        var updates = new List<(int, int)>();
        CoinModule.AddListener(() => updates.Add((CoinModule.Total(), CoinModule.Previous())));
        s.World.Step(1f / 60);
        updates.Clear();
        return (s, coins, updates);
    }

    [Fact]
    public void Outside_play_every_change_is_stored_at_once_and_never_below_zero()
    {
        var (s, _, updates) = Started(storedCoins: 30);
        CoinModule.AddCoins(-50);
        // The default of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, s.World.Prefs.GetInt("COINS", -1));
        Assert.Equal(0, CoinModule.Total());
        // The update reports the change from 30 to 0, not to -20.
        Assert.Equal((0, 30), updates[^1]);
        CoinModule.CheatGiveCoin();
        Assert.Equal(100, s.World.Prefs.GetInt("COINS"));
    }

    [Fact]
    public void During_play_gains_run_ahead_of_the_store_until_home()
    {
        var (s, _, updates) = Started(storedCoins: 5);
        s.Game.state = Game.States.Playing;
        CoinModule.AddCoins(10);
        CoinModule.AddCoins(10);
        Assert.Equal(20, CoinModule.Current());
        Assert.Equal(25, CoinModule.Total());
        Assert.Equal(5, s.World.Prefs.GetInt("COINS"));
        updates.Clear();

        s.Game.state = Game.States.Home;
        Assert.Equal(25, s.World.Prefs.GetInt("COINS"));
        Assert.Equal(0, CoinModule.Current());
        Assert.Equal(25, CoinModule.Previous());
        // One update for the whole save. Listeners still see Previous as 5 while it is raised, yet
        // it reads 25 afterwards, so the wallet moves Previous forward after notifying them.
        Assert.Equal(new[] { (25, 5) }, updates);
    }

    [Fact]
    public void Saving_with_nothing_changed_raises_nothing_but_still_clears_current()
    {
        var (s, coins, updates) = Started(storedCoins: 7);
        s.Game.state = Game.States.Playing;
        CoinModule.AddCoins(3);
        // The net change is zero, 7 + 3 - 3 = 7, so the save finds the total equal to what is
        // stored.
        CoinModule.AddCoins(-3);
        updates.Clear();
        coins.save();
        Assert.Empty(updates);
        Assert.Equal(0, CoinModule.Current());
    }

    [Fact]
    public void Pausing_and_quitting_save_the_running_total()
    {
        var (s, _, _) = Started();
        s.Game.state = Game.States.Playing;
        CoinModule.AddCoins(4);
        s.World.SetPaused(true);
        Assert.Equal(4, s.World.Prefs.GetInt("COINS"));
        s.World.SetPaused(false);
        // Play goes on after the pause, so the quit has to add a second gain to the saved one: 4 +
        // 4 = 8.
        CoinModule.AddCoins(4);
        s.World.Quit();
        Assert.Equal(8, s.World.Prefs.GetInt("COINS"));
    }

    /// <summary>
    /// The limit is inclusive: removing 5 from 5 succeeds and leaves nothing, while removing 5 from
    /// 4 takes nothing at all.
    /// </summary>
    [Theory]
    [InlineData(5, true, 0)]
    [InlineData(4, false, 4)]
    public void TryRemoveCoin_refuses_more_than_the_total(int stored, bool ok, int left)
    {
        var (_, _, _) = Started(storedCoins: stored);
        Assert.Equal(ok, CoinModule.TryRemoveCoin(5));
        Assert.Equal(left, CoinModule.Total());
    }

    [Fact]
    public void Reset_empties_the_wallet_and_the_store()
    {
        var (s, _, updates) = Started(storedCoins: 12);
        CoinModule.Reset();
        Assert.Equal(0, s.World.Prefs.GetInt("COINS", -1));
        // Previous is cleared as well, unlike spending down to zero, which reports the old total.
        Assert.Equal((0, 0), updates[^1]);
    }

    [Fact]
    public void The_balance_is_stored_on_every_write()
    {
        var s = new GameScene();
        s.World.Step(1f / 60);
        s.Game.Currency = 1234;
        Assert.Equal(1234, s.World.Prefs.GetInt("CURRENCY1"));
        // Writing behind the property's back shows that the getter reads the store and keeps no
        // copy of its own.
        s.World.Prefs.SetInt("CURRENCY1", 99);
        Assert.Equal(99, s.Game.Currency);
    }

    [Fact]
    public void The_coin_display_shows_the_total_on_every_change()
    {
        var s = new GameScene();
        s.World.Prefs.SetInt("COINS", 3);
        s.World.Scene.Create("Coins").AddComponent<CoinModule>();
        var text = new TextBox();
        var display = new GameObject("Coin").AddComponent(new Coin { _tCoin = text });
        s.World.Scene.Add(display.GameObject);
        s.World.Step(1f / 60);
        Assert.Equal("3", text.Text);
        CoinModule.AddCoins(1234);
        // The total is written as plain digits, without a thousands separator.
        Assert.Equal("1237", text.Text);
    }
}
