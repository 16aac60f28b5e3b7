/*
 * Builds the main scene and uses it as a player would, pressing buttons and the escape key and
 * stepping time, then checks screens, balances, adverts, settings and save notices. Built only
 * assembles the scene, so a test that needs a running game steps the first frame itself. The
 * objects are reached through the static KVBehaviour registry, which belongs to the world built
 * last. Tests about saving pass in their own preference store, either to carry values from one
 * world to the next or to report that progress is not kept.
 */
using Quarry.Content.Scenes;
using Quarry.Content.Tests.Maps;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Menus;
using Quarry.Game.Services;
using Quarry.Game.Stacks;

namespace Quarry.Content.Tests.Scenes;

using Game = Quarry.Game.Core.Game;
using Player = Quarry.Game.Players.Player;

public class MainSceneTests
{
    private const float Dt = 1f / 60;

    /// <summary>
    /// Runs no frame, which lets a test look at the scene as assembled. Without options it uses a
    /// null first argument, under which the advert card can appear. Passing "none" there turns
    /// adverts off.
    /// </summary>
    private static World Built(IPreferenceStore? prefs = null, PublisherOptions? options = null)
    {
        var world = new World(3, prefs) { CatchScriptExceptions = false };
        MainScene.Build(world, options ?? PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SoundBank());
        return world;
    }

    [Fact]
    public void The_registry_is_complete_and_game_is_on_the_reset_list_but_the_completer_is_not()
    {
        using var world = Built();
        // No frame has run yet, so these entries must be filled by building the scene alone.
        Assert.NotNull(KVBehaviour.GAME);
        Assert.NotNull(KVBehaviour.DATAMANAGER);
        Assert.NotNull(KVBehaviour.RESOURCESMANAGER);
        Assert.NotNull(KVBehaviour.CAM);
        Assert.NotNull(KVBehaviour.PLAYER);
        Assert.NotNull(KVBehaviour.KVMANAGER);
        // An entry is recognised by the object its delegate is bound to, so a static method on the
        // list would match neither check.
        Assert.Contains(KVBehaviour.onReset, a => a.Target is Game);
        Assert.DoesNotContain(KVBehaviour.onReset, a => a.Target is Player);
        Assert.NotNull(KVBehaviour.GAME.joystick);
    }

    [Fact]
    public void The_reference_tables_hold_a_pickup_template_for_every_ore_and_an_icon_for_every_kind()
    {
        using var world = Built();
        var tables = KVBehaviour.GAME.referenceManager!;
        var ores = new[] { ResourceType.Amethyst, ResourceType.Ruby, ResourceType.Diamond, ResourceType.Emerald, ResourceType.Saphire, ResourceType.Stone, ResourceType.Topaz };
        // Equal counts together with a lookup of each ore prove that the table holds these seven
        // and nothing more. Meteorite is therefore not in it, though it does have an icon.
        Assert.Equal(ores.Length, tables.DictionaryDropResource.Count);
        // Looks at the pool's template to make sure that the piece filed under an ore really is of
        // that ore.
        foreach (var ore in ores) Assert.Equal(ore, tables.DictionaryDropResource[ore].PeekComponent.typeResource);
        Assert.NotNull(tables.IconOf(ResourceType.Meteorite));
        // 99 stands for a kind with no icon: the lookup must answer null instead of throwing.
        Assert.Null(tables.IconOf((ResourceType)99));
    }

    [Fact]
    public void The_first_frame_shows_home_over_one_map_with_the_topped_up_balance()
    {
        using var world = Built();
        world.Step(Dt);
        var game = KVBehaviour.GAME;
        Assert.Equal(Game.States.Home, game.state);
        Assert.True(game.menuHome!.GameObject.ActiveSelf);
        Assert.False(game.menuGame!.GameObject.ActiveSelf);
        // Single fails on no map as well as on two, and returns the one found so that its name can
        // be checked.
        Assert.Equal("Map0", Assert.Single(game.GetComponentsInChildren<Map>()).Name);
        Assert.Equal(150, game.Currency);
    }

    [Fact]
    public void Home_shows_both_wallets_each_with_its_own_icon_and_name()
    {
        using var world = Built();
        world.Step(Dt);
        var home = KVBehaviour.GAME.menuHome!.Transform;
        (string Icon, string Name, string Figure) Pill(string name)
        {
            // Finds the three parts by their names under the pill. Renaming one of them in the
            // scene makes this throw, not return an empty value.
            var pill = home.Find(name)!;
            return (pill.Find("Icon")!.GameObject.GetComponent<Image>()!.Icon!, pill.Find("Name")!.GameObject.GetComponent<Text>()!.Content,
                pill.Find("Figure")!.GameObject.GetComponent<Text>()!.Content);
        }
        // The names cross over here: CoinModule is the wallet shown as TOKENS with the token icon,
        // while the game's Currency is shown as CASH with the coin icon.
        Quarry.Game.Save.CoinModule.AddCoins(40);
        KVBehaviour.GAME.Currency = 1250;
        world.Step(Dt);
        var cash = Pill("Cash");
        var tokens = Pill("Wallet");
        Assert.Equal(("coin", "CASH", "1.2K"), cash);
        Assert.Equal(("token", "TOKENS", "40"), tokens);
        // The skin menu is not open at this point, so inactive objects must be searched as well.
        var shop = world.Scene.FindFirst<Quarry.Game.Skins.SkinMenu>(includeInactive: true)!.Transform.FindDeep("Wallet")!;
        Assert.Equal("token", shop.Find("Icon")!.GameObject.GetComponent<Image>()!.Icon);
    }

