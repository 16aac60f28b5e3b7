using Quarry.Content.Ui;
using Quarry.Engine.UI;
using Quarry.Game.Languages;
using Quarry.Game.Menus;

namespace Quarry.Content.Scenes;

/// <summary>The four menus on one screen canvas: home, the in-game HUD, lose and win.</summary>
internal static class MenusBuilder
{
    public static (MenuHome Home, MenuGame Game, MenuLose Lose, MenuWin Win) Build(Canvas canvas)
    {
        // Tuple items are evaluated left to right, so the screens become children of the canvas in
        // this order.
        return (Home(canvas), Hud(canvas), Lose(canvas), Win(canvas));
    }

    private static MenuHome Home(Canvas canvas)
    {
        var root = UiKit.Full(canvas, "MenuHome");
        // The mine stays visible behind the menu, a little dimmed so the title and the button lead.
        UiKit.Fill(root, new Color(0f, 0f, 0f, 0.22f));
        UiKit.FitScreen(root);
        var banner = UiKit.Rect(root, "Banner", new Vector2(0.5f, 0.77f), new Vector2(1120f, 560f));
        UiKit.Fill(banner, new Color(0.08f, 0.07f, 0.09f, 0.7f), "rounded");
        UiKit.Glyph(banner, "Gem", "gem", new Color(0.95f, 0.25f, 0.3f), new Vector2(0.5f, 1f), new Vector2(150f, 150f), new Vector2(0f, -95f));
        UiKit.Label(banner, "TitleShadow", TextKey.Game_Title, 190f, UiKit.Darker(UiKit.Ink, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1100f, 260f), new Vector2(8f, -22f), bold: true);
        UiKit.Label(banner, "Title", TextKey.Game_Title, 190f, UiKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(1100f, 260f), new Vector2(0f, -10f), bold: true);
        UiKit.Label(banner, "Tagline", TextKey.Home_Tagline, 64f, UiKit.Paper, new Vector2(0.5f, 0f), new Vector2(1000f, 100f), new Vector2(0f, 80f));
        var home = root.GameObject.AddComponent<MenuHome>();
        MineCard(root, home);
        var playAt = new Vector2(0.5f, 0.2f);
        var playSize = new Vector2(760f, 250f);
        UiKit.Shadow(root, "PlayShadow", playAt, playSize, Vector2.Zero);
        home.bPlay = UiKit.Button(root, "Play", TextKey.Home_Play, UiKit.Green, playAt, playSize, fontSize: 120f);
        UiKit.Glyph(home.bPlay, "PlayIcon", "play", UiKit.Paper, new Vector2(0.17f, 0.5f), new Vector2(110f, 110f));
        UiKit.Shadow(root, "SettingsShadow", new Vector2(1f, 1f), new Vector2(170f, 170f), new Vector2(-120f, -150f), "circle", 10f);
        home.bSetting = UiKit.Button(root, "Settings", "", UiKit.Darker(UiKit.Blue), new Vector2(1f, 1f), new Vector2(170f, 170f), new Vector2(-120f, -150f),
            icon: "gear", shape: "circle");
        (home._saveNotice, home._saveNoticeText) = SaveNotice(root);
        return home;
    }

    // Under the title: the mine the player is in, the zone he reached there and what the mines won left him.
    private static void MineCard(UiRect root, MenuHome home)
    {
        var card = UiKit.Rect(root, "Mine", new Vector2(0.5f, 0.6f), new Vector2(820f, 300f));
        UiKit.Fill(card, new Color(0.08f, 0.07f, 0.09f, 0.7f), "rounded");
        home._mineText = UiKit.Label(card, "MineName", MenuHome.MineLabel(0), 110f, UiKit.Gold, new Vector2(0.5f, 1f), new Vector2(780f, 130f), new Vector2(0f, -80f), bold: true);
        home._zoneText = UiKit.Label(card, "Zone", "", 58f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(780f, 80f), new Vector2(0f, -25f));
        home._bonusText = UiKit.Label(card, "Bonus", "", 58f, Palette.Green, new Vector2(0.5f, 0f), new Vector2(780f, 80f), new Vector2(0f, 55f), bold: true);
        home._bonusText.GameObject.SetActive(false);
    }

    // Just above the play button, in the warning colour; it may name a file, so its text is not read for tags.
    private static (GameObject, Text) SaveNotice(UiRect root)
    {
        var panel = UiKit.Rect(root, "SaveNotice", new Vector2(0.5f, 0.33f), new Vector2(1100f, 300f));
        UiKit.Fill(panel, new Color(0.35f, 0.06f, 0.05f, 0.85f), "rounded");
        var text = UiKit.Label(panel, "Text", "", 44f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(1040f, 280f));
        text.RichText = false;
        text.Overflow = TextOverflow.Ellipsis;
        panel.GameObject.SetActive(false);
        return (panel.GameObject, text);
    }

