/*
 * Assembles a playable game in code, so that tests need no scene assets. The constructor makes the
 * world, registers the map templates, then builds each root with its children and fields set and
 * only afterwards adds it to the scene, in an order that the start-up depends on. Maps are not
 * built here: they are registered under resource names, and their factory runs when one is wanted.
 * Tests then step World themselves and look at the results through the public fields and the small
 * read-only helpers.
 */
using Quarry.Engine.Storage;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Menus;
using Quarry.Game.Save;
using Quarry.Game.Services;

namespace Quarry.Game.Tests.Support;

using Game = Quarry.Game.Core.Game;
using Player = Quarry.Game.Players.Player;
using Cam = Quarry.Game.Players.Cam;

/// <summary>
/// The smallest full game scene: publisher root first, then Game (so its creation finds the registry
/// incomplete), the save store, the map loader, the miner and, last, the camera that completes the registry.
/// Nothing is stepped: the first <see cref="World.Step"/> runs Game's start-up.
/// </summary>
internal sealed class GameScene
{
    public readonly World World;
    public readonly KVManager Kv;
    public readonly Game Game;
    public readonly DataManager Data;
    public readonly ResourcesManager Resources;
    public readonly MenuHome MenuHome;
    public readonly MenuGame MenuGame;
    public readonly MenuLose MenuLose;
    public readonly MenuWin MenuWin;
    public readonly Player Player;
    public readonly RecordingBank Bank = new("Lose", "Win", "Pop3", "Cash");
    /// <summary>
    /// Maps in the order they were built, including those since destroyed; LiveMaps gives only the
    /// ones still under Game.
    /// </summary>
    public readonly List<GameObject> MapsBuilt = new();

    private readonly Action<GameObject, int>? _furnish;

