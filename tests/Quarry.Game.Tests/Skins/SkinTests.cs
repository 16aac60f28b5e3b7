/*
 * Checks how skins are unlocked, bought, selected, stored and worn by the miner. A SkinShop sets
 * up the scene, and the tests then act either through the static SkinModule or through the shop's
 * buttons and compare both views. Because SkinModule and CoinModule are static, a shop has to be
 * constructed before they are queried, and constructing another one changes what they report.
 * Tests that look at buttons open the shop first.
 */
using Quarry.Engine.Storage;
using Quarry.Game.Save;
using Quarry.Game.Skins;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Skins;

public class SkinTests
{
    /// <summary>
    /// The order matters: the first key is the skin that starts unlocked, and the first locked skin
    /// is looked up in this order, which gives viking.
    /// </summary>
    private static readonly string[] Keys = { "miner", "viking", "cowboy", "chef" };

    [Fact]
    public void A_fresh_install_has_only_the_first_skin_unlocked_and_selected_when_its_object_is_named_by_its_key()
    {
        var shop = new SkinShop(Keys);
        Assert.Equal(1, SkinModule.GetSkinUnlockedCount());
        Assert.Equal("viking", SkinModule.GetFirstLockedSkin()!.key);
        Assert.Equal("miner", SkinModule.GetCurrentSkinKey());
        shop.Open();
        Assert.True(shop.ButtonOf("miner").IsSelected);
        Assert.Equal(shop.ButtonOf("miner").colorActive, shop.ButtonOf("miner").iSelect!.Color);

        // The selected key comes from the first skin's object name here. "Default" matches no key,
        // so the miner button is not marked as selected, while GetSkin still falls back to the
        // miner.
        var renamed = new SkinShop(Keys, firstName: "Default");
        renamed.Open();
        Assert.Equal("Default", SkinModule.GetCurrentSkinKey());
        Assert.False(renamed.ButtonOf("miner").IsSelected);
        Assert.Equal("miner", SkinModule.GetSkin()!.key);
    }

    [Fact]
    public void Only_unlocked_skins_can_be_selected_and_the_selected_one_rests_in_its_active_colour()
    {
        var shop = new SkinShop(Keys);
        shop.Open();
        var viking = shop.ButtonOf("viking");
        Assert.False(viking.bSelect!.Interactable);
        Assert.True(viking.iLock!.ActiveSelf);
        // The button is not interactable, so this press must leave the selection alone.
        viking.bSelect.Press();
        Assert.Equal("miner", SkinModule.GetCurrentSkinKey());

        SkinModule.UnlockSkin("viking");
        // The unlock above went straight to the module and not through the menu, so the buttons
        // are refreshed before their state is read.
        shop.Menu.UpdateSkinsUI();
        Assert.True(viking.bSelect.Interactable);
        Assert.Equal(Color.White, viking.iSelect!.Color);
        viking.bSelect.Press(); // no interstitial due: the selection happens within the press
        Assert.Equal("viking", SkinModule.GetCurrentSkinKey());
        // The selected skin's own button is switched off, and the previously selected one becomes
        // pressable again and returns to white.
        Assert.False(viking.bSelect.Interactable);
        Assert.Equal(viking.colorActive, viking.iSelect.Color);
        Assert.True(shop.ButtonOf("miner").bSelect!.Interactable);
        Assert.Equal(Color.White, shop.ButtonOf("miner").iSelect!.Color);
    }

    /// <summary>
    /// The two rows sit on either side of the price: 199 is one coin short and is refused, 200 is
    /// exactly enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void Buying_takes_the_price_only_when_the_wallet_holds_it_and_never_selects(int coins, bool bought)
    {
        var shop = new SkinShop(Keys, coins: coins); // cowboy costs 200
        shop.Open();
        var cowboy = shop.ButtonOf("cowboy");
        Assert.Equal("200", cowboy.tBuy!.Content);
        var refused = 0;
        cowboy.onRefused += _ => refused++;
        cowboy.bBuy!.Press();
        Assert.Equal(bought, SkinModule.IsSkinUnlocked("cowboy"));
        Assert.Equal(bought ? 0 : coins, CoinModule.Total());
        // The stored amount must agree with the module's total, so a purchase that changed just
        // one of them would fail.
        Assert.Equal(bought ? 0 : coins, shop.World.Prefs.GetInt("COINS"));
        Assert.Equal(bought ? 0 : 1, refused);
        // A purchase swaps the buttons, hiding buy and enabling select, but the miner stays
        // selected until select is pressed.
        Assert.Equal(!bought, cowboy.bBuy.GameObject.ActiveSelf);
        Assert.Equal(bought, cowboy.bSelect!.Interactable);
        Assert.Equal("miner", SkinModule.GetCurrentSkinKey());
    }

