/*
 * Builds the world that the reward tests share. `RewardScene` wraps a `MineScene` and wires into
 * it cameras, a menu with its pop-ups, a sound bank that records plays, an advert network and the
 * miner's zone and catch volume. Its helpers spawn events from templates, run frames and play
 * adverts through, so a test only states positions and waits. `OnDemandAds` decides when an advert
 * is ready, and `Marker` notes where effects appear. A scene must be disposed after use.
 */
using Quarry.Engine.Animation;
using Quarry.Engine.Cameras;
using Quarry.Engine.Physics;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Tests.Economy;
using Quarry.Game.Menus;
using Quarry.Game.Players;
using Quarry.Game.Rewarded;
using Quarry.Game.Services;
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Rewarded;

/// <summary>An advert network whose rewarded advert is ready on demand and lasts one real second.</summary>
internal sealed class OnDemandAds : IAdProvider
{
    /// <summary>
    /// Waits in the tests are built on this length plus a small margin, so changing it moves them
    /// all.
    /// </summary>
    public const float Seconds = 1f;
    /// <summary>
    /// Read anew at every `IsReady` call, so a test can switch it while a panel is open.
    /// </summary>
    public bool Ready = true;

    public bool NeedsNetwork => false;

    public bool IsReady(AdKind kind, float now) => Ready;

    /// <summary>
    /// Nothing to fetch: `Ready` alone decides.
    /// </summary>
    public void Load(AdKind kind, float now) { }

    /// <summary>
    /// The session can be closed early once the 0.2 s given here have passed; `CloseAdvertEarly`
    /// waits 0.3 s for that reason.
    /// </summary>
    public AdvertSession Show(AdKind kind, float now) => new(kind, now, Seconds, 0.2f);
}

/// <summary>
/// A <see cref="MineScene"/> with what the rewarded events need: a camera brain blending in
/// <see cref="BlendSeconds"/>, follow and zoom cameras (the zoom with its notifier), the game menu with the
/// four pop-ups, an advert network answering on demand, a zone around the miner and the catch volume.
/// </summary>
internal sealed class RewardScene : IDisposable
{
    /// <summary>
    /// Also the first part of the wait between a catch and its panel, so the timing tests add it to
    /// `PANEL_DELAY`.
    /// </summary>
    public const float BlendSeconds = 1f;
    public const int EventLayer = 14;

    public readonly MineScene S;
    public readonly OnDemandAds Ads = new();
    /// <summary>
    /// The sounds this bank offers; tests look for some of these names in `Plays`, for example
    /// "PuffSmoke" when something vanishes.
    /// </summary>
    public readonly RecordingBank Bank = new("PuffSmoke", "DroneVoice", "DestroyDrone", "MagicUI",
        "Footstep_Concrete1", "Footstep_Concrete2", "Footstep_Concrete3", "Footstep_Concrete4", "Pop3", "Pop4", "Coin", "Cash");
    public readonly VirtualCamera Follow;
    public readonly VirtualCamera Zoom;
    public readonly MenuGame Menu;
    public readonly RobotRewarded_UI RobotPanel;
    public readonly Meteorite_UI MeteoritePanel;
    public readonly BubbleBoxUI BubblePanel;
    public readonly BonusUI BonusPanel;
    public readonly Zone Zone;
    public readonly PlayerAction Action;

