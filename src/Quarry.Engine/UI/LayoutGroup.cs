using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// Lays its active children with a <see cref="UiRect"/> out in a row or column in child order, from the
/// top-left corner inside the padding, <see cref="Spacing"/> apart; with <see cref="Columns"/> above 1
/// (vertical) or rows above 1 (horizontal) the children fill a grid line by line. Each child keeps its own
/// size, or takes the cross-axis size of the content area with <see cref="ControlChildCrossSize"/>.
/// With <see cref="FitContent"/> the group's own size along the main axis grows to hold the children.
/// Runs in the UI's layout pass each frame (after LateUpdate) and when <see cref="Arrange"/> is called.
/// </summary>
public sealed class LayoutGroup : Component
{
    private readonly List<UiRect> _children = new();

    public LayoutDirection Direction { get; set; } = LayoutDirection.Vertical;

    public float Spacing { get; set; }

    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    /// <summary>Children per line across the main axis; 1 is a plain list.</summary>
    public int Columns { get; set; } = 1;

    /// <summary>When set (non-zero), every child takes this size instead of its own.</summary>
    public Vector2 CellSize { get; set; }

    public bool ControlChildCrossSize { get; set; }

    public bool FitContent { get; set; }

    public void Arrange()
    {
        var rect = GameObject.GetComponent<UiRect>();
        if (rect is null) return;
        var children = _children;
        children.Clear();
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            if (transform.GetChild(i).GameObject is { ActiveSelf: true } go && go.GetComponent<UiRect>() is { } r) children.Add(r);

        var perLine = Math.Max(1, Columns);
        var vertical = Direction == LayoutDirection.Vertical;
        var area = rect.Size - new Vector2(PaddingLeft + PaddingRight, PaddingTop + PaddingBottom);
        var main = 0f;       // offset along the main axis of the current line
        var lineExtent = 0f; // the largest main-axis size in the current line
        var cross = 0f;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (i % perLine == 0 && i > 0)
            {
                main += lineExtent + Spacing;
                lineExtent = 0f;
                cross = 0f;
            }
            child.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            var size = CellSize != Vector2.Zero ? CellSize : child.SizeDelta;
            if (ControlChildCrossSize && perLine == 1)
            {
                if (vertical) size.X = area.X;
                else size.Y = area.Y;
            }
            child.SizeDelta = size;
            var x = PaddingLeft + (vertical ? cross : main);
            var y = PaddingTop + (vertical ? main : cross);
            child.AnchoredPosition = new Vector2(x + size.X * child.Pivot.X, -(y + size.Y * (1 - child.Pivot.Y)));
            cross += (vertical ? size.X : size.Y) + Spacing;
            lineExtent = MathF.Max(lineExtent, vertical ? size.Y : size.X);
            total = main + lineExtent;
        }
        children.Clear();

        if (FitContent)
        {
            var sd = rect.SizeDelta;
            var parentSize = rect.ParentRect?.Size ?? Vector2.Zero;
            var span = (rect.AnchorMax - rect.AnchorMin) * parentSize;
            if (vertical) sd.Y = total + PaddingTop + PaddingBottom - span.Y;
            else sd.X = total + PaddingLeft + PaddingRight - span.X;
            rect.SizeDelta = sd;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        World.UI.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.UI.Unregister(this);
    }
}