    [Fact]
    public void Play_shows_the_hud_with_the_balance_and_back_returns_home_keeping_one_map()
    {
        using var world = Built();
        world.Step(Dt);
        var game = KVBehaviour.GAME;
        game.menuHome!.bPlay!.Press();
        world.Step(Dt);
        Assert.Equal(Game.States.Playing, game.state);
        Assert.Equal("150", game.menuGame!._currencyText!.Content);
        game.menuGame.bBack!.Press();
        // Checked straight after the press, with no frame between: the state changes within the
        // click.
        Assert.Equal(Game.States.Home, game.state);
        Assert.Single(game.GetComponentsInChildren<Map>());
    }

    [Fact]
    public void After_the_opening_minutes_play_goes_through_the_advert_card()
    {
        using var world = Built();
        // Play pressed this late brings up an advert. Quarter-second steps get there in 724
        // frames, where steps of Dt would take 10860.
        world.StepSeconds(181f, 0.25f);
        var game = KVBehaviour.GAME;
        game.menuHome!.bPlay!.Press();
        world.Step(Dt);
        var card = world.Scene.Find("Card");
        Assert.NotNull(card);
        // Game time stands still under the card, yet the close button must appear during the 2.5
        // seconds below, so the countdown cannot depend on scaled time.
        Assert.Equal(0f, world.Time.TimeScale);
        var countdown = card!.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Countdown");
        Assert.StartsWith("Ends in ", countdown.Content);
        world.StepSeconds(2.5f);
        var close = card.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == "Close");
        Assert.True(close.GameObject.ActiveSelf);
        close.Press();
        // Play begins within the press itself. The card is hidden and the time scale is back at 1
        // by the end of the next frame.
        Assert.Equal(Game.States.Playing, game.state);
        world.Step(Dt);
        Assert.False(card.ActiveSelf);
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void Without_an_advert_provider_play_starts_at_once_even_late()
    {
        // Parse must not return null here, or Built would fall back to its default options, under
        // which an advert can appear.
        using var world = Built(options: PublisherOptions.Parse("none", null, out _));
        world.StepSeconds(181f, 0.25f);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        Assert.Equal(Game.States.Playing, KVBehaviour.GAME.state);
    }

