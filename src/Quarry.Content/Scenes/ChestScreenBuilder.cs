/*
 * Assembles the chest screen outside the scene. Build makes one root with the ChestManager on it
 * and hangs the canvas, the rewards and the 3D stage below, in that order. The canvas has to stay
 * the first child, because MainScene passes child 0 to the escape key as the layer to watch.
 * ChestButton is handed over as a template's factory instead of being called here. The caller adds
 * the finished root to the scene.
 */
using Quarry.Content.Prefabs;
using Quarry.Content.Skins;
using Quarry.Content.Ui;
using Quarry.Engine.Rendering;
using Quarry.Engine.UI;
using Quarry.Game.Chests;
using Quarry.Game.Languages;
using Quarry.Game.Menus;
using Quarry.Game.Save;

namespace Quarry.Content.Scenes;

/// <summary>
/// The chest screen: the manager (its first child the screen's canvas: title, wallet, hidden prize, the
/// chest buttons, the leave button) and the rewards it hands out: coins for the wallet, money for the
/// balance, a skin; the hidden prize is a skin too, or a bag of coins once every skin is unlocked.
/// </summary>
internal static class ChestScreenBuilder
{
    /// <summary>
    /// Above the menus' canvas (10) and the joystick's (-10), so this screen covers both.
    /// </summary>
    public const int SortOrder = 20;

    public static ChestManager Build()
    {
        var root = new GameObject("ChestManager");
        var canvas = UiKit.Canvas("ChestCanvas", SortOrder);
        canvas.Transform.SetParent(root.Transform, false);
        var screen = UiKit.Full(canvas, "Screen");
        UiKit.FitScreen(screen);

        var banner = UiKit.Rect(screen, "Banner", new Vector2(0.5f, 1f), new Vector2(1248f, 300f), new Vector2(0f, -150f));
        UiKit.Fill(banner, new Color(0f, 0f, 0f, 0.35f));
        // The dark copy is added before the gold one so that it lies behind it, shifted 6 right
        // and 8 down.
        UiKit.Label(banner, "TitleShadow", TextKey.Chest_Title, 130f, UiKit.Darker(UiKit.Ink, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1000f, 200f), new Vector2(6f, -8f), bold: true);
        UiKit.Label(banner, "Title", TextKey.Chest_Title, 130f, UiKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(1000f, 200f), bold: true);
        Wallet(screen);

        // The hidden prize: the picture of what the last chest holds, pulsing.
        var item = UiKit.Rect(screen, "HiddenItem", new Vector2(0.5f, 0.76f), new Vector2(330f, 330f));
        // The star is the picture it starts with; the manager receives this image as _itemImage.
        // Keeping the aspect stops a picture that isn't square from being stretched to the 330 by
        // 330 box.
        var picture = UiKit.Fill(item, Color.White, "star");
        picture.PreserveAspect = true;
        UiKit.Label(item, "Caption", TextKey.Chest_HiddenPrize, 50f, UiKit.Paper, new Vector2(0.5f, 0f), new Vector2(900f, 80f), new Vector2(0f, -40f), bold: true);

        var buttons = UiKit.Full(screen, "Buttons");
        var leaveAt = new Vector2(0.5f, 0.1f);
        var leave = UiKit.Button(screen, "Leave", "", UiKit.Green, leaveAt, new Vector2(640f, 200f));
        // The button is made with an empty caption and gets this Text instead, so that the manager
        // can hold the caption itself as _nextText.
        var label = UiKit.Full(leave.GameObject.GetComponent<UiRect>()!, "Label").GameObject.AddComponent<Text>();
        label.FontSize = 96f;
        label.Bold = true;
        label.Color = UiKit.Paper;
        label.Content = Texts.Get(ChestManager.NO_THANKS);

        var manager = root.AddComponent(new ChestManager
        {
            _chestTemplate = ChestPrefab.Template,
            _buttonTemplate = new Template<UI_ChestButton>("ChestButton", ChestButton),
            _buttonsContainer = buttons.Transform,
            _nextButton = leave,
            _nextText = label,
            _itemImage = picture,
        });
        // The rewards and the backdrop can follow the manager because creation steps run only when
        // the root enters the scene, and by then all of it is in place.
        Rewards(root);
        root.AddComponent(new ChestBackdrop { stage = Stage(root) });
        // Only the canvas is switched off; the root and its components stay active. While the
        // canvas is inactive, EscapeKey passes over this layer.
        canvas.GameObject.SetActive(false);
        return manager;
    }

