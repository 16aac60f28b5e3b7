/*
 * Builds the game menu's four reward pop-ups and adds the boost slots and the event pointers to
 * the HUD. Each pop-up takes the same path: Shell makes the hidden root and the card, the panel's
 * own method fills the middle with a picture and what is given, and Buttons adds the lower
 * controls, hands them to the panel script and puts that script on the root. AddTo stores the
 * finished panels in the menu's fields, through which the menu reaches them. Positions on the card
 * are fixed offsets, so a change of CardSize means checking them all.
 */
using Quarry.Content.Prefabs;
using Quarry.Content.Scripts;
using Quarry.Content.Ui;
using Quarry.Engine.UI;
using Quarry.Game.Languages;
using Quarry.Game.Menus;
using Quarry.Game.Rewarded;

namespace Quarry.Content.Scenes;

/// <summary>
/// The reward pop-ups of the game menu, all on one pattern: a shade over the game, a card with a title,
/// a picture, what the advert gives, the advert button and a "no thanks" button, and a close cross. While
/// no advert can be shown the advert button rests and says so, and a hint under it tells the player he
/// can still say no; Escape presses the cross (see <see cref="MainScene"/>).
/// </summary>
internal static class RewardPanelsBuilder
{
    private static readonly Vector2 CardSize = new(1040f, 1520f);
    private static readonly Color Card = new(0.14f, 0.12f, 0.17f, 0.97f);
    private static readonly Color Header = new(0.24f, 0.2f, 0.3f);

    /// <summary>
    /// The pointers are built before the pop-ups, so the pop-ups come later among the HUD's
    /// children and are drawn over them.
    /// </summary>
    public static void AddTo(UiRect hud, MenuGame menu)
    {
        hud.GameObject.AddComponent<BoostHud>().Build(MenusBuilder.Top(menu));
        hud.GameObject.AddComponent<EventPointers>().Build(hud);
        menu.popupRobotRewardedUI = Robot(hud);
        menu.popupMeteoriteRewardedUI = MeteoritePanel(hud);
        menu.popupBubbleBoxUI = Bubble(hud);
        menu.popupBonusUI = BonusPanel(hud);
    }

    private static RobotRewarded_UI Robot(UiRect hud)
    {
        var (root, card) = Shell(hud, "PopupRobot", TextKey.Reward_DroneTitle);
        // 380 inside the 440 circle that Picture makes leaves a rim of 30 on each side.
        Pictos.Drone(Picture(card), 380f);
        Label(card, "Gives", TextKey.Reward_DroneGives);
        return Buttons(root, card, new RobotRewarded_UI());
    }

    private static Meteorite_UI MeteoritePanel(UiRect hud)
    {
        var (root, card) = Shell(hud, "PopupMeteorite", TextKey.Reward_MeteoriteTitle);
        Pictos.Meteorite(Picture(card), 380f);
        // The row takes the place that Label gives the drone's text. From left to right it holds
        // the sign, the number and the words, each in its own label.
        var row = UiKit.Rect(card, "Gives", new Vector2(0.5f, 0.5f), new Vector2(900f, 150f), new Vector2(0f, -20f));
        UiKit.Label(row, "Times", "×", 110f, UiKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(90f, 140f), new Vector2(-330f, 0f), bold: true);
        var count = UiKit.Label(row, "Count", "5", 120f, UiKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(200f, 140f), new Vector2(-200f, 0f), bold: true);
        UiKit.Label(row, "What", TextKey.Reward_MeteoriteGives, 56f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(560f, 150f), new Vector2(150f, 0f));
        var panel = Buttons(root, card, new Meteorite_UI());
        // The panel's description is the number label alone, so writing to it leaves the sign and
        // the words as they are.
        panel.description = count;
        return panel;
    }

    private static BubbleBoxUI Bubble(UiRect hud)
    {
        var (root, card) = Shell(hud, "PopupBubble", TextKey.Reward_BubbleTitle);
        var picture = Picture(card);
        UiKit.Fill(UiKit.Rect(picture, "Bubble", new Vector2(0.5f, 0.5f), new Vector2(380f, 380f)), BubblePrefab.Water, "circle").RaycastTarget = false;
        var icon = UiKit.Glyph(picture, "Drop", "gem", Color.White, new Vector2(0.5f, 0.5f), new Vector2(200f, 200f));
        icon.RaycastTarget = false;
        var row = UiKit.Rect(card, "Gives", new Vector2(0.5f, 0.5f), new Vector2(900f, 150f), new Vector2(0f, -20f));
        UiKit.Label(row, "Times", "×", 110f, UiKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(90f, 140f), new Vector2(-330f, 0f), bold: true);
        var count = UiKit.Label(row, "Count", "0", 120f, UiKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(200f, 140f), new Vector2(-200f, 0f), bold: true);
        UiKit.Label(row, "What", TextKey.Reward_BubbleGives, 56f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(560f, 150f), new Vector2(150f, 0f));
        var panel = Buttons(root, card, new BubbleBoxUI());
        panel.description = count;
        // The same image goes to the panel and to ResourceTint, so both act on the one icon.
        panel.img_Drop = icon;
        root.AddComponent(new ResourceTint { image = icon, panel = panel });
        return panel;
    }