    /// <summary>
    /// `zone` is the number of the miner's zone and sets the price of meteorite pieces. The two
    /// flags are forced on the A/B testing manager, so a run does not depend on which sample it
    /// would draw.
    /// </summary>
    public RewardScene(int zone = 1, bool rewardedSample = true, bool vibration = false)
    {
        S = new MineScene(beforeMiner: w => { });
        S.Kv.soundManager!.bank = Bank;
        Bank.World = S.World;
        var ab = S.Kv.GetComponentInChildren<ABTestingManager>()!;
        ab.ApplyOverrides(new Dictionary<string, bool> { ["Rewarded"] = rewardedSample, ["Vibration"] = vibration });
        S.Kv.adsManager!.Provider = Ads;

        S.Camera.GameObject.AddComponent<CameraBrain>().DefaultBlend = new CameraBlend(BlendStyle.Linear, BlendSeconds);
        // The follow camera starts live and the zoom at priority 0, so no zoom blend begins until
        // an event is caught and the priorities swap.
        Follow = MineScene.Child(S.Cam.GameObject, "Follow").AddComponent(new VirtualCamera { Priority = Cam.LIVE_PRIORITY, Follow = S.Player.Transform });
        var zoomGo = MineScene.Child(S.Cam.GameObject, "Zoom");
        Zoom = zoomGo.AddComponent(new VirtualCamera { Priority = 0 });
        // Sits on the zoom camera's own object, where a caught event listens for the end of the
        // blend.
        zoomGo.AddComponent<CmBlendFinishedNotifier>();
        S.Cam.vcam = Follow;
        S.Cam.vcamZoomRewarded = Zoom;
        S.Cam.vcamNoise = Follow.Noise;

        var menuGo = new GameObject("MenuGame");
        var rect = menuGo.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(1248f, 2688f);
        Menu = menuGo.AddComponent<MenuGame>();
        RobotPanel = Panel<RobotRewarded_UI>(menuGo, "Robot");
        MeteoritePanel = Panel<Meteorite_UI>(menuGo, "Meteorite");
        MeteoritePanel.description = MineScene.Child(MeteoritePanel.GameObject, "Description").AddComponent<Text>();
        BubblePanel = Panel<BubbleBoxUI>(menuGo, "Bubble");
        BubblePanel.description = MineScene.Child(BubblePanel.GameObject, "Description").AddComponent<Text>();
        BubblePanel.img_Drop = MineScene.Child(BubblePanel.GameObject, "Icon").AddComponent<Image>();
        BonusPanel = Panel<BonusUI>(menuGo, "Bonus");
        BonusPanel.title = MineScene.Child(BonusPanel.GameObject, "Title").AddComponent<Text>();
        BonusPanel.description = MineScene.Child(BonusPanel.GameObject, "Description").AddComponent<Text>();
        (Menu.popupRobotRewardedUI, Menu.popupMeteoriteRewardedUI, Menu.popupBubbleBoxUI, Menu.popupBonusUI) = (RobotPanel, MeteoritePanel, BubblePanel, BonusPanel);
        S.Game.menuGame = Menu;
        // Added only after its panels, texts and buttons are wired, so the menu enters the scene
        // complete.
        S.World.Scene.Add(menuGo);

        // The object's name matters as well as its number: the next zone is looked up by a name
        // such as "Zone2".
        var zoneGo = new GameObject("Zone" + zone);
        Zone = zoneGo.AddComponent(new Zone { zoneNumber = zone });
        S.World.Scene.Add(zoneGo);
        S.Player.CurrentZone = Zone;

        var actionGo = MineScene.Child(S.Player.GameObject, "Action");
        actionGo.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        // The catch volume reaches 1.2 from a point 0.8 above the miner. With him at the origin, a
        // meteorite at (0, 0.5, 0.8) is √(0.3² + 0.8²), about 0.85, from that point, well under
        // the summed radii 1.2 + 0.6 = 1.8, so it is touched at once; one at (8, 0, 0) is not.
        actionGo.AddComponent(new SphereCollider { IsTrigger = true, Radius = 1.2f });
        Action = actionGo.AddComponent<PlayerAction>();
        // Walkable ground from −30 to 30 on both axes, which agents such as the robot need to
        // move.
        S.World.Navigation.AddRectangle(new Vector2(-30f, -30f), new Vector2(30f, 30f));
        // One frame runs here, so the scene is already started when the test adds its own objects.
        S.Step();
    }

    /// <summary>
    /// Makes a closed panel with its three buttons and its "no advert" text. The object is switched
    /// off before the panel component is added, so no panel starts out open.
    /// </summary>
    private static T Panel<T>(GameObject menu, string name) where T : RewardedPanel, new()
    {
        var go = MineScene.Child(menu, name);
        go.SetActive(false);
        return go.AddComponent(new T
        {
            buttonClaimAd = MineScene.Child(go, "Advert").AddComponent<Button>(),
            buttonClaim = MineScene.Child(go, "Claim").AddComponent<Button>(),
            buttonClose = MineScene.Child(go, "Close").AddComponent<Button>(),
            adUnavailableText = MineScene.Child(go, "NoAdvert").AddComponent<Text>(),
        });
    }

