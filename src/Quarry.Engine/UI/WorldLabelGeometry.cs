using System.Numerics;
using Quarry.Engine.Cameras;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// Where world-space canvases and keep-out boxes land on the screen, measured as the host draws them: a
/// canvas that faces the camera is laid flat at its anchor's depth, any other through its graphics'
/// world corners; graphics that draw nothing (no text, no opacity) do not count.
/// </summary>
public static class WorldLabelGeometry
{
    /// <summary>
    /// The bounds of what the canvas draws at its built size, and the screen point of its anchor; false
    /// when the anchor is behind the camera or nothing on it is drawn.
    /// </summary>
    public static bool TryMeasure(Canvas canvas, in ScreenProjection view, List<Graphic> scratch, out Rect rect, out Vector2 anchor)
    {
        rect = default;
        var a = view.ToScreen(canvas.Transform.Position);
        anchor = new Vector2(a.X, a.Y);
        if (a.Z <= view.Near) return false;
        // The draw list holds only objects active themselves, from the canvas down: each is active in the
        // hierarchy exactly when the canvas is.
        if (!canvas.GameObject.ActiveInHierarchy) return false;
        var k = view.PixelsPerUnitAt(a.Z) * MathF.Abs(canvas.Transform.LossyScale.X);
        scratch.Clear();
        CollectDrawn(canvas.GameObject, canvas.GameObject, CanvasGroup.AlphaAt(canvas.GameObject), false, scratch);
        Span<Vector2> flat = stackalloc Vector2[4];
        Span<Vector3> world = stackalloc Vector3[4];
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < scratch.Count; i++)
        {
            var g = scratch[i];
            if (canvas.FaceCamera)
            {
                (g.GameObject.Rect ?? g.Rect).GetCanvasCorners(flat);
                for (var c = 0; c < 4; c++) flat[c] = new Vector2(anchor.X + flat[c].X * k, anchor.Y - flat[c].Y * k);
            }
            else
            {
                (g.GameObject.Rect ?? g.Rect).GetWorldCorners(world);
                var behind = false;
                for (var c = 0; c < 4; c++)
                {
                    var p = view.ToScreen(world[c]);
                    behind |= p.Z <= view.Near;
                    flat[c] = new Vector2(p.X, p.Y);
                }
                if (behind) continue;
            }
            for (var c = 0; c < 4; c++)
            {
                min = Vector2.Min(min, flat[c]);
                max = Vector2.Max(max, flat[c]);
            }
        }
        scratch.Clear();
        if (min.X > max.X) return false;
        rect = Rect.FromMinMax(min, max);
        return rect.Width > 0.5f && rect.Height > 0.5f;
    }

    /// <summary>The rectangle grown or shrunk by <paramref name="scale"/> about <paramref name="anchor"/>.</summary>
    public static Rect Scaled(Rect r, Vector2 anchor, float scale) =>
        scale == 1f ? r : Rect.FromMinMax(anchor + (r.Min - anchor) * scale, anchor + (r.Max - anchor) * scale);

    /// <summary>The screen bounds of a keep-out: its rectangle on a screen canvas, its box through the camera in the world.</summary>
    public static bool TryMeasure(LabelKeepOut keepOut, in ScreenProjection view, out Rect rect)
    {
        rect = default;
        var ui = keepOut.GameObject.GetComponent<UiRect>();
        if (ui is not null)
        {
            if (ui.Canvas is not { IsScreenSpace: true }) return false;
            rect = ui.ScreenRect;
            return true;
        }
        var t = keepOut.Transform;
        var half = keepOut.Size * 0.5f;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            var corner = keepOut.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = view.ToScreen(t.TransformPoint(corner));
            if (p.Z <= view.Near) return false;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        rect = Rect.FromMinMax(min, max);
        return true;
    }

    /// <summary>Whether two rectangles share more than a sliver (<paramref name="gap"/> pixels kept free between them).</summary>
    public static bool Overlap(in Rect a, in Rect b, float gap = 0f) =>
        a.XMin < b.XMax + gap && b.XMin < a.XMax + gap && a.YMin < b.YMax + gap && b.YMin < a.YMax + gap;

    /// <summary>Whether <paramref name="r"/> lies inside the screen at least <paramref name="margin"/> from each edge.</summary>
    public static bool Inside(in Rect r, float width, float height, float margin = 0f) =>
        r.XMin >= margin && r.YMin >= margin && r.XMax <= width - margin && r.YMax <= height - margin;

    // The canvas's draw list less what draws nothing, in one walk. A graphic with no canvas group between
    // it and the canvas shares the canvas's group alpha, so the parents above the canvas are walked once.
    private static void CollectDrawn(GameObject go, GameObject root, float rootAlpha, bool groupBelowRoot, List<Graphic> list)
    {
        if (!go.ActiveSelf || !go.IsAlive) return;
        groupBelowRoot |= go != root && go.HasCanvasGroup;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true, IsAlive: true } g) continue;
            var alpha = groupBelowRoot ? CanvasGroup.AlphaAt(go) : rootAlpha;
            if (g.Color.A * g.Tint.A * alpha <= 0.002f) continue; // as its draw colour's alpha
            if (g is Text t && string.IsNullOrWhiteSpace(t.Content)) continue;
            list.Add(g);
        }
        var tr = go.Transform;
        for (var i = 0; i < tr.ChildCount; i++) CollectDrawn(tr.GetChild(i).GameObject, root, rootAlpha, groupBelowRoot, list);
    }
}
