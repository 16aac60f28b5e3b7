/*
 * Checks when the chest row appears between a win and the return home, what opening a chest costs
 * and gives, and how a purchase can itself win the map. The tests build a ChestScreen, which holds
 * a whole scene, and drive it through button presses, clicks and stepped frames. Control runs from
 * a win through the win menu's next button to either home or the row, and the row's own next
 * button then leads home. WinningPurchaseTests starts from a bought upgrade instead of a direct
 * win.
 */
using Quarry.Game.Chests;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Chests;

using Game = Quarry.Game.Core.Game;

public class ChestTests
{
    [Fact]
    public void The_chest_row_follows_every_second_win_and_the_play_button_never_opens_it()
    {
        // The row is due at the second win, so the first one goes straight home and counts one
        // home entry.
        var c = new ChestScreen();
        c.WinAndNext();
        Assert.Equal(Game.States.Home, c.Scene.Game.state);
        Assert.False(c.Manager.IsShown);
        Assert.Equal(1, c.homeEntries);

        c.WinAndNext();
        // The row stands between the win and home: the win menu is hidden, but the state is still
        // Win and the home count stays at 1 until the row is left.
        Assert.True(c.Manager.IsShown);
        Assert.Equal(Game.States.Win, c.Scene.Game.state);
        Assert.False(c.Scene.MenuWin.GameObject.ActiveSelf);
        Assert.Equal(3, c.Manager._chests.Count);
        Assert.Equal(1, c.homeEntries);

        c.Manager._nextButton!.Press();
        Assert.Equal(Game.States.Home, c.Scene.Game.state);
        Assert.Equal(2, c.homeEntries);
        Assert.False(c.Manager.IsShown);
        // A frame is stepped first, and the search includes inactive objects, so the chests must
        // have left the scene and not just be hidden.
        c.World.Step(1f / 60);
        Assert.Empty(c.World.Scene.FindAll<Chest>(includeInactive: true));
        Assert.Empty(c.Manager._buttons);

        // Two wins are pending again, but play starts a game and nothing else.
        c.Scene.Game.state = Game.States.Playing;
        // Win only counts while playing, so the state is put back to Playing before each one.
        c.Scene.Game.Win();
        c.Scene.Game.state = Game.States.Home;
        c.Scene.Game.state = Game.States.Playing;
        c.Scene.Game.Win();
        c.Scene.Game.state = Game.States.Home;
        c.Scene.MenuHome.bPlay!.Press();
        Assert.Equal(Game.States.Playing, c.Scene.Game.state);
        Assert.False(c.Manager.IsShown);
        // This is the fifth win and the row last showed at the second. Three wins are pending, so
        // the row must come at two or more, not only at exact multiples of two.
        c.Scene.Game.Win();
        c.World.Step(1f / 60);
        c.Scene.MenuWin.bNext!.Press();
        Assert.True(c.Manager.IsShown);
    }

