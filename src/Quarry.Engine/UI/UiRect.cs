using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// The rectangle of a UI object, beside its <see cref="Transform"/>. Canvas units, y up.
/// <para>The rectangle hangs from its anchors: <see cref="AnchorMin"/> and <see cref="AnchorMax"/> are
/// fractions of the parent's rectangle (equal anchors pin a point, different ones stretch);
/// <see cref="SizeDelta"/> is the size beyond the anchors' span; <see cref="Pivot"/> is the point of the
/// rectangle (fractions of its size) that <see cref="AnchoredPosition"/> places relative to the anchors'
/// reference point. <see cref="OffsetMin"/> and <see cref="OffsetMax"/> are the lower-left and upper-right
/// corners relative to their anchors.</para>
/// <para>The transform is the same placement seen from the scene: its local position is the pivot's
/// position in the parent's rectangle, measured from the parent's pivot. Moving the transform (a tween)
/// moves the rectangle and changes <see cref="AnchoredPosition"/>; when the parent's size changes (a window
/// resize) the anchored position is kept and the transform follows. The transform's scale scales about the
/// pivot and its rotation turns about it.</para>
/// The root canvas's own rectangle is the window (screen space) or its size delta (world space).
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchored;
    private Vector2 _lastLocal;
    private Vector2 _lastRef;
    private bool _placed;

    public Vector2 AnchorMin { get => _anchorMin; set { Sync(); _anchorMin = value; Place(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { Sync(); _anchorMax = value; Place(); } }
    public Vector2 Pivot { get => _pivot; set { Sync(); _pivot = value; Place(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { Sync(); _sizeDelta = value; Place(); } }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchored; }
        set { Sync(); _anchored = value; Place(); }
    }

    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            _sizeDelta = max - value;
            AnchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            _sizeDelta = value - min;
            AnchoredPosition = min + _sizeDelta * _pivot;
        }
    }

    /// <summary>Pins both anchors to one point of the parent.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        _anchorMin = min;
        _anchorMax = max;
        Place();
    }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom, right, top), in canvas units.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>The nearest rectangle above this one, if any.</summary>
    public UiRect? ParentRect => Transform.Parent?.GameObject.Rect;

    /// <summary>The outermost canvas this object belongs to, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.Canvas is { } c) found = c;
            return found;
        }
    }

    private Canvas? OwnRootScreenCanvas =>
        GameObject.Canvas is { IsScreenSpace: true } c && c.IsRoot ? c : null;

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (OwnRootScreenCanvas is { } canvas) return canvas.ScreenSizeInUnits;
            var parent = ParentRect;
            return parent is null ? _sizeDelta : _sizeDelta + parent.Size * (_anchorMax - _anchorMin);
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            var min = -size * _pivot;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in the parent's space (origin at the parent's pivot), ignoring scale and rotation.</summary>
    public Rect RectInParent
    {
        get
        {
            var local = LocalRect;
            var p = PivotInParent;
            return new Rect(local.X + p.X, local.Y + p.Y, local.Width, local.Height);
        }
    }

    /// <summary>Where the pivot sits in the parent's space.</summary>
    public Vector2 PivotInParent
    {
        get
        {
            if (OwnRootScreenCanvas is not null) return Vector2.Zero;
            Sync();
            return _lastLocal;
        }
    }

    /// <summary>The anchors' reference point in the parent's space: the pivot's position when the anchored position is zero.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        var pr = parent.LocalRect;
        var min = pr.Min + pr.Size * _anchorMin;
        var max = pr.Min + pr.Size * _anchorMax;
        return min + (max - min) * _pivot;
    }

    /// <summary>Adopts a move made through the transform, then re-places the transform from the anchors.</summary>
    private void Sync()
    {
        if (GameObject is null || OwnRootScreenCanvas is not null) return;
        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (!_placed) _anchored = xy - AnchorReference();
        else if (xy != _lastLocal) _anchored = xy - _lastRef;
        Place();
    }

    private void Place()
    {
        if (GameObject is null || OwnRootScreenCanvas is not null) return;
        var reference = AnchorReference();
        var target = reference + _anchored;
        var local = Transform.LocalPosition;
        if (local.X != target.X || local.Y != target.Y) Transform.LocalPosition = new Vector3(target, local.Z);
        _lastLocal = target;
        _lastRef = reference;
        _placed = true;
    }

    /// <summary>Re-places the transform after the parent's size may have changed (the UI's layout pass).</summary>
    public void Refresh() => Sync();

    /// <summary>
    /// As <see cref="Refresh"/> for a pass that walks down from the canvas and so knows this rectangle's
    /// parent rectangle (the one of its transform's parent, or null) and that parent's <see cref="Size"/>;
    /// returns this rectangle's size for its children. Sizes hang on anchors and size deltas only, never on
    /// placements, so the answers are those the rectangle would find by asking up the parents.
    /// </summary>
    internal Vector2 RefreshUnder(UiRect? parent, Vector2 parentSize)
    {
        if (GameObject is null) return _sizeDelta;
        if (OwnRootScreenCanvas is { } canvas) return canvas.ScreenSizeInUnits;
        var reference = Vector2.Zero;
        if (parent is not null)
        {
            var min = -parentSize * parent._pivot;
            var pr = new Rect(min.X, min.Y, parentSize.X, parentSize.Y);
            var amin = pr.Min + pr.Size * _anchorMin;
            var amax = pr.Min + pr.Size * _anchorMax;
            reference = amin + (amax - amin) * _pivot;
        }
        // Sync and Place, with the reference worked out above.
        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (!_placed) _anchored = xy - reference;
        else if (xy != _lastLocal) _anchored = xy - _lastRef;
        var target = reference + _anchored;
        if (local.X != target.X || local.Y != target.Y) Transform.LocalPosition = new Vector3(target, local.Z);
        _lastLocal = target;
        _lastRef = reference;
        _placed = true;
        return parent is null ? _sizeDelta : _sizeDelta + parentSize * (_anchorMax - _anchorMin);
    }

    /// <summary>This object's space to its root canvas's space (identity for the canvas itself).</summary>
    public Matrix4x4 LocalToCanvas
    {
        get
        {
            var m = Matrix4x4.Identity;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.Canvas is { } c && c.IsRoot) break;
                if (t.GameObject.Rect is { } r) r.Sync();
                var scale = t.LocalScale;
                var rotation = t.LocalRotation;
                if (scale == Vector3.One && rotation == Quaternion.Identity)
                {
                    // Most UI objects are only moved: the product with a translation, done in its terms
                    // (the matrix stays affine, so only its last row changes).
                    var p = t.LocalPosition;
                    m.M41 += m.M44 * p.X;
                    m.M42 += m.M44 * p.Y;
                    m.M43 += m.M44 * p.Z;
                    continue;
                }
                m *= Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) *
                     Matrix4x4.CreateTranslation(t.LocalPosition);
            }
            return m;
        }
    }

    /// <summary>The four corners in canvas units: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector2[] GetCanvasCorners()
    {
        var corners = new Vector2[4];
        GetCanvasCorners(corners);
        return corners;
    }

    /// <summary>As <see cref="GetCanvasCorners()"/>, into the first four items of <paramref name="corners"/> (for per-frame callers).</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        var m = LocalToCanvas;
        corners[0] = Xy(Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m));
        corners[1] = Xy(Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m));
        corners[2] = Xy(Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m));
        corners[3] = Xy(Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m));
    }

    /// <summary>The four corners in world space (lower-left, upper-left, upper-right, lower-right) through the transforms; for world-space canvases.</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>As <see cref="GetWorldCorners()"/>, into the first four items of <paramref name="corners"/> (for per-frame callers).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = LocalRect;
        corners[0] = Transform.TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        corners[1] = Transform.TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        corners[2] = Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = Transform.TransformPoint(new Vector3(r.XMax, r.YMin, 0));
    }

    /// <summary>Screen space: the four corners in window pixels (top-left origin), in the order of <see cref="GetCanvasCorners"/>.</summary>
    public Vector2[] GetScreenCorners()
    {
        var corners = new Vector2[4];
        GetScreenCorners(corners);
        return corners;
    }

    /// <summary>As <see cref="GetScreenCorners()"/>, into the first four items of <paramref name="corners"/> (for per-frame callers).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        GetCanvasCorners(corners);
        var canvas = Canvas;
        if (canvas is null) return;
        for (var i = 0; i < 4; i++) corners[i] = canvas.CanvasToScreen(corners[i]);
    }

    /// <summary>Screen space: the bounds in window pixels, top-left origin, y down (exact when unrotated).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    public float ScreenLeft => ScreenRect.XMin;
    public float ScreenRight => ScreenRect.XMax;
    public float ScreenTop => ScreenRect.YMin;
    public float ScreenBottom => ScreenRect.YMax;

    /// <summary>
    /// Window pixels to this object's own space (pivot origin). On a world-space canvas the pointer's ray
    /// (<see cref="UI.Canvas.EventRay"/>, else <see cref="UiSystem.PointerRay"/>) is met with the object's
    /// plane. False when there is no canvas above, no ray, the ray misses the plane or the transform is degenerate.
    /// </summary>
    public bool ScreenToLocal(Vector2 pixel, out Vector2 local) => ScreenToLocal(pixel, out local, out _);

    /// <summary>As <see cref="ScreenToLocal(Vector2, out Vector2)"/>, with the distance along the ray (0 on screen canvases).</summary>
    public bool ScreenToLocal(Vector2 pixel, out Vector2 local, out float distance)
    {
        local = default;
        distance = 0f;
        var canvas = Canvas;
        if (canvas is null) return false;
        if (canvas.IsScreenSpace)
        {
            if (!Matrix4x4.Invert(LocalToCanvas, out var inv)) return false;
            local = Xy(Vector3.Transform(new Vector3(canvas.ScreenToCanvas(pixel), 0), inv));
            return true;
        }
        var ray = canvas.EventRay is { } own ? own(pixel) : canvas.World.UI.PointerRay?.Invoke(pixel);
        if (ray is not { } r) return false;
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal)) return false;
        var o = Vector3.Transform(r.Origin, toLocal);
        var d = Vector3.TransformNormal(r.Direction, toLocal);
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        var t = -o.Z / d.Z;
        if (t < 0f) return false;
        var p = o + d * t;
        local = Xy(p);
        distance = Vector3.Distance(r.Origin, Transform.TransformPoint(p));
        return true;
    }

    /// <summary>True when the pixel falls inside the rectangle as drawn (scale and rotation included).</summary>
    public bool ContainsScreenPoint(Vector2 pixel) => ScreenToLocal(pixel, out var p) && LocalRect.Contains(p);

    /// <summary>Screen space: moves the pivot onto the given window pixel (through the transform, like a drag).</summary>
    public void SetScreenPosition(Vector2 pixel)
    {
        if (Canvas is not { IsScreenSpace: true } canvas) return;
        var target = new Vector3(canvas.ScreenToCanvas(pixel), 0);
        var parentToCanvas = ParentRect?.LocalToCanvas ?? Matrix4x4.Identity;
        if (!Matrix4x4.Invert(parentToCanvas, out var inv)) return;
        var p = Vector3.Transform(target, inv);
        AnchoredPosition = new Vector2(p.X, p.Y) - AnchorReference();
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
