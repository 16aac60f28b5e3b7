/*
 * Covers the two coin displays, Coin and CoinAnimated, as followers of CoinModule. The wallet
 * reads its stored COINS figure, later changes go through its static methods, and the displays
 * write the new total to their text. The animated one holds the figure back until its pulse peaks,
 * so its test samples text and scale between short time steps. The other test swaps the wallet
 * under living displays.
 */
using Quarry.Engine.UI;
using Quarry.Game.Save;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Save;

public class CoinDisplayTests
{
    [Fact]
    public void The_animated_display_shows_the_old_figure_until_the_pulse_peaks_and_restarts_on_a_new_change()
    {
        var s = new GameScene();
        s.World.Prefs.SetInt("COINS", 10);
        s.World.Scene.Create("Coins").AddComponent<CoinModule>();
        var go = new GameObject("CoinAnimated");
        var scaler = GameScene.Child(go, "Scaler").Transform;
        var text = GameScene.Child(go, "Text").AddComponent<Text>();
        go.AddComponent(new CoinAnimated { _scaler = scaler, _tCoin = text });
        s.World.Scene.Add(go);
        s.World.Step(1f / 60);
        Assert.Equal("10", text.Content);

        CoinModule.AddCoins(5);
        Assert.Equal("10", text.Content);
        s.World.StepSeconds(0.1f);
        Assert.Equal("10", text.Content);
        Assert.True(scaler.LocalScale.X > 1f);

        // Interrupting the pulse settles the first change at once: scale returns to one and the
        // pending 15 is shown before the new pulse towards 12 begins.
        CoinModule.AddCoins(-3);
        Assert.Equal(Vector3.One, scaler.LocalScale);
        Assert.Equal("15", text.Content);
        s.World.StepSeconds(0.1f);
        // A loss shrinks the display where a gain enlarged it.
        Assert.True(scaler.LocalScale.X < 1f);
        s.World.StepSeconds(0.05f);
        // The figure changes between 0.1 and 0.15 s into the pulse, which is over by 0.35 s.
        Assert.Equal("12", text.Content);
        s.World.StepSeconds(0.2f);
        Assert.Equal(Vector3.One, scaler.LocalScale);
    }

    [Fact]
    public void Displays_made_before_the_wallet_or_outliving_it_follow_the_wallet_there_is()
    {
        var s = new GameScene();
        s.World.Prefs.SetInt("COINS", 40);
        var plainText = new TextBox();
        var early = new GameObject("Coin");
        early.AddComponent(new Coin { _tCoin = plainText });
        var animatedText = GameScene.Child(early, "Text").AddComponent<Text>();
        early.AddComponent(new CoinAnimated { _tCoin = animatedText });
        s.World.Scene.Add(early);
        // The displays start here while no wallet exists, and must get through it without one.
        s.World.Step(1f / 60);

        var wallet = s.World.Scene.Create("Coins").AddComponent<CoinModule>();
        s.World.Step(1f / 60);
        Assert.Equal("40", plainText.Text);
        Assert.Equal("40", animatedText.Content);
        CoinModule.AddCoins(2);
        Assert.Equal("42", plainText.Text);

        EngineObject.DestroyImmediate(wallet.GameObject);
        // Stored after the old wallet is gone, so the 7 can reach the display only through the new
        // wallet, and the old total of 42 must not linger.
        s.World.Prefs.SetInt("COINS", 7);
        s.World.Scene.Create("Coins2").AddComponent<CoinModule>();
        s.World.Step(1f / 60);
        Assert.Equal("7", plainText.Text);
        CoinModule.AddCoins(1);
        Assert.Equal("8", plainText.Text);
    }
}
