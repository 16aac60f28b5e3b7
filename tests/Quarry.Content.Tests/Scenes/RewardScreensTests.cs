/*
 * Plays wins, chests and the skin shop through the built main scene and checks what the player
 * ends up with. Most tests go through Built, which makes a world and steps its first frame, and
 * WinAndNext, which wins a mine and leaves the win menu; two calls in a row bring up the chest
 * row. KVBehaviour, CoinModule and SkinModule are reached statically and answer for the world
 * built last, so a world is ended before the next one opens on the same preference store. One test
 * needs no world and checks the skin styles and their painted portraits.
 */
using Quarry.Content.Scenes;
using Quarry.Content.Skins;
using Quarry.Content.Tests.Maps;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Engine.UI;
using Quarry.Game.Chests;
using Quarry.Game.Core;
using Quarry.Game.Menus;
using Quarry.Game.Economy;
using Quarry.Game.Save;
using Quarry.Game.Services;
using Quarry.Game.Skins;

namespace Quarry.Content.Tests.Scenes;

using Game = Quarry.Game.Core.Game;

public class RewardScreensTests
{
    private const float Dt = 1f / 60;

    /// <summary>
    /// Ads takes "simulated" or "none" here, and a null store leaves the choice of store to World.
    /// CatchScriptExceptions is off so that an exception in a game script fails the test. One frame
    /// is stepped before returning, so callers start from a scene that has already run once.
    /// </summary>
    private static World Built(IPreferenceStore? prefs = null, string ads = "simulated")
    {
        var world = new World(3, prefs) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse(ads, "EasyStart=0", out _)!, new SoundBank());
        world.Step(Dt);
        return world;
    }

    /// <summary>
    /// Forces the state to Playing instead of pressing play, so it works from the home screen and
    /// straight after an earlier win. The step after Win lets the win menu appear before its button
    /// is pressed, and the two steps afterwards let the change of screen finish before callers
    /// assert.
    /// </summary>
    private static void WinAndNext(World world)
    {
        var game = KVBehaviour.GAME;
        game.state = Game.States.Playing;
        game.Win();
        world.Step(Dt);
        game.menuWin!.bNext!.Press();
        world.Step(Dt);
        world.Step(Dt);
    }

    /// <summary>
    /// Throws when no object has the name or the object has no Button, so a renamed control fails
    /// at the lookup.
    /// </summary>
    private static Button ButtonNamed(World world, string name) => world.Scene.Find(name)!.GetComponent<Button>()!;

    [Fact]
    public void Every_second_win_shows_three_chests_the_first_opens_free_and_leaving_goes_home()
    {
        // The first win must end at home and the second at the chests, which pins the rhythm of
        // one chest row per two wins.
        using var world = Built();
        WinAndNext(world);
        Assert.Equal(Game.States.Home, KVBehaviour.GAME.state);
        WinAndNext(world);
        var chests = ChestManager.Instance;
        Assert.True(chests.IsShown);
        Assert.Equal(3, chests._chests.Count);
        // Totals are taken before the chest opens, because the reward is recognised only by the
        // difference it makes.
        var coins = CoinModule.Total();
        var currency = KVBehaviour.GAME.Currency;
        var skins = SkinModule.GetSkinUnlockedCount();

        chests._buttons[0]._button!.Press();
        // A full second passes so that the chest's opening can finish; the reward container is
        // checked only after that.
        world.StepSeconds(1f);
        var opened = chests._chests[0].GetComponent<Chest>()!;
        Assert.True(opened.IsOpen);
        Assert.True(opened._rewardContainer!.ActiveSelf);
        // Exactly one of the rewards arrived.
        // (Cash won after a win is kept for the next mine, whose balance it starts in.)
        var gained = (CoinModule.Total() > coins ? 1 : 0) + (KVBehaviour.DATAMANAGER.GetCashForNextMine() > 0 ? 1 : 0) + (SkinModule.GetSkinUnlockedCount() - skins);
        // Coins and cash count as one whatever their amount, while skins count by how many were
        // added. A chest giving only coins yields 1 + 0 + 0 = 1; two kinds at once would yield 2
        // and fail, and so would an empty chest with 0.
        Assert.Equal(1, gained);

        chests._nextButton!.Press();
        world.Step(Dt);
        Assert.Equal(Game.States.Home, KVBehaviour.GAME.state);
        Assert.False(chests.IsShown);
        // A single map under the game shows that the won mine was removed when the next one was
        // built.
        Assert.Single(KVBehaviour.GAME.GetComponentsInChildren<Map>());
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        Assert.Equal(Game.States.Playing, KVBehaviour.GAME.state);
    }

    /// <summary>A chest's cash after a win is not lost with the won mine's balance: the next mine starts with it, once, and a restart pays nothing again.</summary>
    [Fact]
    public void Cash_from_a_chest_after_a_win_starts_the_next_mine_and_is_paid_once()
    {
        // The store outlives the first world and is handed to the second, which is how a restart
        // is played here.
        var prefs = new MemoryPreferenceStore();
        int balance;
        using (var world = Built(prefs))
        {
            WinAndNext(world);
            WinAndNext(world);
            var chests = ChestManager.Instance;
            // The cash reward is given directly instead of by opening a chest, so the test does
            // not depend on which reward a chest picks.
            var cash = world.Scene.FindFirst<CurrencyReward>()!;
            cash.GiveReward(chests._chests[0].GetComponent<Chest>()!);
            chests._nextButton!.Press();
            world.Step(Dt);
            Assert.Equal(Game.States.Home, KVBehaviour.GAME.state);
            Assert.Equal(Game.StandardTopUp + cash._amount, KVBehaviour.GAME.Currency);
            // The kept cash has to be back at zero once the new mine has started with it; a
            // remainder would be paid again at the next start.
            Assert.Equal(0, KVBehaviour.DATAMANAGER.GetCashForNextMine());
            // The balance is remembered outside the block because the world that holds it ends
            // before the comparison.
            balance = KVBehaviour.GAME.Currency;
            world.Quit();
        }
        using var again = Built(prefs);
        Assert.Equal(balance, KVBehaviour.GAME.Currency);
    }

    /// <summary>
    /// Money left lying in a won mine stays with it (a caught drone's coins lie outside the map): the next mine
    /// starts with its top-up alone, not with the last mine's drops picked up on the way.
    /// </summary>
    [Fact]
    public void Money_left_lying_in_a_won_mine_is_gone_from_the_next()
    {
        using var world = Built();
        var miner = KVBehaviour.PLAYER;
        // The coin lies 8 units from the miner, and its 50000 is large enough that picking it up
        // could not be mistaken for the top-up.
        var coin = EngineObject.Instantiate(Quarry.Content.Prefabs.CurrencyPrefab.Template, miner.Transform.Position + new System.Numerics.Vector3(0f, 0f, 8f), System.Numerics.Quaternion.Identity);
        coin.amount = 50000;
        world.Step(Dt);
        WinAndNext(world);
        Assert.False(EngineObject.Exists(coin));
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        // Two seconds of play give a surviving drop time to be collected, so the balance is
        // checked after the danger has passed and not just at the start.
        world.StepSeconds(2f);
        Assert.Equal(Game.StandardTopUp, KVBehaviour.GAME.Currency);
    }

    [Fact]
    public void The_skin_button_opens_the_shop_where_coins_buy_a_skin_that_the_miner_then_wears_after_a_restart()
    {
        // Shared by both worlds, so the worn skin can reach the second one only through what the
        // first one stored.
        var prefs = new MemoryPreferenceStore();
        using (var world = Built(prefs))
        {
            ButtonNamed(world, "Skins").Press();
            world.Step(Dt);
            world.Step(Dt);
            var menu = world.Scene.Find("SkinMenu")!.GetComponent<SMUnlockRandom>()!;
            Assert.True(menu.GameObject.ActiveSelf);
            Assert.Equal(SkinStyles.All.Count, menu.skinsBtn.Length);
            // The total of 0 after the purchase holds only if the player starts without coins and
            // the cowboy costs exactly 200; a new price has to be matched here.
            CoinModule.AddCoins(200);
            var cowboy = menu.skinsBtn.OfType<BSkinButton>().Single(b => b.data!.key == "cowboy");
            cowboy.bBuy!.Press();
            Assert.Equal(0, CoinModule.Total());
            cowboy.bSelect!.Press();
            Assert.Equal("cowboy", SkinModule.GetCurrentSkinKey());
            // The hat must show at once on the miner in the scene, before any restart.
            Assert.True(world.Scene.Find("Player")!.Transform.FindDeep("Hat_cowboy")!.GameObject.ActiveSelf);
            menu.bBack!.Press();
            Assert.False(menu.GameObject.ActiveSelf);
            world.Quit();
        }
        using var again = Built(prefs);
        again.Step(Dt);
        var miner = again.Scene.Find("Player")!.Transform;
        // ActiveInHierarchy also takes in the parents, so the hat must really be visible and the
        // standard helmet hidden, not just flagged so on their own objects.
        Assert.True(miner.FindDeep("Hat_cowboy")!.GameObject.ActiveInHierarchy);
        Assert.False(miner.FindDeep("Helmet")!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_click_on_a_locked_card_answers_a_priced_one_shakes_its_price_red_an_advert_one_points_at_the_random_skin()
    {
        // Built is not used because the window size has to be set before the scene is built; the
        // taps below depend on where the cards lie on screen.
        var world = new World(3) { CatchScriptExceptions = false };
        world.Screen.Width = 540;
        world.Screen.Height = 1170;
        MainScene.Build(world, PublisherOptions.Parse("simulated", "EasyStart=0", out _)!, new SoundBank());
        using (world)
        {
            world.Step(Dt);
            ButtonNamed(world, "Skins").Press();
            world.Step(Dt);
            world.Step(Dt);
            var menu = world.Scene.Find("SkinMenu")!.GetComponent<SMUnlockRandom>()!;
            void Tap(SkinButton card)
            {
                // Aims at the centre of the portrait, so the click has to find its way from the
                // pointer to the card instead of being called on a button. Press and release are
                // fed before the same step.
                var portrait = card.Transform.FindDeep("Portrait")!.GameObject.GetComponent<UiRect>()!.ScreenRect.Center;
                world.Input.FeedPointer(portrait, true);
                world.Input.FeedPointer(portrait, false);
                world.Step(Dt);
                world.Step(Dt);
            }

            var cowboy = menu.skinsBtn.OfType<BSkinButton>().Single(b => b.data!.key == "cowboy");
            // Guards the premise: with enough coins the tap might buy the skin and there would be
            // no refusal to see.
            Assert.True(CoinModule.Total() < cowboy.data!.cost);
            Tap(cowboy);
            // A price without the shake component gives null here, which fails the assertion just
            // as a shake that is not playing does.
            Assert.True(cowboy.tBuy!.GameObject.GetComponent<RefusedShake>()?.IsPlaying, "the price did not shake");
            Assert.False(SkinModule.IsSkinUnlocked("cowboy"));

            // Takes the first advert skin that is still locked, since an unlocked card would have
            // nothing to point at.
            var advertSkin = menu.skinsBtn.First(b => b is URSkinButton && !SkinModule.IsSkinUnlocked(b.data!.key));
            var pointer = advertSkin.GetComponent<LockedSkinCard>()!;
            Tap(advertSkin);
            Assert.Equal(1, pointer.pointedAtUnlock);
            // The unlock button's scale having left one shows that the tap on the card set it
            // moving.
            Assert.NotEqual(System.Numerics.Vector3.One, menu.bUnlock!.Transform.LocalScale);
            Assert.Null(KVBehaviour.KVMANAGER!.adsManager!.Current); // pointing starts no advert by itself
            Assert.DoesNotContain(advertSkin.GetComponentsInChildren<Button>(), b => b.GameObject.Name == "Advert");
        }
    }

    [Fact]
    public void Without_adverts_every_advert_control_says_so_and_rests_while_leaving_still_works()
    {
        using var world = Built(ads: "none");
        ButtonNamed(world, "Skins").Press();
        world.Step(Dt);
        world.Step(Dt);
        var menu = world.Scene.Find("SkinMenu")!.GetComponent<SMUnlockRandom>()!;
        // NotEmpty comes before the check on all badges, because that check would pass on an empty
        // list.
        var badges = menu.GetComponentsInChildren<AdvertBadge>();
        Assert.NotEmpty(badges);
        Assert.All(badges, b => Assert.False(b.isReady));
        Assert.Equal(Quarry.Game.Languages.Texts.Get(Quarry.Game.Languages.TextKey.Advert_None), menu.bUnlock!.GetComponent<AdvertBadge>()!.label!.Content);
        Assert.False(menu.bUnlock.Interactable);
        menu.bBack!.Press();
        Assert.False(menu.GameObject.ActiveSelf);

        WinAndNext(world);
        WinAndNext(world);
        var chests = ChestManager.Instance;
        chests._buttons[0]._button!.Press();
        world.Step(Dt);
        world.Step(Dt);
        // The first chest was the free one, so only the buttons after it are expected to ask for
        // an advert and to rest without one.
        foreach (var b in chests._buttons.Skip(1))
        {
            var badge = b.GetComponentInChildren<AdvertBadge>()!;
            Assert.StartsWith("No advert", badge.label!.Content);
            Assert.False(b._button!.Interactable);
        }
        // Leaving must work although no advert can be shown; the state is read without a further
        // step, so the press itself has to bring the player home.
        chests._nextButton!.Press();
        Assert.Equal(Game.States.Home, KVBehaviour.GAME.state);
    }

    [Fact]
    public void Every_skin_has_a_portrait_and_dresses_the_miner_in_more_than_colour()
    {
        Assert.True(SkinStyles.All.Count >= 8);
        // Hat and tool are compared as a pair: two skins may share a hat if their tools differ,
        // but two that differ only in colour make the distinct count fall short.
        Assert.Equal(SkinStyles.All.Count, SkinStyles.All.Select(s => (s.Hat, s.Tool)).Distinct().Count());
        foreach (var style in SkinStyles.All)
        {
            // Pixels hold four bytes each with alpha last, row by row. In a 64 by 64 picture the
            // centre's alpha would be at (32 * 64 + 32) * 4 + 3 = 8323, and index 3 is the alpha
            // of the first pixel, a corner.
            var texture = SkinPortrait.Paint(style);
            Assert.Equal(SkinPortrait.Size, texture.Width);
            // The centre (the miner's body) is opaque and the corners (outside the round backdrop) clear.
            Assert.Equal(255, texture.Pixels[(texture.Height / 2 * texture.Width + texture.Width / 2) * 4 + 3]);
            Assert.Equal(0, texture.Pixels[3]);
        }
    }

    [Fact]
    public void Escape_closes_the_skin_shop_and_leaves_the_chest_row_for_home()
    {
        using var world = Built();
        ButtonNamed(world, "Skins").Press();
        world.Step(Dt);
        var menu = world.Scene.Find("SkinMenu")!;
        // Escape acts on what is open: here it closes the shop and the state stays Home, while
        // below the same key leaves the chest row.
        MineWalker.Tap(world, Quarry.Engine.Input.Key.Escape);
        Assert.False(menu.ActiveSelf);
        Assert.Equal(Game.States.Home, KVBehaviour.GAME.state);

        WinAndNext(world);
        WinAndNext(world);
        Assert.True(ChestManager.Instance.IsShown);
        MineWalker.Tap(world, Quarry.Engine.Input.Key.Escape);
        Assert.False(ChestManager.Instance.IsShown);
        Assert.Equal(Game.States.Home, KVBehaviour.GAME.state);
    }
}
