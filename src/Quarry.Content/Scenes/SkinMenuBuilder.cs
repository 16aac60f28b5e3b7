/*
 * Builds the skin shop in code: the skin data objects, the shop screen and the controls on the
 * home menu that open it. Module makes a SkinModule with one child object per style, while Build
 * lays out the screen, gives it card templates, hides it and then passes it to HomeControls, whose
 * opener needs the finished menu. Both card templates come from Card, which makes the shared parts
 * once and branches only for the buy button or the advert tag. Token wallets on both screens go
 * through Wallet, which picks the component that drives the figure.
 */
using Quarry.Content.Skins;
using Quarry.Content.Ui;
using Quarry.Engine.UI;
using Quarry.Game.Economy;
using Quarry.Game.Languages;
using Quarry.Game.Menus;
using Quarry.Game.Save;
using Quarry.Game.Skins;

namespace Quarry.Content.Scenes;

/// <summary>
/// The skins: the module with every skin and its portrait, the shop screen over the home menu (a grid of
/// skin cards with prices or advert badges, the wallet, back and unlock-random buttons) and the home
/// menu's button and coin balance that lead to it.
/// </summary>
internal static class SkinMenuBuilder
{
    public const float CardWidth = 540f;
    public const float CardHeight = 330f;
    /// <summary>
    /// Derived so that a card and the gap after it add up to one SkinMenu.RowHeight. Change the
    /// card height and the gap absorbs it, keeping the grid's step equal to the menu's row. The
    /// same gap serves between the columns.
    /// </summary>
    public const float Gap = SkinMenu.RowHeight - CardHeight;

    public static SkinModule Module()
    {
        var root = new GameObject("SkinModule");
        var module = root.AddComponent<SkinModule>();
        // Select is lazy, so the child objects come into being only when ToArray runs it, once, in
        // the order of SkinStyles.All. Leaving the sequence unmaterialised would create a new set
        // of objects at each enumeration.
        module.skins = SkinStyles.All.Select(style =>
        {
            var go = new GameObject(style.Key); // the default selection is the first skin's object name
            go.Transform.SetParent(root.Transform, false);
            var skin = go.AddComponent(new Skin { key = style.Key, cost = style.Cost, sprite = SkinPortrait.Sprite(style) });
            // Enum.Parse throws when TextKey has no member of that name, so every style key needs
            // a matching "Skin_" entry or building the module fails.
            go.AddComponent(new SkinTitle { title = style.Title, titleKey = Enum.Parse<TextKey>("Skin_" + style.Key) });
            return skin;
        }).ToArray();
        return module;
    }

