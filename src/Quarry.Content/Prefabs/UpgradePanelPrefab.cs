using Quarry.Content.Scripts;
using Quarry.Content.Ui;
using Quarry.Engine.Physics;
using Quarry.Engine.UI;
using Quarry.Game.Economy;
using Quarry.Game.Languages;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The upgrade panel of a machine: a blue square on the ground beside it, and, while the miner stands on
/// the square, a floating card with the machine's name, the level the next purchase reaches, its price
/// and icon, and an UPGRADE button (a click, or Space or Enter, presses it). It belongs under the
/// machine's upgrade item.
/// </summary>
public static class UpgradePanelPrefab
{
    public const float Side = 2.2f;
    public static readonly Color Paint = new(0.35f, 0.7f, 1f);

    /// <param name="poofAt">Where a purchase's puff goes off: the machine.</param>
    public static UpgradeUI Create(Func<TextTable, string> title, Transform? poofAt = null)
    {
        var root = new GameObject("UpgradePanel");
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(Side, 2f, Side), Center = new Vector3(0f, 1f, 0f) });
        var square = PaymentZonePrefab.GroundSquare(root, Side, Paint);
        var arrow = UiKit.WorldCanvas(square, "Arrow", new Vector3(0f, 0.03f, 0f), new Vector2(100f, 100f), faceCamera: false);
        arrow.Transform.LocalRotation = Rotation3.Euler(90f, 0f, 0f);
        UiKit.Glyph(arrow, "Up", "arrow", Paint.WithAlpha(0.85f), new Vector2(0.5f, 0.5f), new Vector2(90f, 90f), degrees: 90f);

        var canvas = UiKit.WorldCanvas(root, "Panel", new Vector3(0f, 2.7f, 0f), new Vector2(250f, 210f), unitsPerMetre: 115f, faceCamera: false, pointer: true);
        canvas.GameObject.AddComponent<CameraFacing>();
        var board = UiKit.Rect(canvas, "Board", new Vector2(0.5f, 0.5f), new Vector2(250f, 210f));
        UiKit.Fill(board, new Color(0.08f, 0.07f, 0.09f, 0.84f), "rounded").RaycastTarget = false;
        UiKit.Label(board, "Title", title, 28f, UiKit.Gold, new Vector2(0.5f, 1f), new Vector2(240f, 40f), new Vector2(0f, -26f), bold: true);
        var level = UiKit.Label(board, "Level", Texts.Format(TextKey.Card_Level, "1"), 36f, UiKit.Paper, new Vector2(0.5f, 1f), new Vector2(240f, 44f), new Vector2(0f, -66f), bold: true);
        var icon = UiKit.Glyph(board, "Icon", "coin", ResourceIcons.CurrencyColor, new Vector2(0.5f, 0.5f), new Vector2(40f, 40f), new Vector2(-50f, -6f));
        root.AddComponent<IconTint>().image = icon;
        var price = UiKit.Label(board, "Price", "0", 40f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(120f, 48f), new Vector2(22f, -6f), bold: true);
        var controls = UiKit.Full(board, "BuyControls");
        UiKit.Shadow(controls, "ButtonShadow", new Vector2(0.5f, 0f), new Vector2(210f, 64f), new Vector2(0f, 44f), depth: 6f).RaycastTarget = false;
        var button = UiKit.Button(controls, "Upgrade", TextKey.Card_Upgrade, UiKit.Blue, new Vector2(0.5f, 0f), new Vector2(210f, 64f), new Vector2(0f, 44f), fontSize: 36f);

        var panel = root.AddComponent(new UpgradeUI
        {
            canvas = canvas.GameObject,
            canvasGround = square,
            levelTextUpgrade = level,
            PriceText = price,
            currencyIcon = icon,
            resourcesTypeIcon = ResourceIcons.List(),
            currencySprite = ResourceIcons.Currency,
            buyButton = button,
            buyControls = controls.GameObject,
            _templateFloatingText = FloatingTextPrefab.Template,
        });
        root.AddComponent(new UpgradeCheer { panel = panel, poof = PurchasePoofPrefab.Template, poofAt = poofAt });
        return panel;
    }
}