    private static BonusUI BonusPanel(UiRect hud)
    {
        var (root, card) = Shell(hud, "PopupBonus", null); // the boost's own name goes in its title
        var picture = Picture(card);
        var pictures = new List<(Pictos.Boost, GameObject)>();
        // The pictures for all the boosts lie on the same spot; BonusPicture leaves on only the
        // one that matches the panel's bonus, or none when the kind is unknown.
        foreach (var kind in Enum.GetValues<Pictos.Boost>()) pictures.Add((kind, Pictos.BoostPicture(picture, kind, 360f).GameObject));
        var description = UiKit.Label(card, "Gives", "", 60f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(900f, 170f), new Vector2(0f, -20f));
        var panel = Buttons(root, card, new BonusUI());
        // Found by path, so it depends on the names "Header" and "Title" given in Shell; renaming
        // either there makes the lookup fail here.
        panel.title = card.Transform.Find("Header/Title")!.GetComponent<Text>();
        panel.description = description;
        root.AddComponent(new BonusPicture { panel = panel, pictures = pictures });
        return panel;
    }

    /// <summary>The shade and the card with its header and title; hidden until the menu opens it.</summary>
    private static (GameObject Root, UiRect Card) Shell(UiRect hud, string name, TextKey? title)
    {
        var root = UiKit.Full(hud, name);
        UiKit.Fill(root, UiKit.Shade); // also keeps clicks from the joystick behind
        // The margin makes the fitted area 1120 by 1680, a little larger than the card, so the
        // shadow's edges count too.
        UiKit.Fit(root, 0f, CardSize + new Vector2(80f, 160f)); // the card and its shadow as one
        UiKit.Shadow(root, "CardShadow", new Vector2(0.5f, 0.5f), CardSize, Vector2.Zero);
        var card = UiKit.Rect(root, "Card", new Vector2(0.5f, 0.5f), CardSize);
        UiKit.Fill(card, Card, "rounded");
        var header = UiKit.Rect(card, "Header", new Vector2(0.5f, 1f), new Vector2(CardSize.X, 200f), new Vector2(0f, -100f));
        UiKit.Fill(header, Header, "rounded");
        var caption = UiKit.Label(header, "Title", "", 100f, UiKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(800f, 160f), bold: true);
        // With a null title the caption stays empty, for the panel to fill in.
        if (title is { } key) UiKit.Words(caption, key);
        // Bubbles spawned later into the same menu would otherwise cover the open pop-up; this
        // moves the root back to last place among its siblings.
        root.GameObject.AddComponent<KeepOnTop>();
        root.GameObject.SetActive(false);
        // The object is returned for adding scripts, the card for adding content.
        return (root.GameObject, card);
    }

    /// <summary>
    /// The round backing for a picture, 300 above the card's middle; it returns the area so that
    /// the caller can centre its picture in it.
    /// </summary>
    private static UiRect Picture(UiRect card)
    {
        var area = UiKit.Rect(card, "Picture", new Vector2(0.5f, 0.5f), new Vector2(440f, 440f), new Vector2(0f, 300f));
        UiKit.Fill(area, new Color(1f, 0.93f, 0.8f, 0.16f), "circle").RaycastTarget = false;
        return area;
    }

    private static void Label(UiRect card, string name, TextKey text) =>
        UiKit.Label(card, name, text, 64f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(900f, 170f), new Vector2(0f, -20f));

    /// <summary>The advert button with its badge and hint, "no thanks" under it, and the close cross.</summary>
    private static T Buttons<T>(GameObject root, UiRect card, T panel) where T : RewardedPanel
    {
        // Everything anchored here is measured up from the card's bottom edge: "no thanks" covers
        // 150 to 290, the hint 350 to 420 and the advert button 425 to 615. The hint has only 5
        // units to spare below the button, so move them together.
        var advertAt = new Vector2(0.5f, 0f);
        UiKit.Shadow(card, "AdvertShadow", advertAt, new Vector2(780f, 190f), new Vector2(0f, 520f));
        var advert = UiKit.Button(card, "Advert", "", UiKit.Green, advertAt, new Vector2(780f, 190f), new Vector2(0f, 520f));
        UiKit.Glyph(advert, "PlayIcon", "play", UiKit.Paper, new Vector2(0.13f, 0.5f), new Vector2(90f, 90f)).RaycastTarget = false;
        var label = UiKit.Label(advert, "Label", Texts.Get(TextKey.Reward_WatchAd), 78f, UiKit.Paper, new Vector2(0.56f, 0.5f), new Vector2(600f, 170f), bold: true);
        TextFit.Shrink(label, label.FontSize); // as the badge will, once the panel shows
        // The badge holds both texts and the button's face, so the label's wording is its to
        // change, between the offer and the notice that no advert can be shown.
        advert.GameObject.AddComponent(new AdvertBadge { label = label, readyText = TextKey.Reward_WatchAd, unavailableText = TextKey.Reward_NoAdvert, button = advert, face = advert.GetComponent<Image>() });
        var hint = UiKit.Label(card, "NoAdvert", TextKey.Reward_NoAdvertHint, 40f, new Color(1f, 0.8f, 0.7f), advertAt, new Vector2(960f, 70f), new Vector2(0f, 385f));
        var decline = UiKit.Button(card, "NoThanks", TextKey.Reward_NoThanks, UiKit.Darker(UiKit.Blue, 0.6f), advertAt, new Vector2(520f, 140f), new Vector2(0f, 220f), fontSize: 60f);
        var close = UiKit.Button(card, "Close", "", UiKit.Red, new Vector2(1f, 1f), new Vector2(130f, 130f), new Vector2(-40f, -40f), icon: "close", shape: "circle");
        panel.buttonClaimAd = advert;
        // Mind the names: buttonClaim is the "no thanks" button, and buttonClaimAd the one that
        // plays the advert.
        panel.buttonClaim = decline;
        panel.buttonClose = close;
        panel.adUnavailableText = hint;
        // Added after the shared fields are set, so the script has its buttons from the start.
        // Callers set their own fields, such as description, on the returned panel while the root
        // is still inactive.
        root.AddComponent(panel);
        return panel;
    }
}