    public static SMUnlockRandom Build(Canvas canvas, MenuHome home)
    {
        var root = UiKit.Full(canvas, "SkinMenu");
        UiKit.Fill(root, new Color(0.09f, 0.08f, 0.11f));
        UiKit.FitScreen(root);
        var menu = root.GameObject.AddComponent<SMUnlockRandom>();

        var bar = UiKit.Rect(root, "TopBar", new Vector2(0.5f, 1f), new Vector2(1248f, 260f), new Vector2(0f, -130f));
        UiKit.Label(bar, "Title", TextKey.Skins_Title, 130f, UiKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(600f, 200f), bold: true);
        menu.bBack = UiKit.Button(bar, "Back", "", UiKit.Red, new Vector2(0f, 0.5f), new Vector2(150f, 150f), new Vector2(110f, 0f), icon: "back", shape: "circle");
        Wallet(bar, new Vector2(1f, 0.5f), new Vector2(-215f, 0f), animated: true, width: 400f);

        // The offset is the list's centre: 300 down to its top edge plus half its 1800 height. The
        // bar above ends at 260, which leaves 40 between them.
        var list = UiKit.Rect(root, "List", new Vector2(0.5f, 1f), new Vector2(1248f, 1800f), new Vector2(0f, -300f - 900f));
        var content = UiKit.Rect(list, "Content", new Vector2(0.5f, 1f), Vector2.Zero);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        var grid = content.GameObject.AddComponent<LayoutGroup>();
        grid.Columns = 2;
        grid.CellSize = new Vector2(CardWidth, CardHeight);
        grid.Spacing = Gap;
        // Centres the two columns by halving what the reference width has left after two cards and
        // one gap. The 2 here must follow grid.Columns.
        grid.PaddingLeft = (Canvas.ReferenceWidth - 2 * CardWidth - Gap) / 2f;
        menu._content = content;
        // Both templates are typed as SkinButton, though Card puts a BSkinButton on the coin card
        // and a URSkinButton on the advert one, so the menu can handle either kind through the
        // base type.
        menu._pfSkinButton = new Template<SkinButton>("SkinButton", () => Card(coins: true));
        menu._pfAdvertSkinButton = new Template<SkinButton>("AdvertSkinButton", () => Card(coins: false));

        var unlockAt = new Vector2(0.5f, 0.09f);
        var unlockSize = new Vector2(820f, 200f);
        UiKit.Shadow(root, "UnlockShadow", unlockAt, unlockSize, Vector2.Zero);
        menu.bUnlock = UiKit.Button(root, "Unlock", "", UiKit.Blue, unlockAt, unlockSize);
        var unlockRect = menu.bUnlock.GameObject.GetComponent<UiRect>()!;
        UiKit.Glyph(unlockRect, "Play", "play", UiKit.Paper, new Vector2(0.12f, 0.5f), new Vector2(100f, 100f));
        var unlockLabel = UiKit.Label(unlockRect, "Label", "", 68f, UiKit.Paper, new Vector2(0.56f, 0.5f), new Vector2(680f, 180f), bold: true);
        // The label was created empty; the badge receives it together with the ready text and the
        // button.
        menu.bUnlock.GameObject.AddComponent(new AdvertBadge { label = unlockLabel, readyText = TextKey.Skins_Random, button = menu.bUnlock });
        root.GameObject.SetActive(false);

        HomeControls(home, menu);
        return menu;
    }

    // On the home screen: the wallet, and the skins button under play.
    private static void HomeControls(MenuHome home, SkinMenu menu)
    {
        var homeRect = home.GameObject.GetComponent<UiRect>()!;
        // Both wallets, each with its own icon and name: the mine's cash and the skin tokens.
        var cash = WalletPill.Create(homeRect, "Cash", new Vector2(0f, 1f), new Vector2(260f, -125f), tokens: false);
        cash.GameObject.AddComponent(new BalanceText { text = cash });
        // Pills are 110 high, so 120 below the cash pill's -125 leaves a gap of 10 between the
        // two.
        Wallet(homeRect, new Vector2(0f, 1f), new Vector2(260f, -245f), animated: false);
        var at = new Vector2(0.5f, 0.085f);
        var size = new Vector2(520f, 170f);
        UiKit.Shadow(homeRect, "SkinsShadow", at, size, Vector2.Zero, depth: 16f);
        var button = UiKit.Button(homeRect, "Skins", "", UiKit.Blue, at, size);
        UiKit.Label(button, "Label", TextKey.Skins_Title, 84f, UiKit.Paper, new Vector2(0.6f, 0.5f), new Vector2(340f, 150f), bold: true);
        var face = UiKit.Glyph(button, "Miner", "star", Color.White, new Vector2(0f, 0.5f), new Vector2(150f, 150f), new Vector2(100f, 0f));
        // Replaces the star the glyph was created with, so the button has a portrait from the
        // start; SelectedSkinPicture then holds the same image.
        face.Sprite = SkinPortrait.Sprite(SkinStyles.Miner);
        button.GameObject.AddComponent(new SelectedSkinPicture { picture = face });
        button.GameObject.AddComponent(new MenuOpener { button = button, menu = menu });
    }

    private static void Wallet(UiRect parent, Vector2 anchor, Vector2 offset, bool animated, float width = 460f)
    {
        var text = WalletPill.Create(parent, "Wallet", anchor, offset, tokens: true, width);
        // Create returns the figure's text, not the pill, and the figure sits directly under the
        // pill. Another level of nesting in WalletPill would make this pick the wrong object.
        var pill = text.Transform.Parent!;
        if (animated) pill.GameObject.AddComponent(new CoinAnimated { _scaler = pill, _tCoin = text });
        else pill.GameObject.AddComponent(new Coin { _tCoin = text });
    }

