using Quarry.Content.Maps;
using Quarry.Content.Prefabs;
using Quarry.Content.Sounds;
using Quarry.Content.Ui;
using Quarry.Engine.Cameras;
using Quarry.Engine.Rendering;
using Quarry.Engine.UI;
using Quarry.Game.Chests;
using Quarry.Game.Core;
using Quarry.Game.Menus;
using Quarry.Game.Music;
using Quarry.Game.Save;
using Quarry.Game.Services;
using Quarry.Game.Skins;
using Quarry.Game.Stats;

namespace Quarry.Content.Scenes;

using Game = Quarry.Game.Core.Game;
using Player = Quarry.Game.Players.Player;
using Cam = Quarry.Game.Players.Cam;

/// <summary>
/// The game's scene. Roots are added in this order, each running its creation steps as it enters:
/// the publisher root (so every component copies it), Game with the joystick under it, the menus' canvas,
/// the save store, the map loader, the camera rig and last the miner — whose creation completes the
/// registry, so Game (created while it was incomplete) is on the reset list and creates the map when it
/// first enters Home. The coin wallet and the music's chooser come after, with the registry complete, then
/// the skins and the chest screen (which keeps the camera's pose before its first frame).
/// </summary>
public static class MainScene
{
    public static void Build(World world) => Build(world, PublisherOptions.Default, new SynthSoundBank());

    public static void Build(World world, PublisherOptions options, ISoundBank sounds)
    {
        // Every text is written as it is built: in the player's language from the first.
        Quarry.Game.Languages.ShownLanguage.Set(world, SettingManager.StoredLanguage(world));
        ContentCatalog.RegisterAll(world);
        Lights(world);

        var publisher = PublisherBuilder.Build(options, sounds);
        world.Scene.Add(publisher.GameObject);

        var gameRoot = new GameObject("Game");
        var game = gameRoot.AddComponent<Game>();
        game.referenceManager = ReferenceTables.AddTo(gameRoot);
        var controls = UiKit.Canvas("Controls", -10);
        controls.Transform.SetParent(gameRoot.Transform, false);
        var pad = UiKit.Full(controls, "Joystick");
        pad.GameObject.AddComponent<Joystick>();
        world.Scene.Add(gameRoot);

        var menusCanvas = UiKit.Canvas("Menus", 10);
        var menus = MenusBuilder.Build(menusCanvas);
        game.menuHome = menus.Home;
        game.menuGame = menus.Game;
        game.menuLose = menus.Lose;
        game.menuWin = menus.Win;
        RaceHudBuilder.Build(menus.Game);
        GuideBuilder.Build(world, menus.Game);
        var skinMenu = SkinMenuBuilder.Build(menusCanvas, menus.Home);
        var stats = StatsPanelBuilder.Build(menusCanvas);
        var (saves, _) = SavesPanelBuilder.Build(menusCanvas);
        SavesPanelBuilder.HomeButtons(menus.Home, saves, stats);
        var chests = ChestScreenBuilder.Build();
        var escape = AddEscapeKey(menusCanvas.GameObject, publisher, menus, skinMenu, chests);
        escape.Under(saves.confirm!, saves.bConfirmNo).Under(saves.panel!, saves.bBack).Under(stats.GameObject, stats.bBack);
        menusCanvas.GameObject.AddComponent<WorldLabelsUnderMenus>();
        world.Scene.Add(menusCanvas.GameObject);

        world.Scene.Create("DataManager").AddComponent<DataManager>();
        var loader = new GameObject("ResourcesManager");
        var resources = loader.AddComponent<ResourcesManager>();
        resources.numberMaps = MapCatalog.Names.Length;
        var rules = MineRules.Load();
        resources.saleBonusPerMineWon = rules.SaleBonusPerMineWon!.Value;
        resources.priceScalePerRound = rules.PriceScalePerRound!.Value;
        resources.SoundTrainMine = SynthSoundBank.RollingLoop;
        world.Scene.Add(loader);

        var miner = MinerPrefab.Create(Vector3.Zero);
        world.Scene.Add(CamRigPrefab.Create(miner.Transform));
        world.Scene.Add(miner);
        menusCanvas.GameObject.AddComponent(new BuyKey { miner = miner.Transform, layers = escape, gameScreen = menus.Game.GameObject });
        world.Scene.Create("Modules").AddComponent<CoinModule>();
        world.Scene.Create("Stats").AddComponent<GameStats>();
        world.Scene.Create("Music").AddComponent<GameMusic>();
        world.Scene.Add(SkinMenuBuilder.Module().GameObject);
        world.Scene.Add(chests.GameObject); // after the camera rig: it keeps the camera's first pose
    }

    // From the top down: the publisher's layers over the game, then the menus' back buttons (home has none).
    private static EscapeKey AddEscapeKey(GameObject host, KVManager publisher, (MenuHome Home, MenuGame Game, MenuLose Lose, MenuWin Win) menus,
        SkinMenu skins, ChestManager chests)
    {
        var escape = host.AddComponent<EscapeKey>();
        var card = publisher.GameObject.GetComponentInChildren<AdvertCard>(includeInactive: true);
        if (card?.card is { } shown) escape.Under(shown, card.closeButton);
        if (card?.waitingOverlay is { } waiting) escape.Under(waiting, null);
        if (publisher.noInternetManager?.screen is { } offline) escape.Under(offline, null);
        if (publisher.GameObject.GetComponentInChildren<HotkeysPanel>(includeInactive: true) is { panel: { } list } hotkeys)
            escape.Under(list, hotkeys.closeButton);
        if (publisher.settingManager?.panel is { } settings && settings.GetComponent<SettingsPanel>() is { } settingsPanel)
            escape.Under(settings, settingsPanel.closeButton, () => settingsPanel.IsCapturing);
        if (chests.Transform.ChildCount > 0) escape.Under(chests.Transform.GetChild(0).GameObject, chests._nextButton);
        escape.Under(skins.GameObject, skins.bBack);
        foreach (var panel in menus.Game.RewardPanels) escape.Under(panel.GameObject, panel.buttonClose);
        escape.Under(menus.Game.GameObject, menus.Game.bBack)
            .Under(menus.Lose.GameObject, menus.Lose.bRetry)
            .Under(menus.Win.GameObject, menus.Win.bNext);
        return escape;
    }

    private static void Lights(World world)
    {
        var render = RenderScene.Of(world);
        // The first mine's until the map on show puts up its own.
        var look = MineThemes.Sandstone;
        render.Background = look.Backdrop;
        render.ShadowColor = look.Shadow;
        SceneLights.Add(world, look.SkyFill);
    }
}
