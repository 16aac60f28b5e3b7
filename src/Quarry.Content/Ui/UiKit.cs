using Quarry.Engine.UI;
using Quarry.Game.Languages;

namespace Quarry.Content.Ui;

/// <summary>Small builders for screen UI: rectangles, panels, labels and buttons in canvas units (y up).</summary>
internal static class UiKit
{
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color Paper = Palette.Paper;
    public static readonly Color Gold = Palette.UiGold;
    public static readonly Color Green = Palette.Green;
    public static readonly Color Red = Palette.Red;
    public static readonly Color Blue = Palette.Blue;
    public static readonly Color Shade = Palette.Shade;

    public static Canvas Canvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// A world-space canvas of <paramref name="size"/> canvas units at <paramref name="position"/> under
    /// <paramref name="parent"/>, <paramref name="unitsPerMetre"/> units to a metre. It takes the pointer
    /// only when asked (its buttons then need the event camera, see <c>GetWorldSpaceCamera</c>).
    /// </summary>
    public static Canvas WorldCanvas(GameObject parent, string name, Vector3 position, Vector2 size, float unitsPerMetre = 100f,
        bool faceCamera = true, bool pointer = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = new Vector3(1f / unitsPerMetre);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FaceCamera = faceCamera;
        canvas.ReceivesPointer = pointer;
        canvas.PixelsPerUnit = unitsPerMetre;
        canvas.Rect.SizeDelta = size;
        return canvas;
    }

    /// <summary>A rectangle pinned to <paramref name="anchor"/> of its parent (0..1, y up), centred there plus <paramref name="offset"/>.</summary>
    public static UiRect Rect(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<UiRect>();
        go.Transform.SetParent(parent.Transform, false);
        r.SetAnchors(anchor, anchor);
        r.SizeDelta = size;
        r.AnchoredPosition = offset;
        return r;
    }

    /// <summary>A rectangle over the whole parent.</summary>
    public static UiRect Full(Component parent, string name)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<UiRect>();
        go.Transform.SetParent(parent.Transform, false);
        r.Stretch();
        return r;
    }

    public static Image Fill(UiRect rect, Color color, string? icon = null)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Icon = icon;
        return image;
    }

    public static Text Label(Component parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 box, Vector2 offset = default, bool bold = false)
    {
        var t = Rect(parent, name, anchor, box, offset).GameObject.AddComponent<Text>();
        t.Content = text;
        t.FontSize = size;
        t.Color = color;
        t.Bold = bold;
        return t;
    }

    /// <summary>A label whose words are the table's <paramref name="key"/>, written again when the language changes.</summary>
    public static Text Label(Component parent, string name, TextKey key, float size, Color color, Vector2 anchor, Vector2 box, Vector2 offset = default, bool bold = false) =>
        Words(Label(parent, name, "", size, color, anchor, box, offset, bold), key);

    /// <summary>A label whose words <paramref name="compose"/> makes from the table, written again when the language changes.</summary>
    public static Text Label(Component parent, string name, Func<TextTable, string> compose, float size, Color color, Vector2 anchor, Vector2 box, Vector2 offset = default, bool bold = false) =>
        Words(Label(parent, name, "", size, color, anchor, box, offset, bold), compose);

    /// <summary>Keeps <paramref name="text"/> on the table's <paramref name="key"/> in whatever language is spoken.</summary>
    public static T Words<T>(T text, TextKey key) where T : Component
    {
        var words = text.GameObject.AddComponent(new TableText { key = key });
        words.Relabel();
        return text;
    }

    /// <summary>Keeps <paramref name="text"/> on what <paramref name="compose"/> makes of the table in whatever language is spoken.</summary>
    public static T Words<T>(T text, Func<TextTable, string> compose) where T : Component
    {
        var words = text.GameObject.AddComponent(new TableText { compose = compose });
        words.Relabel();
        return text;
    }

    /// <summary>A button whose caption is the table's <paramref name="caption"/>.</summary>
    public static Button Button(Component parent, string name, TextKey caption, Color color, Vector2 anchor, Vector2 size, Vector2 offset = default,
        float fontSize = 72f, string? icon = null, string shape = "rounded", float iconDegrees = 0f)
    {
        var button = Button(parent, name, " ", color, anchor, size, offset, fontSize, icon, shape, iconDegrees);
        Words(Caption(button)!, caption);
        return button;
    }

    /// <summary>The caption a button was built with, or null.</summary>
    public static Text? Caption(Button button) => button.Transform.Find("Label")?.GameObject.GetComponent<Text>();

    /// <summary>
    /// A button: a face of <paramref name="shape"/> ("rounded" panel, "circle", "pill" …) in its colour, an
    /// optional caption, and an optional icon drawn over the face in the caption's colour.
    /// </summary>
    public static Button Button(Component parent, string name, string caption, Color color, Vector2 anchor, Vector2 size, Vector2 offset = default,
        float fontSize = 72f, string? icon = null, string shape = "rounded", float iconDegrees = 0f)
    {
        var rect = Rect(parent, name, anchor, size, offset);
        Fill(rect, color, shape);
        var button = rect.GameObject.AddComponent<Button>();
        if (icon is not null)
        {
            var side = MathF.Min(size.X, size.Y) * 0.56f;
            Glyph(rect, "Icon", icon, Paper, new Vector2(0.5f, 0.5f), new Vector2(side, side), degrees: iconDegrees);
        }
        if (caption.Length > 0)
        {
            var label = Full(rect, "Label").GameObject.AddComponent<Text>();
            label.Content = caption;
            label.FontSize = fontSize;
            label.Bold = true;
            label.Color = Paper;
        }
        return button;
    }

    /// <summary>A procedural icon, turned by <paramref name="degrees"/> (counter-clockwise on screen).</summary>
    public static Image Glyph(Component parent, string name, string icon, Color color, Vector2 anchor, Vector2 size, Vector2 offset = default, float degrees = 0f)
    {
        var rect = Rect(parent, name, anchor, size, offset);
        if (degrees != 0f) rect.Transform.LocalRotation = Rotation3.Euler(0f, 0f, degrees);
        return Fill(rect, color, icon);
    }

    /// <summary>A darker copy of a panel just below it, so the panel in front reads as raised.</summary>
    public static Image Shadow(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, string shape = "rounded", float depth = 22f) =>
        Fill(Rect(parent, name, anchor, size, offset + new Vector2(0f, -depth)), new Color(0f, 0f, 0f, 0.35f), shape);

    /// <summary>The reference screen every screen was drawn for, in canvas units.</summary>
    public static readonly Vector2 ReferenceScreen = new(Engine.UI.Canvas.ReferenceWidth, Engine.UI.Canvas.ReferenceHeight);

    /// <summary>
    /// A screen drawn edge to edge (a column of panels, a grid): laid out on no less than the reference
    /// screen, so at a UI scale the window has no room for it keeps its layout and shrinks whole to fit.
    /// </summary>
    public static FitToParent FitScreen(UiRect root) => Fit(root, 0f, ReferenceScreen);

    /// <summary>
    /// Keeps the rectangle on screen at any UI scale: it shrinks, never grows, to stay <paramref name="margin"/>
    /// inside its parent; one stretched along an axis needs <paramref name="minimum"/> there.
    /// </summary>
    public static FitToParent Fit(UiRect rect, float margin = 24f, Vector2 minimum = default)
    {
        var fit = rect.GameObject.AddComponent<FitToParent>();
        fit.Margin = margin;
        fit.MinimumSize = minimum;
        return fit;
    }

    public static Color Darker(Color c, float k = 0.7f) => new(c.R * k, c.G * k, c.B * k, c.A);
}
