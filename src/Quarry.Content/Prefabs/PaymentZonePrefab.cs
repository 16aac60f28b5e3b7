using Quarry.Content.Scripts;
using Quarry.Content.Ui;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Engine.UI;
using Quarry.Game.Economy;
using Quarry.Game.Languages;

namespace Quarry.Content.Prefabs;

/// <summary>
/// Where a thing is bought the first time: a square painted on the ground with the first price and its
/// icon in it, and over it, while the miner stands inside, a card with what is for sale and a BUY button
/// (a click, or Space or Enter, presses it). It belongs under the thing's upgrade item.
/// </summary>
public static class PaymentZonePrefab
{
    public const float Side = 2.2f;
    public static readonly Color Paint = new(1f, 0.84f, 0.3f);

    /// <summary>The rim of a price painted on the ground, so it reads on any mine's floor, the palest included.</summary>
    public static readonly Color GroundInk = new(0.1f, 0.09f, 0.12f, 0.85f);

    /// <param name="title">What is for sale, shown over the button ("HIRE MINER" …), in the language spoken.</param>
    /// <param name="poofAt">Where the purchase puff goes off: the bought thing; the zone itself when null.</param>
    public static PaymentZone Create(Func<TextTable, string> title, Transform? poofAt = null)
    {
        var root = new GameObject("PaymentZone");
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(Side, 2f, Side), Center = new Vector3(0f, 1f, 0f) });
        GroundSquare(root, Side, Paint);

        var ground = UiKit.WorldCanvas(root, "Price", new Vector3(0f, 0.04f, 0f), new Vector2(190f, 90f), faceCamera: false);
        ground.GameObject.AddComponent<WorldTurn>();
        var icon = UiKit.Glyph(ground, "Icon", "coin", ResourceIcons.CurrencyColor, new Vector2(0.5f, 0.5f), new Vector2(64f, 64f), new Vector2(-58f, 0f));
        root.AddComponent<IconTint>().image = icon;
        var cost = UiKit.Label(ground, "Cost", "0", 62f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(130f, 80f), new Vector2(38f, 0f), bold: true);
        cost.Wrap = false; // "7.5K" is wider than the box: one line, never the suffix alone below
        cost.Outline = GroundInk; // white alone is lost on the glacier's pale ice

        var (card, button) = BuyCard(root, title, TextKey.Card_Buy);
        return root.AddComponent(new PaymentZone
        {
            _templatePoof = PurchasePoofPrefab.Template,
            _posPoof = poofAt ?? root.Transform,
            textCost = cost,
            iconCost = icon,
            canvasBuy = card,
            resourcesTypeIcon = ResourceIcons.List(),
            currencyIcon = ResourceIcons.Currency,
            buyButton = button,
            _templateFloatingText = FloatingTextPrefab.Template,
        });
    }

    /// <summary>A floating card over the zone, kept square to the camera so what it draws is where a click lands.</summary>
    internal static (GameObject Card, Button Button) BuyCard(GameObject root, Func<TextTable, string> title, TextKey caption)
    {
        var canvas = UiKit.WorldCanvas(root, "BuyCard", new Vector3(0f, 2.6f, 0f), new Vector2(230f, 150f), unitsPerMetre: 115f, faceCamera: false, pointer: true);
        canvas.GameObject.AddComponent<CameraFacing>();
        var board = UiKit.Rect(canvas, "Board", new Vector2(0.5f, 0.5f), new Vector2(230f, 150f));
        UiKit.Fill(board, new Color(0.08f, 0.07f, 0.09f, 0.82f), "rounded").RaycastTarget = false;
        UiKit.Label(board, "Title", title, 30f, UiKit.Gold, new Vector2(0.5f, 1f), new Vector2(220f, 44f), new Vector2(0f, -30f), bold: true);
        UiKit.Shadow(board, "ButtonShadow", new Vector2(0.5f, 0f), new Vector2(190f, 70f), new Vector2(0f, 48f), depth: 6f).RaycastTarget = false;
        var button = UiKit.Button(board, "Buy", caption, UiKit.Green, new Vector2(0.5f, 0f), new Vector2(190f, 70f), new Vector2(0f, 48f), fontSize: 40f);
        return (canvas.GameObject, button);
    }

    /// <summary>A square outline painted on the ground with a faint fill, centred on <paramref name="parent"/>.</summary>
    internal static GameObject GroundSquare(GameObject parent, float side, Color paint)
    {
        var square = Shapes.Child(parent, "Square", new Vector3(0f, 0.02f, 0f));
        var fill = Shapes.Part(square, "Fill", PrimitiveKind.Cube, paint.WithAlpha(0.16f), Vector3.Zero, new Vector3(side, 0.01f, side));
        fill.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        const float w = 0.12f;
        var edges = new (string Name, Vector3 At, Vector3 Size)[]
        {
            ("North", new Vector3(0f, 0.005f, side / 2f - w / 2f), new Vector3(side, 0.02f, w)),
            ("South", new Vector3(0f, 0.005f, -side / 2f + w / 2f), new Vector3(side, 0.02f, w)),
            ("East", new Vector3(side / 2f - w / 2f, 0.005f, 0f), new Vector3(w, 0.02f, side - 2f * w)),
            ("West", new Vector3(-side / 2f + w / 2f, 0.005f, 0f), new Vector3(w, 0.02f, side - 2f * w)),
        };
        foreach (var (name, at, size) in edges)
            Shapes.Part(square, name, PrimitiveKind.Cube, paint, at, size).GetComponent<MeshRenderer>()!.Material.Unlit = true;
        return square;
    }
}