    private static void Wallet(UiRect screen)
    {
        var text = WalletPill.Create(screen, "Wallet", new Vector2(1f, 1f), new Vector2(-260f, -370f), tokens: true);
        // The figure's direct parent is taken to be the pill, so the whole pill is the scaler and
        // not just the number. An extra object between them in WalletPill would change what is
        // scaled.
        var pill = text.Transform.Parent!;
        pill.GameObject.AddComponent(new CoinAnimated { _scaler = pill, _tCoin = text });
    }

    // Behind the row: a stone floor the chests stand on and a cave wall lit by two lamps, in the stage's
    // own frame (+Z away from the camera, the floor's top at the chests' feet).
    private static GameObject Stage(GameObject root)
    {
        // The floor's centre at y -0.2 with a height of 0.4 puts its top at 0, and z -4.5 with a
        // depth of 18 runs it from -13.5 to 4.5, where the wall stands.
        var stage = Shapes.Child(root, "Stage");
        // The floor runs up to the camera, so it fills the lower half of the screen.
        Shapes.Part(stage, "Floor", PrimitiveKind.Cube, new Color(0.24f, 0.2f, 0.19f), new Vector3(0f, -0.2f, -4.5f), new Vector3(14f, 0.4f, 18f));
        // The rug's top is at 0.015, just clear of the floor's top at 0, so the two surfaces don't
        // flicker through each other.
        Shapes.Part(stage, "Rug", PrimitiveKind.Cube, new Color(0.55f, 0.12f, 0.14f), new Vector3(0f, 0.005f, 0f), new Vector3(7.4f, 0.02f, 1.8f));
        Shapes.Part(stage, "Wall", PrimitiveKind.Cube, new Color(0.2f, 0.16f, 0.16f), new Vector3(0f, 5f, 4.5f), new Vector3(24f, 14f, 0.4f));
        foreach (var x in new[] { -3.6f, 3.6f })
        {
            Shapes.Part(stage, "Post", PrimitiveKind.Cylinder, new Color(0.45f, 0.3f, 0.18f), new Vector3(x, 1.2f, 3.8f), new Vector3(0.18f, 1.2f, 0.18f));
            var flame = Shapes.Part(stage, "Lamp", PrimitiveKind.Sphere, Color.White, new Vector3(x, 2.55f, 3.8f), new Vector3(0.42f));
            // The second colour is the glow, as in WinningMachineLook.Lamp.
            flame.GetComponent<MeshRenderer>()!.Material = new Material(new Color(1f, 0.75f, 0.3f), new Color(1f, 0.6f, 0.2f));
        }
        // The gems' z of 1.2 to 2.4 sets them behind the rug, whose far edge is at 0.9, and in
        // front of the wall.
        foreach (var (x, z, c) in new[] { (-2.9f, 1.6f, new Color(0.3f, 0.85f, 0.5f)), (3.2f, 1.2f, new Color(0.95f, 0.3f, 0.35f)), (0.4f, 2.4f, new Color(0.35f, 0.55f, 1f)) })
            Shapes.Part(stage, "Gem", PrimitiveKind.Cone, c, new Vector3(x, 0.25f, z), new Vector3(0.35f, 0.5f, 0.35f));
        // A few coins spilled on the floor in front of the row.
        foreach (var (x, z, turn) in new[] { (-1.4f, -1.6f, 10f), (-1.1f, -2.3f, 70f), (1.3f, -1.9f, 30f), (2.1f, -3.2f, 80f), (-2.4f, -3.6f, 45f), (0.3f, -4.4f, 15f) })
            Shapes.Part(stage, "Coin", PrimitiveKind.Cylinder, new Color(1f, 0.8f, 0.22f), new Vector3(x, 0.03f, z), new Vector3(0.42f, 0.025f, 0.42f), new Vector3(0f, turn, 0f));
        return stage;
    }

