using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

// Which pointer target lies under a pixel: screen canvases first, then world canvases through the ray.
public sealed partial class UiSystem
{
    /// <summary>
    /// The top-most pointer target at a window pixel: a raycast-target graphic or a joystick's area. Screen
    /// canvases first (highest sort order, then last drawn), then world canvases through the pointer's ray,
    /// the nearest canvas first and within it the last drawn. Null when there is none.
    /// </summary>
    public Component? Raycast(Vector2 pixel)
    {
        var all = Canvases;
        var canvases = _hitCanvases;
        canvases.Clear();
        for (var i = 0; i < all.Count; i++)
            if (all[i] is { IsRoot: true, ReceivesPointer: true } c && (c.IsScreenSpace || c.Placement.Shown)) canvases.Add(c);
        for (var ci = canvases.Count - 1; ci >= 0; ci--)
        {
            if (!canvases[ci].IsScreenSpace) continue;
            if (TopHit(canvases[ci], pixel, out _) is { } hit) return hit;
        }
        Component? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var ci = 0; ci < canvases.Count; ci++)
        {
            var canvas = canvases[ci];
            if (canvas.IsScreenSpace) continue;
            if (TopHit(canvas, pixel, out var distance) is { } hit && distance < bestDistance)
            {
                best = hit;
                bestDistance = distance;
            }
        }
        return best;
    }

    private Component? TopHit(Canvas canvas, Vector2 pixel, out float distance)
    {
        distance = 0f;
        // A world canvas the label layout drew scaled or lifted is hit where it is drawn.
        var at = canvas.IsScreenSpace ? pixel : canvas.BuiltPixel(pixel);
        _targets.Clear();
        canvas.CollectPointerTargets(_targets);
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var t = _targets[i];
            var rect = t.GameObject.GetComponent<UiRect>();
            if (rect is not null && rect.ScreenToLocal(at, out var p, out distance) && rect.LocalRect.Contains(p)) return t;
        }
        return null;
    }
}
