/*
 * Checks that the currency balance and the coin wallet stop at 0 and at int.MaxValue, where plain
 * int arithmetic would wrap. The balance is tested through its property setter, through Money.Add
 * and through a real pickup, and the wallet through the static methods of CoinModule. Displays are
 * wired up by hand in both cases, so the figure on screen is compared with the stored one.
 */
using Quarry.Engine.UI;
using Quarry.Game.Menus;
using Quarry.Game.Save;
using Quarry.Game.Tests.Players;
using Quarry.Game.Tests.Support;
using Quarry.Game.Util;

namespace Quarry.Game.Tests.Economy;

using Game = Quarry.Game.Core.Game;

/// <summary>Money never wraps: the balance and the coin wallet stay within 0 … int.MaxValue, and so do their counters.</summary>
public class MoneyWallTests
{
    private const int Top = int.MaxValue;

    /// <summary>
    /// Start, change and expected result. Top + Top wraps to -2 and 5 - 10 gives -5, yet the first
    /// must end at Top and the second at 0. The setter receives just the finished sum, so the sign
    /// alone cannot decide; it has to weigh the sum against the old balance.
    /// </summary>
    public static TheoryData<int, int, int> Changes => new()
    {
        { Top - 5, 10, Top },
        { Top, Top, Top },
        { Top, 1, Top },
        { 5, -10, 0 },
        { 0, int.MinValue, 0 },
        { Top, -Top, 0 },
        { 0, Top, Top },
        { 100, -40, 60 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_balance_set_with_plain_int_arithmetic_and_the_saturating_add_agree_at_both_walls(int start, int change, int expected)
    {
        var s = new GameScene();
        s.World.Step(1f / 60);
        s.Data.SetCurrency(start);
        // The wrap is wanted here: unchecked keeps the sum from throwing if the project is built
        // with overflow checks.
        unchecked { s.Game.Currency += change; }
        Assert.Equal(expected, s.Game.Currency);
        // Money.Add gets both numbers apart and the setter only their sum, so agreement has to be
        // checked and does not follow by itself.
        Assert.Equal(expected, Money.Add(start, change));
    }

    [Fact]
    public void A_pickup_near_the_top_fills_the_balance_to_the_top_and_the_counter_shows_it()
    {
        using var s = new MineScene();
        var hudText = MineScene.Child(s.Game.GameObject, "Counter").AddComponent<Text>();
        hudText.Rect.SizeDelta = new Vector2(2000f, 100f); // room for any full figure
        var hud = s.Game.GameObject.AddComponent(new MenuGame { _currencyText = hudText });
        s.Game.menuGame = hud;
        s.Step();
        s.Game.Currency = Top - 3;
        var coin = AttractionTests.Coin(s, new Vector3(1.5f, 0f, 0f), amount: 50);
        // Ends at collection or after 120 frames; the assertion that follows tells the two apart.
        for (var i = 0; i < 120 && !coin.IsCollected; i++) s.Step();
        Assert.True(coin.IsCollected);
        Assert.Equal(Top, s.Game.Currency);
        s.Step(60); // the counter's roll ends
        Assert.Equal("2.147.483.647", hudText.Content);

        // Lands exactly on 0, so the next subtraction starts at the wall and would give -10
        // without the limit.
        s.Game.Currency -= Top;
        s.Game.Currency -= 10;
        Assert.Equal(0, s.Game.Currency);
        s.Step(60);
        Assert.Equal("0", hudText.Content);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_coin_wallet_stays_at_the_top_and_at_zero_in_play_and_out_and_its_display_shows_so(bool playing)
    {
        var s = new GameScene();
        // Stored before CoinModule exists, so the wallet starts one below the top and the first
        // AddCoins already hits the wall.
        s.World.Prefs.SetInt("COINS", Top - 1);
        var text = new TextBox();
        var display = new GameObject("Coin");
        display.AddComponent(new Coin { _tCoin = text });
        s.World.Scene.Add(display);
        s.World.Scene.Create("Coins").AddComponent<CoinModule>();
        s.World.Step(1f / 60);
        if (playing) s.Game.state = Game.States.Playing;

        CoinModule.AddCoins(100);
        CoinModule.AddCoins(Top);
        Assert.Equal(Top, CoinModule.Total());
        Assert.Equal("2147483647", text.Text);
        // Taking exactly the whole wallet is allowed and must leave 0.
        Assert.True(CoinModule.TryRemoveCoin(Top));
        Assert.Equal(0, CoinModule.Total());
        CoinModule.RemoveCoins(5);
        Assert.Equal(0, CoinModule.Total());
        Assert.Equal("0", text.Text);
        CoinModule.AddCoins(Top);
        CoinModule.AddCoins(Top);
        s.Game.state = Game.States.Home; // saved on the way home
        Assert.Equal(Top, s.World.Prefs.GetInt("COINS"));
    }
}
