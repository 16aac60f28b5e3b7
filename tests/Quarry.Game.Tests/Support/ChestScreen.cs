/*
 * Builds a chest screen by hand on top of a GameScene and lets tests work it as a player would.
 * The constructor wires the manager, its templates and the rewards while their root is still
 * outside the scene, then adds the root and steps one frame so that everything starts up. After
 * that WinAndNext plays through a win, Click presses a chest button and WatchAdvert lets an advert
 * run out. The Next members and ChestAt read back what came of it, while each TallyReward keeps
 * its own count.
 */
using Quarry.Engine.Animation;
using Quarry.Engine.Cameras;
using Quarry.Engine.UI;
using Quarry.Game.Chests;
using Quarry.Game.Save;

namespace Quarry.Game.Tests.Support;

using Game = Quarry.Game.Core.Game;

/// <summary>A reward that only counts how often it was given.</summary>
internal sealed class TallyReward : ChestReward
{
    public int times;

    /// <summary>
    /// Shows its own title as well as counting, so a test can tell which reward a chest gave: the
    /// third one, for example, is titled "R2".
    /// </summary>
    protected override void Grant(Chest chest)
    {
        times++;
        chest.ShowReward(_icon, _title);
    }
}

/// <summary>
/// A started game with a main camera (under a brain) and a chest screen: the manager with its canvas, leave
/// button and hidden item picture, chest and button templates, and a reward controller over
/// <paramref name="rewards"/> tally rewards (plus a hidden one when asked). Adverts load at once; no
/// interstitial is due.
/// </summary>
internal sealed class ChestScreen
{
    public readonly GameScene Scene;
    public readonly ChestManager Manager;
    public readonly RewardController Controller;
    public readonly List<TallyReward> Rewards = new();
    public readonly TallyReward? Hidden;
    public readonly Camera Camera;
    public readonly CameraBrain Brain;
    /// <summary>
    /// Entries into the Home state since the constructor finished.
    /// </summary>
    public int homeEntries;

    public ChestScreen(int rewards = 4, bool hidden = true, Action<ChestManager>? configure = null, Action<GameObject, int>? furnish = null,
        int numberMaps = 1, Quarry.Engine.Storage.IPreferenceStore? prefs = null)
    {
        // The load time is set through the config hook, which GameScene calls before anything is
        // stepped.
        Scene = new GameScene(numberMaps, prefs: prefs, config: c => c.AdLoadSeconds = 0f, furnish: furnish);
        var w = Scene.World;
        w.Scene.Create("Coins").AddComponent<CoinModule>();
        var camGo = new GameObject("MainCamera");
        camGo.Transform.SetPositionAndRotation(new Vector3(1f, 2f, -3f), Rotation3.Euler(0f, 90f, 0f));
        Camera = camGo.AddComponent<Camera>();
        Camera.IsMain = true;
        Brain = camGo.AddComponent<CameraBrain>();
        w.Scene.Add(camGo);
        // Reached through a static member, so it is not held by this scene: building another
        // ChestScreen points it at that one's camera.
        Quarry.Game.Core.KVBehaviour.CAM.kvCamera = Camera;

        var root = new GameObject("ChestManager");
        var canvas = GameScene.Child(root, "ChestCanvas");
        canvas.AddComponent<UiRect>();
        var buttons = GameScene.Child(canvas, "Buttons");
        buttons.AddComponent<UiRect>();
        Manager = new ChestManager
        {
            _buttonsContainer = buttons.Transform,
            _nextButton = GameScene.Child(canvas, "Next").AddComponent<Button>(),
            _itemImage = GameScene.Child(canvas, "Item").AddComponent<Image>(),
            _chestTemplate = new Template<Chest>("Chest", BuildChest),
            _buttonTemplate = new Template<UI_ChestButton>("ChestButton", BuildButton),
        };
        Manager._nextButton.GameObject.AddComponent<Image>();
        Manager._nextText = GameScene.Child(Manager._nextButton.GameObject, "Label").AddComponent<Text>();
        // Runs after the default wiring and before the manager joins its object, so a test can
        // replace or clear any of the fields set above.
        configure?.Invoke(Manager);
        root.AddComponent(Manager);
        Controller = root.AddComponent<RewardController>();
        for (var i = 0; i < rewards; i++)
            Rewards.Add(GameScene.Child(root, "Reward" + i).AddComponent(new TallyReward { _title = "R" + i }));
        // The controller gets its rewards after it is added to root, which is still in time
        // because root enters the scene only further down.
        Controller._rewards = Rewards.ToArray();
        if (hidden)
        {
            // Only this reward has an icon, which sets it apart from the numbered ones. When it is
            // not asked for, both Hidden and the controller's _uniqueReward are left unset.
            Hidden = GameScene.Child(root, "Hidden").AddComponent(new TallyReward { _title = "Hidden", _icon = new Sprite("star") });
            Controller._uniqueReward = Hidden;
        }
        w.Scene.Add(root);
        // Subscribed before the first step, so the start-up's entry is counted too and has to be
        // cleared after it.
        Scene.Game.onStateChanged += s => { if (s == Game.States.Home) homeEntries++; };
        w.Step(1f / 60);
        homeEntries = 0; // the start-up's own entry
    }

    /// <summary>
    /// Builds one chest each time the template needs it. The lid's controller has the OPEN trigger
    /// but no states, so opening can be triggered without any clip to play.
    /// </summary>
    private static GameObject BuildChest()
    {
        var go = new GameObject("Chest");
        var chest = go.AddComponent<Chest>();
        var lid = GameScene.Child(go, "Lid");
        lid.AddComponent<Animator>().Controller = new AnimatorController("Chest").AddTrigger(Chest.OPEN);
        chest._rewardContainer = GameScene.Child(go, "Reward");
        chest._image = GameScene.Child(chest._rewardContainer, "Icon").AddComponent<Image>();
        chest._text = GameScene.Child(chest._rewardContainer, "Title").AddComponent<Text>();
        return go;
    }

    /// <summary>
    /// The Button sits on a child, and _button is not assigned here, so Click relies on
    /// UI_ChestButton having found it by then.
    /// </summary>
    private static GameObject BuildButton()
    {
        var go = new GameObject("ChestButton");
        go.AddComponent<UiRect>();
        var face = GameScene.Child(go, "Face");
        face.AddComponent<UiRect>();
        face.AddComponent<Button>();
        var b = go.AddComponent<UI_ChestButton>();
        b._videoImage = GameScene.Child(face, "Video");
        return go;
    }

    public World World => Scene.World;

    /// <summary>Plays to a win and presses the win menu's next button (the menu wires itself on its first frame).</summary>
    public void WinAndNext()
    {
        Scene.Game.state = Game.States.Playing;
        Scene.Game.Win();
        // Without this frame the next button would be pressed before the menu had wired it.
        World.Step(1f / 60);
        Scene.MenuWin.bNext!.Press();
    }

    public UI_ChestButton Button(int i) => Manager._buttons[i];

    /// <summary>
    /// Indexes the manager's own list, so it throws until the manager has made that many chests.
    /// </summary>
    public Chest ChestAt(int i) => Manager._chests[i].GetComponent<Chest>()!;

    public void Click(int i) => Button(i)._button!.Press();

    public string NextLabel => Manager._nextText!.Content;

    public float NextAlpha => Manager._nextButton!.TargetGraphic!.Color.A;

    /// <summary>
    /// Only lets time pass, half a second beyond the advert's length, so the advert must already be
    /// showing.
    /// </summary>
    public void WatchAdvert() => World.StepSeconds(Scene.Kv.kvConfig.RewardedSeconds + 0.5f);
}