    private static MenuGame Hud(Canvas canvas)
    {
        var root = UiKit.Full(canvas, "MenuGame");
        // What hangs from the top (the bar, the guide's line, the boosts) grows with the UI scale as one, as
        // far as the window's width lets the bar's back button and counter stay apart.
        var top = UiKit.Rect(root, TopName, new Vector2(0.5f, 1f), new Vector2(0f, 430f));
        top.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        top.Pivot = new Vector2(0.5f, 1f);
        top.AnchoredPosition = Vector2.Zero;
        UiKit.Fit(top, 0f, new Vector2(960f, 0f));
        // Anchored to both top corners: the bar spans the window however wide it is.
        var bar = UiKit.Rect(top, "TopBar", new Vector2(0.5f, 1f), new Vector2(0f, 220f), new Vector2(0f, -110f));
        bar.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        UiKit.Fill(bar, new Color(0f, 0f, 0f, 0.35f));
        bar.GameObject.AddComponent<LabelKeepOut>(); // world labels stay below the bar, not half under it
        var menu = root.GameObject.AddComponent<MenuGame>();
        menu.bBack = UiKit.Button(bar, "Back", "", UiKit.Red, new Vector2(0f, 0.5f), new Vector2(150f, 150f), new Vector2(110f, 0f),
            icon: "back", shape: "circle");
        var pill = UiKit.Rect(bar, "Balance", new Vector2(0.5f, 0.5f), new Vector2(560f, 140f));
        UiKit.Fill(pill, new Color(0.1f, 0.09f, 0.12f, 0.8f), "pill");
        UiKit.Fill(UiKit.Rect(pill, "Coin", new Vector2(0f, 0.5f), new Vector2(110f, 110f), new Vector2(75f, 0f)), UiKit.Gold, "coin");
        menu._currencyText = UiKit.Label(pill, "Currency", "0", 76f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(440f, 120f), new Vector2(50f, 0f), bold: true);
        menu._currencyText.Wrap = false;
        root.GameObject.AddComponent(new CounterPop { target = pill.Transform, counter = menu._currencyText });
        RewardPanelsBuilder.AddTo(root, menu);
        PlaySaveNotice(root);
        return menu;
    }

    // Low on the left of the play screen: clear of the counter and the task line above, and of the race's
    // gear lever in the right corner. It never takes a click.
    private static void PlaySaveNotice(UiRect root)
    {
        var panel = UiKit.Rect(root, "SaveNotice", new Vector2(0f, 0f), new Vector2(780f, 140f), new Vector2(430f, 110f));
        UiKit.Fill(panel, new Color(0.35f, 0.06f, 0.05f, 0.8f), "rounded").RaycastTarget = false;
        var text = UiKit.Label(panel, "Text", "", 40f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(730f, 124f));
        text.RichText = false;
        text.Overflow = TextOverflow.Ellipsis;
        text.RaycastTarget = false;
        root.GameObject.AddComponent(new SaveNotice { notice = panel.GameObject, text = text });
    }

    /// <summary>The game HUD's top group, under which the bar, the guide's task line and the boosts hang.</summary>
    public const string TopName = "Top";

    public static UiRect Top(MenuGame hud) => hud.Transform.Find(TopName)!.GameObject.GetComponent<UiRect>()!;

    private static MenuLose Lose(Canvas canvas)
    {
        var (root, button) = EndScreen(canvas, "MenuLose", TextKey.Lose_Title, UiKit.Red, 1100f, "Retry", TextKey.Lose_Retry, UiKit.Blue);
        var menu = root.AddComponent<MenuLose>();
        menu.bRetry = button;
        return menu;
    }

    private static MenuWin Win(Canvas canvas)
    {
        var (root, button) = EndScreen(canvas, "MenuWin", TextKey.Win_Title, UiKit.Gold, 1150f, "Next", TextKey.Win_Next, UiKit.Green);
        var menu = root.AddComponent<MenuWin>();
        menu.bNext = button;
        return menu;
    }

    // The lose and win screens: a shade over the game and a raised panel like the rest of the UI, with a
    // title band in the screen's colour, a big emblem and one button.
    private static (GameObject Root, Button Button) EndScreen(Canvas canvas, string name, TextKey title, Color titleColor, float titleWidth,
        string buttonName, TextKey buttonText, Color buttonColor)
    {
        var root = UiKit.Full(canvas, name);
        UiKit.Fill(root, UiKit.Shade);
        var at = new Vector2(0.5f, 0.52f);
        var size = new Vector2(1040f, 1080f);
        UiKit.Fit(root, 0f, size + new Vector2(80f, 160f));
        UiKit.Shadow(root, "PanelShadow", at, size, Vector2.Zero);
        var panel = UiKit.Rect(root, "Panel", at, size);
        UiKit.Fill(panel, UiKit.Paper, "rounded");
        var band = UiKit.Rect(panel, "Band", new Vector2(0.5f, 1f), new Vector2(1040f, 230f), new Vector2(0f, -115f));
        UiKit.Fill(band, titleColor, "rounded");
        UiKit.Label(band, "Title", title, 110f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(titleWidth, 200f), bold: true)
            .Outline = UiKit.Darker(titleColor, 0.55f);
        UiKit.Glyph(panel, "EmblemBack", "circle", UiKit.Darker(titleColor, 1f) with { A = 0.18f }, new Vector2(0.5f, 0.52f), new Vector2(400f, 400f));
        UiKit.Glyph(panel, "Emblem", buttonName == "Next" ? "star" : "heart", titleColor, new Vector2(0.5f, 0.52f), new Vector2(300f, 300f));
        UiKit.Shadow(panel, "ButtonShadow", new Vector2(0.5f, 0f), new Vector2(640f, 200f), new Vector2(0f, 170f), depth: 16f);
        var button = UiKit.Button(panel, buttonName, buttonText, buttonColor, new Vector2(0.5f, 0f), new Vector2(640f, 200f), new Vector2(0f, 170f), fontSize: 100f);
        return (root.GameObject, button);
    }
}
