using Quarry.Content.Scripts;
using Quarry.Content.Ui;
using Quarry.Engine.UI;
using Quarry.Game.Rewarded;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The bubble that floats across the top of the game screen: a soft blue sphere with a rim and a shine,
/// the next door's resource inside and a "+" badge, so it reads as something to tap for a gift.
/// </summary>
public static class BubblePrefab
{
    public const float Size = 250f;
    public static readonly Color Water = new(0.55f, 0.82f, 1f, 0.55f);
    public static readonly Color Rim = new(0.85f, 0.95f, 1f, 0.9f);

    public static Template<BubbleBox> Template { get; } = new("Bubble", Create) { Pooled = true };

    private static GameObject Create()
    {
        var root = new GameObject("Bubble");
        var rect = root.AddComponent<UiRect>();
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.SizeDelta = new Vector2(Size, Size);
        UiKit.Fill(rect, Water, "circle");
        UiKit.Glyph(rect, "Rim", "ring", Rim, new Vector2(0.5f, 0.5f), new Vector2(Size, Size)).RaycastTarget = false;
        var icon = UiKit.Glyph(rect, "Drop", "gem", Color.White, new Vector2(0.5f, 0.5f), new Vector2(Size * 0.5f, Size * 0.5f));
        icon.RaycastTarget = false;
        UiKit.Glyph(rect, "Shine", "circle", new Color(1f, 1f, 1f, 0.7f), new Vector2(0.3f, 0.72f), new Vector2(Size * 0.16f, Size * 0.12f), degrees: 35f).RaycastTarget = false;
        var badge = UiKit.Glyph(rect, "Badge", "circle", UiKit.Green, new Vector2(0.85f, 0.2f), new Vector2(Size * 0.3f, Size * 0.3f));
        badge.RaycastTarget = false;
        UiKit.Glyph(badge, "Plus", "plus", UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(Size * 0.2f, Size * 0.2f)).RaycastTarget = false;
        root.AddComponent(new BubbleBox { imgDrop = icon });
        root.AddComponent(new ResourceTint { image = icon });
        return root;
    }
}