    [Fact]
    public void The_random_unlock_never_picks_an_unlocked_skin_and_picks_none_when_all_are()
    {
        var shop = new SkinShop(Keys);
        SkinModule.UnlockSkin("cowboy");
        var seen = new HashSet<string>();
        // With miner and cowboy unlocked, two candidates remain. The set collapses 200 draws into
        // the distinct keys, which must be exactly those two, sorted for the comparison.
        for (var i = 0; i < 200; i++) seen.Add(SkinModule.GetRandomLockedSkin()!.key);
        Assert.Equal(new[] { "chef", "viking" }, seen.Order());
        foreach (var k in Keys) SkinModule.UnlockSkin(k);
        Assert.Null(SkinModule.GetRandomLockedSkin());
        Assert.Null(SkinModule.GetFirstLockedSkin());
        _ = shop;
    }

    [Fact]
    public void The_unlock_button_selects_a_locked_skin_after_a_watched_advert_only()
    {
        var shop = new SkinShop(Keys);
        shop.Open();
        // The menu chooses a new target once this one is unlocked, so the reference is kept here
        // for the later checks.
        var target = shop.Menu._toUnlock!;
        Assert.False(SkinModule.IsSkinUnlocked(target.key));

        shop.Menu.bUnlock!.Press();
        // The wait ends just after RewardedCloseAfter, so the advert can be closed, but closing it
        // at this point must not earn the skin.
        shop.World.StepSeconds(shop.Scene.Kv.kvConfig.RewardedCloseAfter + 0.1f);
        shop.Scene.Ads.CloseAdvert(); // abandoned: nothing unlocked
        Assert.False(SkinModule.IsSkinUnlocked(target.key));

        shop.World.StepSeconds(1f);
        shop.Menu.bUnlock.Press();
        shop.WatchAdvert();
        Assert.True(SkinModule.IsSkinUnlocked(target.key));
        Assert.Equal(target.key, SkinModule.GetCurrentSkinKey());
        Assert.True(shop.ButtonOf(target.key).IsSelected);
        // The menu has to move on to another target, otherwise the next advert would be spent on a
        // skin that is already owned.
        Assert.NotEqual(target, shop.Menu._toUnlock);
    }

    [Fact]
    public void With_every_skin_unlocked_a_watched_advert_selects_nothing()
    {
        var shop = new SkinShop(Keys);
        foreach (var k in Keys) SkinModule.UnlockSkin(k);
        shop.Open();
        Assert.Null(shop.Menu._toUnlock);
        // There is no target to unlock, and the press and the advert must cope with that and keep
        // the current selection.
        shop.Menu.bUnlock!.Press();
        shop.WatchAdvert();
        Assert.Equal("miner", SkinModule.GetCurrentSkinKey());
    }

    [Fact]
    public void The_selection_and_unlocks_survive_a_restart_and_the_miner_wears_the_selection_at_start()
    {
        // Both shops share this store, and it is the only thing handed from the first to the
        // second. Quitting the first world before the second shop is built stands for the restart.
        var prefs = new MemoryPreferenceStore();
        var first = new SkinShop(Keys, prefs: prefs);
        SkinModule.UnlockSkin("chef");
        SkinModule.SetSkin("viking");
        first.World.Quit();

        var second = new SkinShop(Keys, prefs: prefs);
        Assert.Equal("viking", SkinModule.GetCurrentSkinKey());
        // The three are the miner, chef by UnlockSkin and viking by SetSkin, which unlocks the
        // skin it selects.
        Assert.Equal(3, SkinModule.GetSkinUnlockedCount());
        Assert.True(SkinModule.IsSkinUnlocked("chef"));
        // No skin is set in the second shop, so the look must have been applied from the stored
        // selection during start-up.
        Assert.Equal("viking", second.Look.currentKey);
        Assert.True(second.Hats["viking"].ActiveSelf);
        Assert.False(second.Hats["miner"].ActiveSelf);
    }

    [Fact]
    public void The_miner_changes_look_on_every_selection()
    {
        var shop = new SkinShop(Keys);
        Assert.Equal("miner", shop.Look.currentKey);
        Assert.Equal(SkinShop.ColorOf("miner"), shop.Vest.Material.Color);
        SkinModule.SetSkin("cowboy");
        Assert.True(SkinModule.IsSkinUnlocked("cowboy"));
        Assert.True(shop.Hats["cowboy"].ActiveSelf);
        Assert.All(Keys.Where(k => k != "cowboy"), k => Assert.False(shop.Hats[k].ActiveSelf));
        Assert.Equal(SkinShop.ColorOf("cowboy"), shop.Vest.Material.Color);
    }

    [Fact]
    public void Seven_skins_make_four_rows_of_buttons()
    {
        var shop = new SkinShop(new[] { "a", "b", "c", "d", "e", "f", "g" });
        shop.Open();
        Assert.Equal(7, shop.Menu.skinsBtn.Length);
        // Seven buttons in pairs need four rows, the last half filled. The content is 1420 high
        // for them, and its Y is minus half of that, -710.
        Assert.Equal(1420f, shop.Menu._content!.SizeDelta.Y);
        Assert.Equal(-710f, shop.Menu._content.AnchoredPosition.Y);
    }
}
