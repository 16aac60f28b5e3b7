/*
 * Builds two kinds of point of sale in code, each as a child object of an owner with a trigger
 * box, an unlit marking on the floor and a world-space sign above it. PaymentZone and Panel follow
 * the same path: they make the sign with Sign, fill it through Label, Icon and Button, and add the
 * game component last, initialised with references to those widgets. Nothing here opens a sign or
 * handles a press; that is left to the components. Both share the colours, the sign scale and the
 * icon list kept here.
 */
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Engine.UI;
using Quarry.Game.Economy;
using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The two ways a thing is bought, from primitives: a payment zone (a marked pad on the floor; standing on it
/// opens a sign with the first price and a buy button) and an upgrade panel (standing by the thing opens a
/// sign with the level the next purchase reaches, its price and an upgrade button).
/// </summary>
public static class UpgradePanels
{
    public static readonly Color Pad = new(0.95f, 0.75f, 0.1f);
    /// <summary>
    /// The alpha of 0.8 lets the scene show faintly through the board.
    /// </summary>
    private static readonly Color Board = new(0.08f, 0.07f, 0.09f, 0.8f);
    /// <summary>
    /// Shared by the button faces and, at half alpha, by the ring on the floor of an upgrade panel.
    /// </summary>
    private static readonly Color Green = new(0.3f, 0.78f, 0.35f);
    /// <summary>
    /// Metres per sign unit, so the sizes and offsets inside a sign can be written like screen
    /// units. A sign 380 by 260 comes out 2.85 m by 1.95 m when its parents are unscaled.
    /// </summary>
    private const float SignScale = 0.0075f;

    /// <summary>
    /// Gives one entry for each declared ResourceType, None included, so the list grows with the
    /// enum. The entries all refer to the same gem sprite, so a change to that object shows for
    /// every resource.
    /// </summary>
    public static List<Sprite> ResourceIcons()
    {
        var gem = new Sprite("gem");
        return Enum.GetValues<ResourceType>().Select(_ => gem).ToList();
    }

    /// <summary>A payment zone under <paramref name="owner"/> at <paramref name="position"/>; its thing is the item on an ancestor.</summary>
    public static PaymentZone PaymentZone(GameObject owner, Vector3 position, string title)
    {
        var go = Shapes.Child(owner, "PaymentZone", position);
        // The centre is raised by half the height, so the box stands on the floor from 0 to 2 m.
        // Sideways it reaches 1 m, just past the frame, whose bars end at 0.9 + 0.06 = 0.96 m.
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f), Center = new Vector3(0f, 1f, 0f) });
        // The pad: a yellow frame on the floor with a coin in the middle, seen from afar.
        foreach (var (name, at, size) in new[]
                 {
                     ("PadN", new Vector3(0f, 0.02f, 0.9f), new Vector3(1.9f, 0.03f, 0.12f)),
                     ("PadS", new Vector3(0f, 0.02f, -0.9f), new Vector3(1.9f, 0.03f, 0.12f)),
                     ("PadE", new Vector3(0.9f, 0.02f, 0f), new Vector3(0.12f, 0.03f, 1.9f)),
                     ("PadW", new Vector3(-0.9f, 0.02f, 0f), new Vector3(0.12f, 0.03f, 1.9f)),
                 })
            Unlit(Shapes.Part(go, name, PrimitiveKind.Cube, Pad, at, size));
        Unlit(Shapes.Part(go, "Coin", PrimitiveKind.Cylinder, Pad, new Vector3(0f, 0.03f, 0f), new Vector3(0.6f, 0.02f, 0.6f)));
        var sign = Sign(go, "CanvasBuy", new Vector3(0f, 2.9f, 0f), 380f, 260f);
        var caption = Label(sign, "Title", title, 0f, 70f, 48f, FloatingTextPrefab.Gold);
        caption.Bold = true;
        var price = Label(sign, "Price", "0", 30f, 0f, 72f, Color.White);
        var icon = Icon(sign, "Icon", new Vector2(-110f, 0f));
        var buy = Button(sign, "Buy", "BUY", new Vector2(0f, -80f));
        // The initialiser runs before AddComponent is called, so the component already holds its
        // widgets when it joins the object.
        return go.AddComponent(new PaymentZone
        {
            textCost = price, iconCost = icon, canvasBuy = sign, buyButton = buy, currencyIcon = new Sprite("coin"),
            resourcesTypeIcon = ResourceIcons(), _templateFloatingText = FloatingTextPrefab.Template,
        });
    }

    /// <summary>An upgrade panel under <paramref name="owner"/> whose trigger of <paramref name="triggerSize"/> surrounds the thing.</summary>
    public static UpgradeUI Panel(GameObject owner, Vector3 position, Vector3 triggerSize, float signHeight = 3f)
    {
        var go = Shapes.Child(owner, "UpgradeUI", position);
        // Half the height as centre keeps the bottom of the box at the panel's own level whatever
        // size is asked for: a height of 3 gives a centre of 1.5 and a span from 0 to 3.
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = triggerSize, Center = new Vector3(0f, triggerSize.Y / 2f, 0f) });
        // The ring gets a parent of its own because the component takes the floor marking as one
        // object, apart from the sign.
        var ground = Shapes.Child(go, "Ground");
        Unlit(Shapes.Part(ground, "Ring", PrimitiveKind.Cylinder, Green.WithAlpha(0.5f), new Vector3(0f, 0.015f, 0f), new Vector3(1.2f, 0.01f, 1.2f)));
        var sign = Sign(go, "Canvas", new Vector3(0f, signHeight, 0f), 380f, 260f);
        var level = Label(sign, "Level", "Level 1", 0f, 70f, 52f, FloatingTextPrefab.Gold);
        level.Bold = true;
        var price = Label(sign, "Price", "0", 30f, 0f, 72f, Color.White);
        var icon = Icon(sign, "Icon", new Vector2(-110f, 0f));
        var buy = Button(sign, "Buy", "UPGRADE", new Vector2(0f, -80f));
        return go.AddComponent(new UpgradeUI
        {
            canvas = sign, canvasGround = ground, levelTextUpgrade = level, PriceText = price, currencyIcon = icon, buyButton = buy,
            currencySprite = new Sprite("coin"), resourcesTypeIcon = ResourceIcons(), _templateFloatingText = FloatingTextPrefab.Template,
        });
    }

    /// <summary>
    /// Makes the scaled canvas and its dark board. The position is in the parent's units, but
    /// whatever is put under the returned object is measured in sign units, because the scale sits
    /// on that object.
    /// </summary>
    private static GameObject Sign(GameObject parent, string name, Vector3 position, float width, float height)
    {
        var go = Shapes.Child(parent, name, position);
        go.Transform.LocalScale = new Vector3(SignScale);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FaceCamera = true;
        canvas.Rect.SizeDelta = new Vector2(width, height);
        var board = Shapes.Child(go, "Board");
        board.AddComponent<UiRect>().SizeDelta = new Vector2(width, height);
        board.AddComponent(new Image { Color = Board, Icon = "rounded" });
        return go;
    }

    /// <summary>
    /// The offsets count from the sign's origin in sign units: a y of 70 lies 70 x 0.0075 = 0.525 m
    /// above it. Bold is left to the caller, which sets it on the returned text.
    /// </summary>
    private static Text Label(GameObject sign, string name, string content, float x, float y, float size, Color color)
    {
        var go = Shapes.Child(sign, name, new Vector3(x, y, 0f));
        go.AddComponent<UiRect>().SizeDelta = new Vector2(300f, 80f);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        return text;
    }

    /// <summary>
    /// Sets only the tint; the picture is not chosen here, and the image is handed to the component
    /// together with the sprites.
    /// </summary>
    private static Image Icon(GameObject sign, string name, Vector2 at)
    {
        var go = Shapes.Child(sign, name, new Vector3(at.X, at.Y, 0f));
        go.AddComponent<UiRect>().SizeDelta = new Vector2(64f, 64f);
        return go.AddComponent(new Image { Color = FloatingTextPrefab.Gold });
    }

    /// <summary>
    /// The face image and the button sit on one object, with the caption on a child of the same
    /// size. No listener is added, so a press does nothing until the component that receives the
    /// button attaches one.
    /// </summary>
    private static Button Button(GameObject sign, string name, string caption, Vector2 at)
    {
        var go = Shapes.Child(sign, name, new Vector3(at.X, at.Y, 0f));
        go.AddComponent<UiRect>().SizeDelta = new Vector2(260f, 80f);
        go.AddComponent(new Image { Color = Green, Icon = "rounded" });
        var button = go.AddComponent<Button>();
        var label = Shapes.Child(go, "Label");
        label.AddComponent<UiRect>().SizeDelta = new Vector2(260f, 80f);
        var text = label.AddComponent<Text>();
        text.Content = caption;
        text.FontSize = 52f;
        text.Bold = true;
        text.Color = Color.White;
        return button;
    }

    /// <summary>
    /// The part must carry a MeshRenderer; without one this throws, as the exclamation mark only
    /// quiets the compiler.
    /// </summary>
    private static void Unlit(GameObject part) => part.GetComponent<MeshRenderer>()!.Material.Unlit = true;
}
