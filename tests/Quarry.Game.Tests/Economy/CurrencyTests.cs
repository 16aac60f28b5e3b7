/*
 * Checks how a pickup lands, is drawn to the miner, pays into the balance and shows what it paid.
 * Each test builds its own MineScene, places pickups through AttractionTests.Coin and moves time
 * by hand with Step or StepSeconds, so results depend on simulated frames and not on a real clock.
 * Collection is either called directly with GetCurrency, after a Step that lets the pickup start,
 * or reached through a trigger volume. Its effects are then read from the balance, the sound bank,
 * the ads manager and the FloatingText objects in the scene.
 */
using Quarry.Engine.Physics;
using Quarry.Game.Economy;
using Quarry.Game.Menus;
using Quarry.Game.Tests.Players;
using Quarry.Game.Tests.Support;
using Quarry.Engine.UI;

namespace Quarry.Game.Tests.Economy;

public class CurrencyTests
{
    /// <summary>
    /// textMesh is left unset here although the tests read the shown text through it, so
    /// FloatingText has to find the Text on the Label child by itself. The waits in the payout test
    /// are measured against the life of 1 second.
    /// </summary>
    private static Template<FloatingText> TextTemplate() => new("Text", () =>
    {
        var go = new GameObject("FloatingText");
        MineScene.Child(go, "Label").AddComponent<Text>();
        go.AddComponent(new FloatingText { lifeTime = 1f });
        return go;
    });

    [Fact]
    public void A_pickup_that_does_not_jump_is_landed_from_its_first_frame()
    {
        using var s = new MineScene();
        var coin = AttractionTests.Coin(s, new Vector3(20f, 0f, 0f), landed: true);
        // Tips the visual so that its up vector has a Y of about 0.66 (cos 30° × cos 40°); without
        // this the upright check below would pass on an untouched coin.
        coin.visual!.Transform.Rotation = Rotation3.Euler(30f, 0f, 40f);
        s.Step();
        Assert.True(coin.OnGround);
        Assert.True(coin.collider!.Enabled);
        // An up vector with Y = 1 means upright. The heading around Y is left open on purpose.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitY, coin.visual.Transform.Rotation).Y - 1f, 4);
        var turn = coin.visual.Transform.Rotation;
        s.Step(5);
        Assert.Equal(turn, coin.visual.Transform.Rotation);
    }

    [Fact]
    public void A_jumping_pickup_spins_until_it_lands_within_four_units_after_the_jump()
    {
        using var s = new MineScene();
        var spawn = new Vector3(20f, 0f, 20f);
        // Twelve pickups leave the same spot, so the range below is checked on a dozen landings
        // and not on a single one.
        var coins = Enumerable.Range(0, 12).Select(_ => AttractionTests.Coin(s, spawn, landed: false)).ToList();
        s.Step();
        var turn = coins[0].visual!.Transform.Rotation;
        s.Step(10);
        Assert.NotEqual(turn, coins[0].visual!.Transform.Rotation);
        // While in the air a pickup must have its collider off, or it could be collected before it
        // lands.
        Assert.All(coins, c => Assert.False(c.OnGround || c.collider!.Enabled));
        s.World.StepSeconds(0.3f, MineScene.Dt);
        foreach (var c in coins)
        {
            Assert.True(c.OnGround);
            Assert.True(c.collider!.Enabled);
            var d = c.Transform.Position - spawn;
            // X and Z are checked apart, so the allowed area is a square: a landing at (4, 4),
            // about 5.7 units away, still passes.
            Assert.InRange(MathF.Abs(d.X), 0f, 4f);
            Assert.InRange(MathF.Abs(d.Z), 0f, 4f);
            Assert.Equal(0f, c.Transform.Position.Y, 4);
        }
    }

    [Fact]
    public void A_payout_shows_one_rolling_total_and_the_next_payout_starts_its_own()
    {
        using var s = new MineScene();
        var template = TextTemplate();
        var coins = Enumerable.Range(0, 20).Select(i => AttractionTests.Coin(s, new Vector3(20f, 0f, i * 0.1f), amount: 33)).ToList();
        foreach (var c in coins) c._templateFloatingText = template;
        s.Step();
        var shown = new List<string>();
        foreach (var c in coins)
        {
            c.GetCurrency();
            s.Step(3); // a shower lands a pickup every few frames
            var texts = s.World.Scene.FindAll<FloatingText>().Where(t => t.GameObject.ActiveInHierarchy).ToList();
            // Assert.Single fails on a second active text, so this proves that the pickups share
            // one text as well as reading its total.
            shown.Add(Assert.Single(texts).textMesh!.Content);
        }
        Assert.Equal("+ 33", shown[0]);
        Assert.Equal("+ 66", shown[1]);
        // 20 pickups of 33 make 660, so no amount was lost or counted twice along the way.
        Assert.Equal("+ 660", shown[^1]);

        s.World.StepSeconds(1.1f, MineScene.Dt); // the payout's text is gone
        Assert.DoesNotContain(s.World.Scene.FindAll<FloatingText>(), t => t.GameObject.ActiveInHierarchy);
        var next = AttractionTests.Coin(s, new Vector3(20f, 0f, 0f), amount: 1250);
        next._templateFloatingText = template;
        s.Step();
        next.GetCurrency();
        // A total that went on from the last payout would read "+ 1.910" here (660 + 1250).
        Assert.Equal("+ 1.250", Assert.Single(s.World.Scene.FindAll<FloatingText>(), t => t.GameObject.ActiveInHierarchy).textMesh!.Content);
    }