    private static GameObject ChestButton()
    {
        var root = new GameObject("ChestButton");
        var rect = root.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(300f, 140f);
        var face = UiKit.Button(rect, "Face", TextKey.Chest_Open, UiKit.Green, new Vector2(0.5f, 0.5f), new Vector2(300f, 140f), fontSize: 68f);
        // The video look covers the face as its child, so one button serves both looks. Its fill
        // and play glyph are not raycast targets, which lets a press reach the button.
        var video = UiKit.Full(face.GameObject.GetComponent<UiRect>()!, "Video");
        var videoFace = UiKit.Fill(video, UiKit.Blue, "rounded");
        videoFace.RaycastTarget = false;
        UiKit.Glyph(video, "Play", "play", UiKit.Paper, new Vector2(0.18f, 0.5f), new Vector2(70f, 70f)).RaycastTarget = false;
        var text = UiKit.Label(video, "Label", Texts.Get(TextKey.Chest_Open), 52f, UiKit.Paper, new Vector2(0.62f, 0.5f), new Vector2(210f, 130f), bold: true);
        // The badge gets both texts as keys, with size 36 for the unavailable one against the
        // label's 52.
        video.GameObject.AddComponent(new AdvertBadge { label = text, readyText = TextKey.Chest_Open, unavailableText = TextKey.Chest_NoAdvert, unavailableSize = 36f, button = face, face = videoFace });
        video.GameObject.SetActive(false);
        root.AddComponent(new UI_ChestButton { _videoImage = video.GameObject, _button = face });
        return root;
    }

    /// <summary>
    /// Links decide the order here: the bag must exist before the hidden prize that falls back on
    /// it. The bag is not in the controller's list, so it is reached only through that fallback.
    /// </summary>
    private static void Rewards(GameObject root)
    {
        var rewards = Shapes.Child(root, "Rewards");
        var coins = Reward(rewards, new CoinsReward { _amount = 50, _titleKey = TextKey.Chest_Tokens, _icon = RewardIcons.Coins(2) });
        var moreCoins = Reward(rewards, new CoinsReward { _amount = 150, _titleKey = TextKey.Chest_Tokens, _icon = RewardIcons.Coins(4) });
        var money = Reward(rewards, new CurrencyReward { _amount = 1000, _titleKey = TextKey.Chest_Cash, _icon = RewardIcons.Cash() });
        var skin = Reward(rewards, new SkinReward { _titleKey = TextKey.Chest_Skin });
        var bag = Reward(rewards, new CoinsReward { _amount = 300, _titleKey = TextKey.Chest_Tokens, _icon = RewardIcons.Coins(6) });
        var hidden = Reward(rewards, new SkinReward { _fallback = bag, _titleKey = TextKey.Chest_Skin });
        // Set afterwards because the hidden prize is made later than this skin reward.
        skin._reserved = hidden;
        rewards.AddComponent(new RewardController { _rewards = new Reward[] { coins, moreCoins, money, skin }, _uniqueReward = hidden });
    }

    /// <summary>
    /// Puts the reward on a child of its own, named after its type, and returns the same instance
    /// for linking. Names repeat (three children are called CoinsReward), so don't look rewards up
    /// by name.
    /// </summary>
    private static T Reward<T>(GameObject parent, T reward) where T : Reward
    {
        Shapes.Child(parent, typeof(T).Name).AddComponent(reward);
        return reward;
    }
}
