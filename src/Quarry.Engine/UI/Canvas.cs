using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// The root of a tree of UI objects. Its game object carries a <see cref="UiRect"/> (added when missing);
/// the UI objects beneath it are drawn in hierarchy order, later children on top, inactive ones skipped.
/// <para>Screen space: canvas units are reference-screen pixels (1248 × 2688 by default) with y up and the
/// origin at the screen's centre; one unit is <see cref="ScaleFactor"/> window pixels (the player's UI scale
/// included). With the default
/// <see cref="CanvasScaleMode.Fit"/> the reference screen fits the window whole, and the canvas's own
/// rectangle is the whole window in canvas units, so stretched children reach the window's edges.</para>
/// <para>World space: the canvas's transform places it in the world; canvas units become world units
/// through that transform (a local scale of 0.01 gives 100 units per metre). With <see cref="FaceCamera"/>
/// the renderer turns it to face the camera.</para>
/// A canvas beneath another canvas is drawn as part of its parent's tree.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1248f;
    public const float ReferenceHeight = 2688f;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    public Vector2 ReferenceResolution { get; set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>Higher sort orders are drawn later (on top) and hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>World space only: the renderer keeps the canvas parallel to the screen.</summary>
    public bool FaceCamera { get; set; }

    /// <summary>World space only: canvas units per world unit, a hint for the resolution text is rasterised at.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>
    /// World space: the ray through a window pixel for this canvas's pointer hits (its event camera's);
    /// when null the UI's <see cref="UiSystem.PointerRay"/> is used, and without either the canvas is not hit.
    /// </summary>
    public Func<Vector2, Physics.Ray?>? EventRay { get; set; }

    /// <summary>False: nothing on this canvas receives the pointer.</summary>
    public bool ReceivesPointer { get; set; } = true;

    /// <summary>World space only: how the world label layout treats this canvas.</summary>
    public LabelRole LabelRole { get; set; }

    /// <summary>
    /// World space only: the size and opacity the world label layout gives the canvas this frame; the host
    /// draws it so, and a canvas not shown takes no pointer.
    /// </summary>
    public LabelPlacement Placement { get; set; } = LabelPlacement.Full;

    /// <summary>World space only: the screen point the label layout last sized the canvas about (its anchor as the camera saw it).</summary>
    public Vector2 LabelAnchor { get; internal set; }

    /// <summary>World space: where a window pixel of the canvas as built is drawn, after the label layout's scale and lift.</summary>
    public Vector2 DrawnPixel(Vector2 builtPixel)
    {
        var p = Placement;
        var lift = new Vector2(0f, p.Lift);
        return p.Scale == 1f ? builtPixel - lift : LabelAnchor + (builtPixel - LabelAnchor) * p.Scale - lift;
    }

    /// <summary>World space: the pixel of the canvas as built that is drawn at <paramref name="drawnPixel"/>.</summary>
    public Vector2 BuiltPixel(Vector2 drawnPixel)
    {
        var p = Placement;
        var lift = new Vector2(0f, p.Lift);
        return p.Scale == 1f || p.Scale <= 0f ? drawnPixel + lift : LabelAnchor + (drawnPixel + lift - LabelAnchor) / p.Scale;
    }

    /// <summary>The role the layout uses: <see cref="LabelRole.Auto"/> resolved by whether the canvas takes the pointer.</summary>
    public LabelRole EffectiveLabelRole => LabelRole != LabelRole.Auto ? LabelRole : ReceivesPointer ? LabelRole.Card : LabelRole.Label;

    public bool IsScreenSpace => RenderMode == CanvasRenderMode.ScreenSpace;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.Canvas is not null) return false;
            return true;
        }
    }

    public UiRect Rect => GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    /// <summary>Window pixels per canvas unit (screen space), times the UI's <see cref="UiSystem.Scale"/>; 1 for world space.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsScreenSpace) return 1f;
            var screen = World.Screen;
            var w = screen.Width / MathF.Max(1f, ReferenceResolution.X);
            var h = screen.Height / MathF.Max(1f, ReferenceResolution.Y);
            var s = ScaleMode switch
            {
                CanvasScaleMode.MatchWidth => w,
                CanvasScaleMode.MatchHeight => h,
                CanvasScaleMode.ConstantPixelSize => 1f,
                _ => MathF.Min(w, h),
            };
            return (s > 0f ? s : 1f) * World.UI.Scale;
        }
    }

    /// <summary>Screen space: the window's size in canvas units.</summary>
    public Vector2 ScreenSizeInUnits
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2(World.Screen.Width / s, World.Screen.Height / s);
        }
    }

    /// <summary>A point in canvas units (screen space) to window pixels, top-left origin.</summary>
    public Vector2 CanvasToScreen(Vector2 p)
    {
        var r = Rect.LocalRect;
        var s = ScaleFactor;
        return new Vector2((p.X - r.XMin) * s, (r.YMax - p.Y) * s);
    }

    /// <summary>Window pixels to canvas units (screen space).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel)
    {
        var r = Rect.LocalRect;
        var s = ScaleFactor;
        return new Vector2(pixel.X / s + r.XMin, r.YMax - pixel.Y / s);
    }

    /// <summary>The graphics of this canvas's tree in drawing order (first drawn first), skipping inactive objects and disabled graphics.</summary>
    public List<Graphic> GetDrawList()
    {
        var list = new List<Graphic>();
        CollectDrawList(list);
        return list;
    }

    public void CollectDrawList(List<Graphic> list) => Collect(GameObject, list, static (go, l) =>
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true, IsAlive: true } g) l.Add(g);
    });

    internal void CollectPointerTargets(List<Component> list) => Collect(GameObject, list, static (go, l) =>
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || !c.IsAlive) continue;
            if (c is Graphic { RaycastTarget: true } || c is Joystick { WholeScreen: false }) l.Add(c);
        }
    }, skipNonBlocking: true);

    private static void Collect<T>(GameObject go, List<T> list, Action<GameObject, List<T>> add, bool skipNonBlocking = false)
    {
        if (!go.ActiveSelf || !go.IsAlive) return;
        if (skipNonBlocking && go.HasCanvasGroup && go.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false }) return;
        add(go, list);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, list, add, skipNonBlocking);
    }

    protected internal override void Awake()
    {
        base.Awake();
        _ = Rect;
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