    [Fact]
    public void The_first_chest_is_free_and_the_others_open_only_after_a_watched_advert()
    {
        var c = new ChestScreen();
        c.WinAndNext();
        c.WinAndNext();
        // While the free chest is unused no button carries the video mark; opening it turns the
        // mark on for the buttons that remain.
        Assert.All(c.Manager._buttons, b => Assert.False(b._videoImage!.ActiveSelf));
        Assert.Equal((Quarry.Game.Languages.Texts.Get(ChestManager.NO_THANKS), 0f), (c.NextLabel, c.NextAlpha));

        c.Click(0);
        Assert.True(c.ChestAt(0).IsOpen);
        Assert.False(c.Scene.Ads.IsInterstitialOrRewardedVisible());
        Assert.All(c.Manager._buttons, b => Assert.True(b._videoImage!.ActiveSelf));

        c.Click(1);
        Assert.True(c.Scene.Ads.IsInterstitialOrRewardedVisible());
        // The wait runs just past RewardedCloseAfter, so the advert is closed by hand without
        // having been watched to its reward. The chest stays shut and its button shows its content
        // again, ready for another click.
        c.World.StepSeconds(c.Scene.Kv.kvConfig.RewardedCloseAfter + 0.1f);
        c.Scene.Ads.CloseAdvert();
        Assert.False(c.ChestAt(1).IsOpen);
        Assert.True(c.Button(1).IsContentShown);

        c.World.Step(1f / 60);
        c.Click(1);
        c.WatchAdvert();
        Assert.True(c.ChestAt(1).IsOpen);
        // One chest is still shut, so the label remains the refusal text at alpha 0. Only the last
        // chest switches it to NEXT at alpha 1.
        Assert.Equal((Quarry.Game.Languages.Texts.Get(ChestManager.NO_THANKS), 0f), (c.NextLabel, c.NextAlpha));

        c.Click(2);
        c.WatchAdvert();
        Assert.True(c.ChestAt(2).IsOpen);
        Assert.Equal((Quarry.Game.Languages.Texts.Get(ChestManager.NEXT), 1f), (c.NextLabel, c.NextAlpha));
    }

    [Fact]
    public void Without_adverts_the_paid_chests_stay_shut_and_leaving_still_works()
    {
        var c = new ChestScreen();
        c.Scene.Ads.Provider = new Quarry.Game.Services.NoAdProvider();
        c.WinAndNext();
        c.WinAndNext();
        // The free opening is used up here, so the next click needs an advert that the provider
        // cannot give.
        c.Click(0);
        c.Click(1);
        Assert.False(c.ChestAt(1).IsOpen);
        Assert.True(c.Button(1).IsContentShown);
        c.Manager._nextButton!.Press();
        Assert.Equal(Game.States.Home, c.Scene.Game.state);
    }

    [Fact]
    public void The_last_chest_gives_the_hidden_item_shown_from_the_start()
    {
        // Three free openings take adverts out of the test, leaving only the order of the rewards.
        var c = new ChestScreen(configure: m => m._freeCount = 3);
        Assert.False(c.Manager._itemImage!.GameObject.ActiveSelf);
        c.WinAndNext();
        c.WinAndNext();
        Assert.True(c.Manager._itemImage.GameObject.ActiveSelf);
        Assert.Equal("star", c.Manager._itemImage.Sprite!.Name);
        c.Click(0);
        c.Click(1);
        Assert.Equal(0, c.Hidden!.times);
        c.Click(2);
        Assert.Equal(1, c.Hidden.times);
        Assert.Equal("Hidden", c.ChestAt(2).rewardTitle);
        // Three chests gave three rewards: two from the ordinary list and the hidden one, which is
        // held back for the last chest.
        Assert.Equal(2, c.Rewards.Sum(r => r.times));
    }

    [Fact]
    public void No_reward_comes_twice_on_a_screen_and_a_spent_list_closes_the_row_until_the_next_screen()
    {
        // Two rewards for three chests: the second opening empties the list, which removes the
        // buttons and leaves the third chest shut.
        var c = new ChestScreen(rewards: 2, hidden: false, configure: m => m._freeCount = 3);
        c.WinAndNext();
        c.WinAndNext();
        c.Click(0);
        Assert.Equal(3, c.Manager._buttons.Count);
        c.Click(1);
        Assert.All(c.Rewards, r => Assert.Equal(1, r.times));
        Assert.Empty(c.Manager._buttons);
        Assert.Equal((Quarry.Game.Languages.Texts.Get(ChestManager.NEXT), 1f), (c.NextLabel, c.NextAlpha));
        Assert.False(c.ChestAt(2).IsOpen);

        c.Manager._nextButton!.Press();
        // Leaving the row makes the rewards available again, so a second screen brings both counts
        // to 2.
        Assert.True(c.Manager.CanShowReward);
        c.WinAndNext();
        c.WinAndNext();
        Assert.True(c.Manager.IsShown);
        c.Click(0);
        c.Click(1);
        Assert.All(c.Rewards, r => Assert.Equal(2, r.times));
    }

