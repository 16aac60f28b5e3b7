using Quarry.Content.Ui;
using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using Quarry.Game.Guide;
using Quarry.Game.Menus;

namespace Quarry.Content.Scenes;

/// <summary>
/// The guide on the game's HUD: its task line in a pill under the counter, its arrow at the screen's edge,
/// and its arrow on the floor at the miner's feet (a root of its own in the scene).
/// </summary>
internal static class GuideBuilder
{
    public static readonly Color Paint = new(0.45f, 0.95f, 0.5f);

    public static MineGuide Build(World world, MenuGame hud)
    {
        var root = hud.GameObject.GetComponent<UiRect>()!;
        var line = UiKit.Rect(MenusBuilder.Top(hud), "GuideTask", new Vector2(0.5f, 1f), new Vector2(1160f, 150f), new Vector2(0f, -315f));
        UiKit.Fit(line, 20f);
        UiKit.Fill(line, new Color(0.08f, 0.07f, 0.09f, 0.78f), "rounded").RaycastTarget = false;
        UiKit.Fill(UiKit.Rect(line, "Dot", new Vector2(0f, 0.5f), new Vector2(56f, 56f), new Vector2(62f, 0f)), Paint, "arrow").RaycastTarget = false;
        // One line for most tasks, two for the long ones.
        var text = UiKit.Label(line, "Text", "", 46f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(1030f, 140f), new Vector2(45f, 0f), bold: true);
        text.RaycastTarget = false;
        text.Overflow = TextOverflow.Ellipsis;
        line.GameObject.AddComponent<LabelKeepOut>(); // world labels stay out from under it
        line.GameObject.SetActive(false);

        var edge = UiKit.Rect(root, "GuideEdge", new Vector2(0.5f, 0.5f), new Vector2(140f, 140f));
        UiKit.Fill(edge, Paint.WithAlpha(0.92f), "circle").RaycastTarget = false;
        // Turned as a whole toward the spot: the arrow in the circle and its tip outside it.
        var pointer = UiKit.Rect(edge, "Pointer", new Vector2(0.5f, 0.5f), new Vector2(220f, 220f));
        UiKit.Fill(UiKit.Rect(pointer, "Walk", new Vector2(0.5f, 0.5f), new Vector2(90f, 90f)), UiKit.Ink, "arrow").RaycastTarget = false;
        UiKit.Fill(UiKit.Rect(pointer, "Tip", new Vector2(1f, 0.5f), new Vector2(64f, 64f), new Vector2(-8f, 0f)), Paint, "arrow").RaycastTarget = false;
        edge.GameObject.AddComponent<LabelKeepOut>();
        edge.GameObject.SetActive(false);

        var marks = new List<Transform>();
        var feet = FloorArrow(marks);
        world.Scene.Add(feet);

        var arrow = hud.GameObject.AddComponent(new GuideArrow { feet = feet, marks = marks, edge = edge, edgePointer = pointer.Transform });
        return hud.GameObject.AddComponent(new MineGuide { taskLine = line.GameObject, taskText = text, arrow = arrow });
    }

    // An arrow painted on the floor pointing along +Z, out beyond the miner's boots, nudging forward and back.
    // It is a world canvas, drawn over the scene: the floor just ahead of him is behind him on screen.
    private const int MarkCount = 4;

    private static GameObject FloorArrow(List<Transform> marks)
    {
        var root = new GameObject("GuideArrow");
        var canvas = UiKit.WorldCanvas(root, "Paint", new Vector3(0f, 0.03f, 0f), new Vector2(160f, 400f));
        canvas.Rect.Pivot = new Vector2(0.5f, 0f); // from his feet forward
        canvas.FaceCamera = false;
        canvas.LabelRole = LabelRole.Effect; // a pointer, not a label: the label layout leaves it be
        canvas.Transform.LocalRotation = Rotation3.Euler(90f, 0f, 0f);
        // Chevrons growing away from him, so the way reads past his own figure; the arrow shows those short of the spot.
        for (var i = 0; i < MarkCount; i++)
        {
            var size = 80f + 14f * i;
            marks.Add(UiKit.Glyph(canvas, "Mark" + i, "arrow", Paint.WithAlpha(0.6f + 0.1f * i), new Vector2(0.5f, 0f), new Vector2(size, size),
                new Vector2(0f, 90f + 70f * i), degrees: 90f).Transform);
        }
        canvas.GameObject.AddComponent<GuidePulse>();
        root.SetActive(false);
        return root;
    }
}

/// <summary>Nudges the floor arrow forward and back, so it reads as "this way".</summary>
internal sealed class GuidePulse : Script
{
    protected override void Start()
    {
        base.Start();
        Transform.TweenLocalMoveZ(0.25f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