    public World World => S.World;

    public void Step(int frames = 1) => S.Step(frames);

    /// <summary>
    /// Time passes as a run of frames of the fixed length `MineScene.Dt`, so waits are exact only
    /// to about a frame.
    /// </summary>
    public void Seconds(float seconds) => S.World.StepSeconds(seconds, MineScene.Dt);

    /// <summary>Presses the advert button and lets the advert run to its end.</summary>
    public void WatchAdvert(RewardedPanel panel)
    {
        panel.buttonClaimAd!.Press();
        // The extra 0.1 s lets the reward be granted before this returns; a boost taken this way
        // has therefore already run for about 0.1 s.
        Seconds(OnDemandAds.Seconds + 0.1f);
    }

    /// <summary>Presses the advert button and closes the advert as soon as it lets us.</summary>
    public void CloseAdvertEarly(RewardedPanel panel)
    {
        panel.buttonClaimAd!.Press();
        Seconds(0.3f);
        // Fails the test here if the manager refuses to close, so a later "nothing granted" check
        // cannot pass merely because the advert is still showing.
        Assert.True(S.Kv.adsManager!.CloseAdvert());
        Step();
    }

    public List<string> Plays => Bank.Plays;

    public static Template<Currency> CoinTemplate() => new("Coin", () =>
    {
        var go = new GameObject("Coin") { Layer = MineScene.PieceLayer };
        // Without the jump a coin stays where it was dropped.
        go.AddComponent(new Currency { JumpOnStart = false });
        return go;
    });

    /// <summary>
    /// An effect that does nothing but carry a `Marker`; pass a list to learn where it was spawned,
    /// or nothing if that does not matter.
    /// </summary>
    public static Template Poof(List<Vector3>? at = null) => new("Poof", () =>
    {
        var go = new GameObject("Poof");
        go.AddComponent(new Marker { seen = at });
        return go;
    });