    // One card: frame (the selection colour), face, portrait, name, lock, and a buy button or an advert badge.
    private static GameObject Card(bool coins)
    {
        var go = new GameObject("SkinCard");
        var rect = go.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(CardWidth, CardHeight);
        var frame = UiKit.Fill(rect, Color.White, "rounded");
        var select = go.AddComponent<Button>();
        var face = UiKit.Full(rect, "Face");
        // The inset of 10 on each side leaves a 520 by 310 face, and the rim of the frame around
        // it is what shows the selection colour.
        face.Stretch(10f, 10f, 10f, 10f);
        var faceImage = UiKit.Fill(face, new Color(0.2f, 0.19f, 0.24f), "rounded");
        faceImage.RaycastTarget = false;
        // The face shows presses; the frame keeps the selection colour (greyed by the card while locked).
        select.TargetGraphic = faceImage;
        // A white tint leaves the face's own colour unchanged, so disabling the button does not
        // alter the face.
        select.Colors = ButtonColors.Default with { Disabled = Color.White };
        var portrait = UiKit.Rect(face, "Portrait", new Vector2(0f, 0.5f), new Vector2(270f, 270f), new Vector2(150f, 0f));
        var picture = UiKit.Fill(portrait, Color.White);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var name = UiKit.Label(face, "Name", "", 48f, UiKit.Paper, new Vector2(1f, 1f), new Vector2(230f, 90f), new Vector2(-130f, -70f), bold: true);
        var lockSign = UiKit.Rect(portrait, "Lock", new Vector2(0.5f, 0.5f), new Vector2(270f, 270f));
        UiKit.Fill(lockSign, new Color(0f, 0f, 0f, 0.5f), "circle").RaycastTarget = false;
        UiKit.Glyph(lockSign, "Icon", "lock", UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(120f, 120f)).RaycastTarget = false;
        // Takes the same corner and offset as the buy button and the advert tag below, so it must
        // not show together with them. SkinCardLabels gets it as wearing.
        var selected = UiKit.Label(face, "Selected", TextKey.Skins_Wearing, 44f, UiKit.Gold, new Vector2(1f, 0f), new Vector2(230f, 90f), new Vector2(-130f, 70f), bold: true);
        SkinButton button;
        // Stays null on coin cards; only the advert branch has a tag to hand to SkinCardLabels.
        GameObject? lockedOnly = null;
        if (coins)
        {
            var buy = UiKit.Button(face, "Buy", "", UiKit.Green, new Vector2(1f, 0f), new Vector2(220f, 100f), new Vector2(-130f, 70f), shape: "pill");
            var buyRect = buy.GameObject.GetComponent<UiRect>()!;
            UiKit.Glyph(buyRect, "Coin", SkinTexts.TokenIcon, SkinTexts.TokenColor, new Vector2(0f, 0.5f), new Vector2(70f, 70f), new Vector2(50f, 0f));
            var price = UiKit.Label(buyRect, "Price", "", 58f, UiKit.Paper, new Vector2(0.6f, 0.5f), new Vector2(140f, 90f), bold: true);
            var b = go.AddComponent(new BSkinButton { bBuy = buy, tBuy = price });
            // The handler captures this card's own price text, so a refused purchase is shown on
            // the card that was pressed.
            b.onRefused += _ => PurchaseFeedback.Refused(price);
            button = b;
        }
        else
        {
            // Not a button: a flat word saying how the skin is won (through the random-skin advert below).
            var badge = UiKit.Rect(face, "Advert", new Vector2(1f, 0f), new Vector2(230f, 100f), new Vector2(-130f, 70f));
            UiKit.Label(badge, "Label", SkinTexts.WonByAdvert, 36f, SkinTexts.AdvertTagColor, new Vector2(0.5f, 0.5f), new Vector2(230f, 100f), bold: true);
            button = go.AddComponent<URSkinButton>();
            lockedOnly = badge.GameObject;
        }
        // Both branches have set button by now, so the shared parts are wired once through the
        // base type. The two components added below take that reference and so must come after the
        // branch.
        button.bSelect = select;
        button.iSelect = frame;
        button.iSkin = picture;
        button.iLock = lockSign.GameObject;
        go.AddComponent(new SkinCardLabels { button = button, frame = frame, title = name, wearing = selected.GameObject, lockedOnly = lockedOnly });
        go.AddComponent(new LockedSkinCard { button = button });
        return go;
    }
}
