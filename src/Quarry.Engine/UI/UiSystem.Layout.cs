using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

// The layout pass after LateUpdate, and the screen draw list the host reads.
public sealed partial class UiSystem
{
    /// <summary>
    /// Fits the rectangles that must stay inside their parents, then arranges the layout groups (parents
    /// first in both), then re-places every rectangle under a live canvas so transforms follow a change of
    /// window size even where nothing reads the rectangles.
    /// </summary>
    public void Layout()
    {
        var fits = _fitOrder;
        var fitDepths = _layoutDepths;
        fits.Clear();
        fitDepths.Clear();
        for (var i = 0; i < _fits.Count; i++)
        {
            var d = Depth(_fits[i]);
            var at = fits.Count;
            while (at > 0 && fitDepths[at - 1] > d) at--;
            fits.Insert(at, _fits[i]);
            fitDepths.Insert(at, d);
        }
        for (var i = 0; i < fits.Count; i++)
            if (fits[i].IsActiveAndEnabled) fits[i].Apply();
        fits.Clear();

        var layouts = _layoutOrder;
        var depths = _layoutDepths;
        layouts.Clear();
        depths.Clear();
        // Shallowest first, ties in registration order (a stable insertion sort; depths are taken before any arranging).
        for (var i = 0; i < _layouts.Count; i++)
        {
            var d = Depth(_layouts[i]);
            var at = layouts.Count;
            while (at > 0 && depths[at - 1] > d) at--;
            layouts.Insert(at, _layouts[i]);
            depths.Insert(at, d);
        }
        for (var i = 0; i < layouts.Count; i++)
            if (layouts[i].IsActiveAndEnabled) layouts[i].Arrange();
        layouts.Clear();

        var canvases = _layoutCanvases;
        canvases.Clear();
        canvases.AddRange(_canvases);
        for (var i = 0; i < canvases.Count; i++)
        {
            if (!canvases[i].IsRoot) continue;
            var go = canvases[i].GameObject;
            var parent = go.Transform.Parent?.GameObject.Rect;
            Refresh(go, parent, parent?.Size ?? default);
        }
        canvases.Clear();
    }

    // Down the tree, each rectangle handed its parent's size rather than asking up the parents for it.
    private static void Refresh(GameObject go, UiRect? parent, Vector2 parentSize)
    {
        if (!go.ActiveSelf) return;
        var rect = go.Rect;
        var size = rect?.RefreshUnder(parent, parentSize) ?? default;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Refresh(t.GetChild(i).GameObject, rect, size);
    }

    /// <summary>Every graphic of the root screen-space canvases in drawing order: what the host draws over the 3D view.</summary>
    public List<Graphic> GetScreenDrawList()
    {
        var list = new List<Graphic>();
        CollectScreenDrawList(list);
        return list;
    }

    /// <summary>As <see cref="GetScreenDrawList"/>, appended to <paramref name="list"/> (for a host that keeps its list).</summary>
    public void CollectScreenDrawList(List<Graphic> list)
    {
        foreach (var c in ScreenCanvases) c.CollectDrawList(list);
    }

    private static int Depth(Component c)
    {
        var d = 0;
        for (var t = c.Transform.Parent; t is not null; t = t.Parent) d++;
        return d;
    }

    protected internal override void OnCameras() => Layout();
}