    [Fact]
    public void Collecting_credits_the_amount_once_plays_one_coin_and_shows_the_formatted_amount()
    {
        using var s = new MineScene();
        var coin = AttractionTests.Coin(s, new Vector3(20f, 0f, 0f), amount: 1250);
        coin._templateFloatingText = TextTemplate();
        s.Step();
        var before = s.Game.Currency;
        coin.GetCurrency();
        // The second call stands for a pickup reached twice before it is gone; the balance and
        // sound counts below must show one collection.
        coin.GetCurrency();
        Assert.Equal(before + 1250, s.Game.Currency);
        Assert.Equal(1, s.Bank.Plays.Count(p => p == "Coin"));
        var text = s.World.Scene.FindFirst<FloatingText>()!;
        Assert.Equal("+ 1.250", text.textMesh!.Content);
        Assert.Equal(new Vector3(20f, 0f, 0f), text.Transform.Position);
        // The pickup is hidden at once but destroyed later, so code holding it between the two
        // must check more than IsAlive.
        Assert.False(coin.GameObject.ActiveSelf);
        s.World.StepSeconds(1.6f, MineScene.Dt);
        Assert.False(coin.IsAlive);
    }

    [Fact]
    public void An_interstitial_is_asked_for_through_the_miner_but_never_through_the_race_track_volume()
    {
        using var s = new MineScene();
        // With no interval to wait for, the 185 seconds of play below (740 coarse steps of 0.25)
        // are enough to make an interstitial due.
        s.Kv.kvConfig.InterstitialInterval = 0f;
        s.World.StepSeconds(185f, 0.25f);
        var ads = s.Kv.adsManager!;
        Assert.True(ads.IsInterstitialDue());

        var track = new GameObject("Track");
        track.Transform.LocalPosition = new Vector3(-20f, 0f, 0f);
        track.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f) });
        track.AddComponent<CartSplineCurrencyAttraction>();
        s.World.Scene.Add(track);
        var onTrack = AttractionTests.Coin(s, new Vector3(-20f, 0f, 0f));
        onTrack.ShowInterstitial = true;
        s.Step(2);
        Assert.True(onTrack.IsCollected);
        // The request is dropped, not put off: the flag is cleared though no ad was shown. The ad
        // is therefore still due for the second pickup, which makes the two halves comparable.
        Assert.False(onTrack.ShowInterstitial);
        Assert.False(ads.IsInterstitialOrRewardedVisible());

        var nearMiner = AttractionTests.Coin(s, new Vector3(1f, 0f, 0f));
        nearMiner.ShowInterstitial = true;
        s.World.StepSeconds(0.8f, MineScene.Dt);
        Assert.True(nearMiner.IsCollected);
        Assert.True(ads.IsInterstitialOrRewardedVisible());
    }

    [Fact]
    public void A_cart_volume_flies_a_pickup_to_the_miner_in_half_a_second_and_ignores_untagged_bodies()
    {
        using var s = new MineScene();
        var cart = new GameObject("Cart");
        cart.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        cart.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f) });
        cart.AddComponent<CartCurrencyAttraction>();
        s.World.Scene.Add(cart);
        // The stranger sits inside the same volume on the piece layer but is given no tag. Its
        // position is compared exactly at the end, so even a small pull would fail.
        var stranger = new GameObject("Stranger") { Layer = MineScene.PieceLayer };
        stranger.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        stranger.AddComponent(new SphereCollider { Radius = 0.3f });
        s.World.Scene.Add(stranger);
        var coin = AttractionTests.Coin(s, new Vector3(10f, 0f, 0.5f), amount: 7);
        var before = s.Game.Currency;
        // One frame lets the volume notice the pickup. Counted from there, the flight must end
        // after 0.46 and by 0.56 seconds.
        s.Step();
        s.World.StepSeconds(0.46f, MineScene.Dt);
        Assert.False(coin.IsCollected);
        s.World.StepSeconds(0.1f, MineScene.Dt);
        Assert.True(coin.IsCollected);
        Assert.Equal(before + 7, s.Game.Currency);
        Assert.Equal(new Vector3(10f, 0f, 0f), stranger.Transform.Position);
    }
}