    /// <summary>
    /// A robot on the event layer with a trigger, a navigation agent and an animated model as its
    /// child. The arguments set the seconds between coins, the seconds until an uncaught robot
    /// leaves, and its gold.
    /// </summary>
    public static Template<RobotRewarded> RobotTemplate(float dropEvery = 1f, float timeout = 20f, int gold = 7) => new("Robot", () =>
    {
        var go = new GameObject("Robot") { Tag = "Robot", Layer = EventLayer };
        go.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.4f });
        go.AddComponent<Engine.Navigation.NavMeshAgent>();
        var model = new GameObject("Model");
        model.Transform.SetParent(go.Transform, false);
        var animator = model.AddComponent<Animator>();
        // The controller declares these three flags so that the animation component has them to
        // set.
        animator.Controller = new AnimatorController("Robot").AddBool("Run").AddBool("Idle").AddBool("Catch");
        var look = model.AddComponent<RobotRewarded_Animation>();
        go.AddComponent(new RobotRewarded
        {
            _timeBetweenTwoDropCurrency = dropEvery,
            _timeMaxIfIsNotCatch = timeout,
            nbGold = gold,
            _templateCurrency = CoinTemplate(),
            _templatePoof = Poof(),
            Container = new Template("Holder", () => new GameObject("Holder")),
            robotRewardedAnimation = look,
        });
        return go;
    });

    /// <summary>
    /// `drops` is the number of pieces paid and the number its panel shows. `gold` is the price per
    /// piece, which zones 1 to 3 replace on spawn, so the 9 remains only in a higher zone.
    /// </summary>
    public static Template<Meteorite> MeteoriteTemplate(float timeout = 20f, int drops = 5, int gold = 9) => new("Meteorite", () =>
    {
        var go = new GameObject("Meteorite") { Tag = "Rewarded", Layer = EventLayer };
        go.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.6f });
        go.AddComponent(new Meteorite
        {
            _timeMaxIfIsNotCatch = timeout,
            nbDrop = drops,
            nbGold = gold,
            _templateMeteorite = MiningKit.PieceTemplate(ResourceType.Meteorite),
            _templatePoof = Poof(),
            _templateExplosion = new Template("Explosion", () => new GameObject("Explosion")),
        });
        return go;
    });

    /// <summary>
    /// The icon is a separate child so that the bubble can show the sprite of the resource it
    /// offers.
    /// </summary>
    public static Template<BubbleBox> BubbleTemplate() => new("Bubble", () =>
    {
        var go = new GameObject("Bubble");
        go.AddComponent<UiRect>().SizeDelta = new Vector2(200f, 200f);
        var icon = new GameObject("Icon");
        icon.Transform.SetParent(go.Transform, false);
        go.AddComponent(new BubbleBox { imgDrop = icon.AddComponent<Image>() });
        return go;
    });

    /// <summary>Puts a robot down at <paramref name="at"/> (on the ground) and lets its first frame run.</summary>
    public RobotRewarded Robot(Vector3 at, float dropEvery = 1f, float timeout = 20f, int gold = 7)
    {
        var robot = EngineObject.Instantiate(RobotTemplate(dropEvery, timeout, gold), at, Quaternion.Identity);
        Step();
        return robot;
    }

    /// <summary>
    /// The frame run here includes contacts, so within the miner's reach the meteorite returned is
    /// already caught, while farther away its timeout is running.
    /// </summary>
    public Meteorite Meteorite(Vector3 at, float timeout = 20f, int drops = 5)
    {
        var m = EngineObject.Instantiate(MeteoriteTemplate(timeout, drops), at, Quaternion.Identity);
        Step();
        return m;
    }

    /// <summary>
    /// Puts the miner's zone (Zone1) beside a Zone2 under one parent; Zone2's door asks <paramref name="firstPrice"/>
    /// rubies first. The game's reference table knows the ruby's drop template unless told otherwise.
    /// </summary>
    public void Frontier(int firstPrice, bool withDropTemplate = true, int level = 2)
    {
        var mine = new GameObject("Mine");
        Zone.Transform.SetParent(mine.Transform, false);
        var zone2 = MineScene.Child(mine, "Zone2").AddComponent(new Zone { zoneNumber = 2 });
        // The door asks for rubies first and then for 999 money; only the first price counts for a
        // bubble, so `firstPrice` 40 leads to an offer of 20 rubies.
        var (doorRoot, _, door) = UpgradeFixture.Thing<Doors>("door-2", c => new[] { UpgradeFixture.Pieces(c, firstPrice, ResourceType.Ruby), UpgradeFixture.Money(c, 999) });
        doorRoot.Transform.SetParent(mine.Transform, false);
        zone2.doorZone = door;
        World.Scene.Add(mine);
        var references = S.Game.GameObject.AddComponent<ReferenceManager>();
        // Leaving the entry out gives the case where the resource of the door has no piece to
        // drop.
        if (withDropTemplate) references.DictionaryDropResource[ResourceType.Ruby] = MiningKit.PieceTemplate(ResourceType.Ruby);
        // One icon for each resource, in enum order and named after it, so a test can recognise
        // the right icon by a name such as "Ruby".
        references.resourcesTypeIcon.AddRange(Enum.GetValues<ResourceType>().Select(t => new Sprite(t.ToString())));
        S.Game.referenceManager = references;
        while (KVBehaviour.DATAMANAGER.GetLevel() < level) KVBehaviour.DATAMANAGER.NextLevel();
        // The saved level has been raised step by step to at least `level`. At 2 it matches the
        // Zone2 built above; at 5 no zone has that name, which leaves the bubble without a
        // frontier.
        Step();
    }

    public void Dispose() => S.Dispose();
}

/// <summary>Records where an effect was spawned.</summary>
internal sealed class Marker : Component
{
    public List<Vector3>? seen;

    protected override void Awake()
    {
        base.Awake();
        // Runs once for each spawned effect, when its position is already set; without a list
        // nothing is noted.
        seen?.Add(Transform.Position);
    }
}