    [Fact]
    public void The_settings_panel_switches_are_stored_and_it_closes()
    {
        using var world = Built();
        world.Step(Dt);
        KVBehaviour.GAME.menuHome!.bSetting!.Press();
        world.Step(Dt);
        var panel = world.Scene.Find("SettingsPanel")!;
        var sound = panel.Transform.FindDeep("Sound")!.GameObject;
        Assert.Equal("Sound effects: On", sound.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Content);
        sound.GetComponent<Button>()!.Press();
        // The default of 1 is given on purpose: if the key had not been written, this would read 1
        // and fail.
        Assert.Equal(0, world.Prefs.GetInt(SettingManager.SoundKey, 1));
        Assert.Equal("Sound effects: Off", sound.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Content);
        panel.Transform.FindDeep("Close")!.GameObject.GetComponent<Button>()!.Press();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_second_run_keeps_the_balance()
    {
        var prefs = new MemoryPreferenceStore();
        using (var first = Built(prefs))
        {
            first.Step(Dt);
            KVBehaviour.GAME.Currency = 900;
            // The balance is changed and the world quits without another frame, so the value must
            // reach the store by the time quitting is done.
            first.Quit();
        }
        using var second = Built(prefs);
        second.Step(Dt);
        Assert.Equal(900, KVBehaviour.GAME.Currency);
    }

    [Fact]
    public void Home_says_when_progress_cannot_be_saved_and_why_and_says_nothing_otherwise()
    {
        // A store made with a reason still accepts and returns values in memory. It only reports
        // that they will not be kept.
        var saved = new MemoryPreferenceStore("the save folder is read-only");
        saved.SetInt("CURRENCY1", 485);
        using (var world = Built(saved))
        {
            world.Step(Dt);
            var home = KVBehaviour.GAME.menuHome!;
            Assert.True(home._saveNotice!.ActiveInHierarchy);
            Assert.Equal("Progress cannot be saved: the save folder is read-only.", home._saveNoticeText!.Content);
            Assert.Equal(485, KVBehaviour.GAME.Currency); // the saved game is played
        }
        // The counterpart with an ordinary store: the notice must stay hidden when there is
        // nothing to tell.
        using (var world = Built())
        {
            world.Step(Dt);
            Assert.False(KVBehaviour.GAME.menuHome!._saveNotice!.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_damaged_save_set_aside_is_told_once_on_the_home_screen_with_where_the_copy_was_kept()
    {
        const string copy = "/home/miner/.local/share/quarry/prefs.db.corrupt-20260103-101500";
        using var world = Built(new MemoryPreferenceStore { SetAsidePath = copy });
        world.Step(Dt);
        var home = KVBehaviour.GAME.menuHome!;
        Assert.True(home._saveNotice!.ActiveInHierarchy);
        // The expected text comes from the menu's own method, so this checks that the right path
        // is passed and shown, not the wording.
        Assert.Equal(MenuHome.SetAside(copy), home._saveNoticeText!.Content);

        // Going into play and back opens home a second time in the same run, and the notice must
        // not come up again.
        home.bPlay!.Press();
        world.Step(Dt);
        MineWalker.Tap(world, Quarry.Engine.Input.Key.Escape);
        Assert.Equal(Game.States.Home, KVBehaviour.GAME.state);
        Assert.False(home._saveNotice.ActiveInHierarchy);
    }

    /// <summary>A store whose disk fills up and frees again as the test says.</summary>
    private sealed class DiskThatFills : IPreferenceStore
    {
        /// <summary>
        /// Values are held by a memory store and simply passed through. Only NotKeptReason is
        /// controlled by the test, where null means that progress is being kept.
        /// </summary>
        private readonly MemoryPreferenceStore _inner = new();
        public string? NotKeptReason { get; set; }
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public bool HasKey(string key) => _inner.HasKey(key);
        public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => _inner.Entries;
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        public void Save() { }
        public void Dispose() { }
    }

    [Fact]
    public void The_play_screen_says_in_plain_words_while_progress_cannot_be_saved()
    {
        var disk = new DiskThatFills();
        using var world = Built(disk);
        world.Step(Dt);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.StepSeconds(0.5f);
        var notice = KVBehaviour.GAME.menuGame!.GetComponent<SaveNotice>()!;
        // With no reason set the notice is hidden, so its appearance below is due to the change of
        // the reason and not to play having started.
        Assert.False(notice.notice!.ActiveInHierarchy);

        disk.NotKeptReason = "the disk is full";
        // One frame must be enough both to show the notice and to hide it, so the reason has to be
        // looked at while the game runs, not only when the screen opens.
        world.Step(Dt);
        Assert.True(notice.notice.ActiveInHierarchy);
        Assert.Equal("Progress cannot be saved: the disk is full.", notice.text!.Content);

        disk.NotKeptReason = null; // room again: stored, and the notice goes
        world.Step(Dt);
        Assert.False(notice.notice.ActiveInHierarchy);
    }

    [Fact]
    public void Escape_presses_the_back_or_close_button_of_what_is_on_top()
    {
        using var world = Built();
        world.Step(Dt);
        var game = KVBehaviour.GAME;

        MineWalker.Tap(world, Quarry.Engine.Input.Key.Escape); // home with nothing over it: nothing to go back to
        Assert.Equal(Game.States.Home, game.state);

        game.menuHome!.bSetting!.Press();
        world.Step(Dt);
        var settings = world.Scene.Find("SettingsPanel")!;
        Assert.True(settings.ActiveSelf);
        // The panel lies over home, so this press must close the panel and leave the game's state
        // alone.
        MineWalker.Tap(world, Quarry.Engine.Input.Key.Escape);
        Assert.False(settings.ActiveSelf);
        Assert.Equal(Game.States.Home, game.state);

        game.menuHome.bPlay!.Press();
        world.Step(Dt);
        Assert.Equal(Game.States.Playing, game.state);
        MineWalker.Tap(world, Quarry.Engine.Input.Key.Escape); // no interstitial is due in the first minute
        Assert.Equal(Game.States.Home, game.state);
    }

    [Fact]
    public void Escape_does_not_reach_the_game_behind_an_advert_and_closes_it_once_it_may_be_closed()
    {
        using var world = Built();
        // Waits until an advert is due, so that pressing play opens the card and the game stays at
        // home behind it.
        world.StepSeconds(181f, 0.25f);
        var game = KVBehaviour.GAME;
        game.menuHome!.bPlay!.Press();
        world.Step(Dt);
        var card = world.Scene.Find("Card")!;
        Assert.True(card.ActiveSelf);

        // The card is up but may not be closed yet. The key must neither close it nor act on the
        // home screen.
        MineWalker.Tap(world, Quarry.Engine.Input.Key.Escape); // before its close button shows
        Assert.True(card.ActiveSelf);
        Assert.Equal(Game.States.Home, game.state);

        world.StepSeconds(2.5f);
        // The same key now works as the close button does: it removes the card and lets the play
        // that was asked for begin.
        MineWalker.Tap(world, Quarry.Engine.Input.Key.Escape);
        Assert.False(card.ActiveSelf);
        Assert.Equal(Game.States.Playing, game.state);
    }
}
