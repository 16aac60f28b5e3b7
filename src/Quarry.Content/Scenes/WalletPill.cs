using Quarry.Content.Skins;
using Quarry.Content.Ui;
using Quarry.Engine.UI;

namespace Quarry.Content.Scenes;

/// <summary>
/// A wallet shown on a screen: a pill with the money's own icon, its name and its figure. The mine's cash
/// has the gold coin, the skin tokens (bought skins, won in chests) a violet token, so the two never look alike.
/// </summary>
public static class WalletPill
{
    public static Text Create(UiRect parent, string name, Vector2 anchor, Vector2 offset, bool tokens, float width = 460f)
    {
        var pill = UiKit.Rect(parent, name, anchor, new Vector2(width, 110f), offset);
        UiKit.Fill(pill, new Color(0.1f, 0.09f, 0.12f, 0.85f), "pill");
        var icon = tokens ? SkinTexts.TokenIcon : "coin";
        var color = tokens ? SkinTexts.TokenColor : UiKit.Gold;
        UiKit.Glyph(pill, "Icon", icon, color, new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(58f, 0f));
        var caption = UiKit.Label(pill, "Name", tokens ? SkinTexts.TokensName : SkinTexts.CashName, 30f, color, new Vector2(0f, 0.5f), new Vector2(130f, 50f), new Vector2(170f, 0f), bold: true);
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.Wrap = false;
        var figure = UiKit.Label(pill, "Figure", "0", 60f, UiKit.Paper, new Vector2(1f, 0.5f), new Vector2(width - 260f, 100f), new Vector2(-(width - 260f) / 2f - 30f, 0f), bold: true);
        figure.Alignment = TextAlignment.MiddleRight;
        figure.Wrap = false;
        return figure;
    }
}
