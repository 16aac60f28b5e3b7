using Quarry.Engine.Cameras;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// Checks what the host draws of the world labels from the main camera, independently of how they were
/// laid out: every label drawn (at its placement's size and lift, with any opacity) is measured, and counted when it
/// overlaps another drawn label, a screen button or a keep-out (the miner, the HUD's bar), or when the
/// screen's edge cuts it. Passing feedback (<see cref="LabelRole.Effect"/>) is not a label here.
/// </summary>
public static class LabelAudit
{
    /// <summary>Pixels two rectangles may share before they count as overlapping (anti-aliased edges).</summary>
    public const float Tolerance = 1f;

    public static LabelCheck Check(World world, List<string>? findings = null)
    {
        if (world.Cameras.Main is not { } camera || world.UI.WorldCanvasAlpha <= 0.02f) return default;
        var view = new ScreenProjection(camera, world.Screen.Width, world.Screen.Height);
        var labels = new List<(Canvas Canvas, Rect Rect)>();
        var scratch = new List<Graphic>();
        var screen = new Rect(0f, 0f, view.Width, view.Height);
        foreach (var canvas in world.UI.WorldCanvases)
        {
            if (canvas.EffectiveLabelRole == LabelRole.Effect || canvas.Placement.Alpha * world.UI.WorldCanvasAlpha <= 0.02f) continue;
            if (!WorldLabelGeometry.TryMeasure(canvas, view, scratch, out var rect, out var anchor)) continue;
            rect = WorldLabelGeometry.Scaled(rect, anchor, canvas.Placement.Scale);
            rect = rect with { Y = rect.Y - canvas.Placement.Lift };
            if (WorldLabelGeometry.Overlap(rect, screen, -Tolerance)) labels.Add((canvas, rect));
        }
        var obstacles = new List<(string Name, Rect Rect)>();
        foreach (var k in world.UI.KeepOuts)
            if (WorldLabelGeometry.TryMeasure(k, view, out var r)) obstacles.Add((k.GameObject.Name, r));
        foreach (var b in world.UI.Buttons)
            if (b.IsActiveAndEnabled && b.GameObject.GetComponent<UiRect>() is { Canvas.IsScreenSpace: true } rect) obstacles.Add((b.GameObject.Name + " button", rect.ScreenRect));

        int overlapping = 0, cut = 0;
        for (var i = 0; i < labels.Count; i++)
        {
            var (canvas, rect) = labels[i];
            string? over = null;
            for (var j = 0; j < labels.Count && over is null; j++)
                if (j != i && WorldLabelGeometry.Overlap(rect, labels[j].Rect, -Tolerance)) over = $"{NameOf(labels[j].Canvas)} {labels[j].Rect}";
            foreach (var (name, r) in obstacles)
                if (over is null && WorldLabelGeometry.Overlap(rect, r, -Tolerance)) over = $"{name} {r}";
            if (over is not null)
            {
                overlapping++;
                findings?.Add($"{NameOf(canvas)} {rect} overlaps {over}");
            }
            if (!WorldLabelGeometry.Inside(rect, view.Width, view.Height))
            {
                cut++;
                findings?.Add($"{NameOf(canvas)} {rect} is cut by the edge");
            }
        }
        return new LabelCheck(labels.Count, overlapping, cut);
    }

    /// <summary>The canvas's object with its owner's name: "Counter of RubyPolisher/In".</summary>
    public static string NameOf(Canvas canvas)
    {
        var owner = canvas.Transform.Parent;
        var name = canvas.GameObject.Name;
        if (owner is null) return name;
        var outer = owner.Parent;
        return outer is null ? $"{name} of {owner.GameObject.Name}" : $"{name} of {outer.GameObject.Name}/{owner.GameObject.Name}";
    }
}