    [Fact]
    public void The_row_is_centred_on_the_raised_camera_and_the_camera_goes_back_to_its_brain_after()
    {
        var c = new ChestScreen();
        c.WinAndNext();
        c.WinAndNext();
        var view = c.Camera.Transform;
        Assert.Equal(new Vector3(1f, 12f, -3f), view.Position);
        Assert.False(c.Brain.Enabled);
        // Projecting onto the camera's right axis gives the sideways offset whatever way the
        // camera is turned; the chests must sit 2.5 apart with the middle one at 0.
        var lateral = c.Manager._chests.Select(ch => Vector3.Dot(ch.Transform.Position - view.Position, view.Right)).ToArray();
        Assert.Equal(new[] { -2.5f, 0f, 2.5f }, lateral.Select(x => MathF.Round(x, 3)));
        Assert.All(c.Manager._chests, ch =>
        {
            // Each chest lies 14 units along the view direction and 1 below the camera, and its
            // forward X is the reverse of the camera's, so it faces back.
            var d = ch.Transform.Position - view.Position;
            Assert.Equal(14f, Vector3.Dot(d, view.Forward), 3);
            Assert.Equal(-1f, d.Y, 3);
            Assert.Equal(-view.Forward.X, ch.Transform.Forward.X, 3);
        });
        c.Manager._nextButton!.Press();
        Assert.True(c.Brain.Enabled);
    }
}

public class WinningPurchaseTests
{
    /// <summary>
    /// Builds an upgrade costing 300 whose purchase wins the map, adds it to the running scene and
    /// steps one frame before handing it over.
    /// </summary>
    private static (GameObject Root, Quarry.Game.Economy.PaymentZone Zone) Expedition(ChestScreen c)
    {
        var (root, _, _) = Quarry.Game.Tests.Economy.UpgradeFixture.Thing<Quarry.Game.Economy.WinningPurchase>(
            "expedition", h => new[] { Quarry.Game.Tests.Economy.UpgradeFixture.Money(h, 300) });
        var zone = Quarry.Game.Tests.Economy.UpgradeFixture.Zone(root);
        c.World.Scene.Add(root);
        c.World.Step(1f / 60);
        return (root, zone);
    }

    [Fact]
    public void The_last_purchase_wins_the_map_and_the_configured_win_opens_the_chest_row()
    {
        // With an interval of 1 a single win is enough to bring the row.
        var c = new ChestScreen(configure: m => m._levelInterval = 1);
        c.Scene.Game.state = Game.States.Playing;
        var (_, zone) = Expedition(c);
        c.Scene.Game.Currency = 100;
        zone.Buy(); // refused: still playing
        Assert.Equal(Game.States.Playing, c.Scene.Game.state);

        c.Scene.Game.Currency = 300;
        zone.Buy();
        Assert.Equal(Game.States.Win, c.Scene.Game.state);
        c.World.Step(1f / 60);
        c.Scene.MenuWin.bNext!.Press();
        Assert.True(c.Manager.IsShown);
    }

    [Fact]
    public void A_map_rebuilt_with_the_purchase_made_or_shown_again_does_not_win()
    {
        var c = new ChestScreen();
        // The purchase is stored before the object is built, so it comes up as already bought.
        // Neither that nor switching it off and on may count as a new win.
        c.World.Prefs.SetInt("LEVEL_UPGRADEexpedition1", 1);
        c.Scene.Game.state = Game.States.Playing;
        var (root, _) = Expedition(c);
        root.SetActive(false);
        root.SetActive(true);
        c.World.Step(1f / 60);
        Assert.Equal(Game.States.Playing, c.Scene.Game.state);
    }
}