    /// <param name="furnish">Puts things into each map as it is built (the map's root and index).</param>
    public GameScene(int numberMaps = 1, int ignoreFirstMapRandom = 0, int seed = 1, IPreferenceStore? prefs = null,
        Action<KVConfig>? config = null, Dictionary<string, bool>? samples = null, bool registerMaps = true,
        bool withJoystick = true, Action<GameObject, int>? furnish = null)
    {
        // Script exceptions are left uncaught so that they reach the test. The fixed default seed
        // keeps runs repeatable.
        World = new World(seed, prefs) { CatchScriptExceptions = false };
        _furnish = furnish;
        Bank.World = World;
        // With registerMaps off, numberMaps is still passed to the ResourcesManager below, so the
        // game expects maps that a test has to register for itself.
        if (registerMaps)
            for (var i = 0; i < numberMaps; i++) RegisterMap(i);

        var kvRoot = new GameObject("KVManager");
        Kv = kvRoot.AddComponent<KVManager>();
        // Called before the root enters the scene, so the managers start with the changed values.
        config?.Invoke(Kv.kvConfig);
        var ab = Child(kvRoot, "AB").AddComponent<ABTestingManager>();
        Child(kvRoot, "Ads").AddComponent<AdsManager>();
        Child(kvRoot, "Sound").AddComponent<SoundManager>().bank = Bank;
        Child(kvRoot, "Vibration").AddComponent<VibrationManager>();
        Child(kvRoot, "NoInternet").AddComponent<NoInternetManager>();
        Child(kvRoot, "Settings").AddComponent<SettingManager>();
        // A dictionary passed in replaces this default and is not merged with it, so a test that
        // gives its own samples must also list EasyStart if it still wants it off.
        ab.ApplyOverrides(samples ?? new Dictionary<string, bool> { ["EasyStart"] = false });
        World.Scene.Add(kvRoot);

        var gameRoot = new GameObject("Game");
        Game = gameRoot.AddComponent<Game>();
        var canvas = Child(gameRoot, "Canvas");
        MenuHome = Child(canvas, "MenuHome").AddComponent<MenuHome>();
        MenuGame = Child(canvas, "MenuGame").AddComponent<MenuGame>();
        MenuLose = Child(canvas, "MenuLose").AddComponent<MenuLose>();
        MenuWin = Child(canvas, "MenuWin").AddComponent<MenuWin>();
        MenuHome.bPlay = Child(MenuHome.GameObject, "Play").AddComponent<Button>();
        MenuHome.bSetting = Child(MenuHome.GameObject, "Settings").AddComponent<Button>();
        MenuHome._mineText = Child(MenuHome.GameObject, "Mine").AddComponent<Text>();
        MenuHome._zoneText = Child(MenuHome.GameObject, "Zone").AddComponent<Text>();
        MenuHome._bonusText = Child(MenuHome.GameObject, "Bonus").AddComponent<Text>();
        MenuGame.bBack = Child(MenuGame.GameObject, "Back").AddComponent<Button>();
        MenuGame._currencyText = Child(MenuGame.GameObject, "Currency").AddComponent<Text>();
        MenuGame._currencyText.Rect.SizeDelta = new Vector2(2000f, 100f); // room for any full figure
        MenuLose.bRetry = Child(MenuLose.GameObject, "Retry").AddComponent<Button>();
        MenuWin.bNext = Child(MenuWin.GameObject, "Next").AddComponent<Button>();
        if (withJoystick) Child(gameRoot, "Joystick").AddComponent<Joystick>();
        // Game must have its menus before it is added to the scene; nothing later in this
        // constructor sets them.
        Game.menuHome = MenuHome;
        Game.menuGame = MenuGame;
        Game.menuLose = MenuLose;
        Game.menuWin = MenuWin;
        World.Scene.Add(gameRoot);

        Data = World.Scene.Create("DataManager").AddComponent<DataManager>();
        // Built apart from the scene because its map settings must be in place when it joins. The
        // objects made with Scene.Create have no fields to set first.
        var resGo = new GameObject("ResourcesManager");
        Resources = resGo.AddComponent<ResourcesManager>();
        Resources.numberMaps = numberMaps;
        Resources.ignoreFirstMapRandom = ignoreFirstMapRandom;
        World.Scene.Add(resGo);
        Player = World.Scene.Create("Player").AddComponent<Player>();
        World.Scene.Create("Cam").AddComponent<Cam>();
    }

    /// <summary>
    /// Looked up through Kv at each read, since the constructor assigns none of these manager
    /// fields; they throw or give null if the manager is not registered there.
    /// </summary>
    public AdsManager Ads => Kv.adsManager!;
    public SoundManager Sound => Kv.soundManager!;
    public VibrationManager Vibration => Kv.vibrationManager!;

    /// <summary>
    /// Index 0 is found as "Maps/Map0". The factory furnishes each map before it is recorded and
    /// returned, so nothing ever sees a bare one, and building the same index twice gives two
    /// entries in MapsBuilt.
    /// </summary>
    public void RegisterMap(int index) =>
        World.Resources.Register("Maps/Map" + index, new Template<Map>("Map" + index, () =>
        {
            var go = new GameObject("Map" + index);
            go.AddComponent<Map>();
            _furnish?.Invoke(go, index);
            MapsBuilt.Add(go);
            return go;
        }));

    /// <summary>The live map instances under Game.</summary>
    public List<Map> LiveMaps() => Game.GetComponentsInChildren<Map>(includeInactive: true);

    /// <summary>
    /// Goes by each menu's own active flag, whatever its parents' state, and lists them in the
    /// fixed order home, game, lose, win, so a test can compare the whole array.
    /// </summary>
    public AMenu[] ShownMenus() =>
        new AMenu[] { MenuHome, MenuGame, MenuLose, MenuWin }.Where(m => m.GameObject.ActiveSelf).ToArray();

    public string CurrencyShown => MenuGame._currencyText!.Content;

    /// <summary>
    /// The child is not added to the scene here: it comes in with its parent's root, which lets a
    /// whole tree be wired first.
    /// </summary>
    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
