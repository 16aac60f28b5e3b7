using Quarry.Content.Scripts;
using Quarry.Engine.UI;
using Quarry.Game.Menus;

namespace Quarry.Content.Prefabs;

/// <summary>The "+ amount" of a cashed pickup: a world-space text that rises over the miner's head, above the ones before it, fading over its second.</summary>
public static class FloatingTextPrefab
{
    public static readonly Color Gold = Palette.Gold;

    public static Template<FloatingText> Template { get; } = new("FloatingText", Create) { Pooled = true };

    // Room for the largest balance, "+ 2.147.483.647", at the text's size.
    private const float Width = 640f;

    private static GameObject Create()
    {
        var root = new GameObject("FloatingText");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.ReceivesPointer = false;
        canvas.LabelRole = LabelRole.Effect; // rises over the miner by design: the label layout leaves it be
        // On one line however large: a later mine's payout ("+ 1.172.835") broke into three.
        canvas.Rect.SizeDelta = new Vector2(Width, 100f);
        root.Transform.LocalScale = new Vector3(0.01f);
        var label = Shapes.Child(root, "Text");
        var rect = label.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(Width, 100f);
        var text = label.AddComponent<Text>();
        text.Wrap = false;
        text.FontSize = 64f;
        text.Bold = true;
        text.Color = Gold;
        text.Outline = new Color(0.3f, 0.16f, 0.05f, 0.9f);
        root.AddComponent(new FloatingText { lifeTime = 1.4f, fadeEnd = true, textColor = Gold });
        root.AddComponent<RisingText>();
        return root;
    }
}
