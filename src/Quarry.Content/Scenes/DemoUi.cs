/*
 * Builds the demo's UI objects, each a new GameObject with a UiRect placed under a given parent.
 * Image and Label both start from Rect and add their own component to the object it made, so
 * placement rules live in Rect alone.
 */
using Quarry.Engine.UI;

namespace Quarry.Content.Scenes;

/// <summary>Small builders for the demo's UI objects.</summary>
internal static class DemoUi
{
    /// <summary>A rectangle pinned at <paramref name="anchor"/> of its parent (the centre when null).</summary>
    public static UiRect Rect(Transform parent, string name, Vector2 size, Vector2 anchored, Vector2? anchor = null)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<UiRect>();
        go.Transform.SetParent(parent, false);
        // Both anchors get the same point, so the size below is the rectangle's own size and does
        // not grow with the parent.
        if (anchor is { } a) r.SetAnchors(a, a);
        r.SizeDelta = size;
        r.AnchoredPosition = anchored;
        return r;
    }

    public static Image Image(Transform parent, string name, Vector2 size, Vector2 anchored, Color color, string? icon = null, Vector2? anchor = null)
    {
        var image = Rect(parent, name, size, anchored, anchor).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Icon = icon;
        return image;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text Label(Transform parent, string name, string content, float size, Color color, bool bold = false,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var r = Rect(parent, name, Vector2.Zero, Vector2.Zero);
        // Must follow Rect, which has just pinned the object to a point with zero size; without it
        // the text would have no area to be laid out in.
        r.Stretch();
        var text = r.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        return text;
    }
}
