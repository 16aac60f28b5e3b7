using System.Numerics;
using System.Runtime.InteropServices;
using Quarry.Engine.Cameras;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// Lays the world-space labels out on the screen each frame so that none covers a button, another label
/// or a keep-out (the miner, the HUD's bar), and none is cut by the screen's edge. Cards come first, the
/// one nearest the focus (the miner) winning where cards overlap, each lifted just clear of the miner's
/// head; then every other label, nearest first, at its full size, else shrunk, else hidden. Nothing else
/// moves: each label stays over its own thing.
/// A label fades out quickly and back in a little slower, shrinks at once and grows back smoothly; one
/// already shown keeps its place against a newcomer a little nearer, and a hidden one needs a little more
/// room to come back, so labels do not flicker as the camera drifts. With high-contrast labels nothing
/// fades: a label is shown whole or not at all. Every size is times the UI's scale, which the room is
/// measured at; above 1, what takes the pointer may come down toward its built size to find room rather
/// than not show. Allocates nothing once its lists have grown to the scene.
/// </summary>
public sealed class WorldLabelLayout
{
    /// <summary>Sizes a label may take, largest first.</summary>
    public static readonly float[] Scales = { 1f, 0.8f, 0.65f };

    public const float HideSeconds = 0.1f;
    public const float ShowSeconds = 0.2f;
    public const float GrowSeconds = 0.15f;

    /// <summary>Pixels kept free between labels, and between a label and the screen's edge.</summary>
    public const float Gap = 3f;

    /// <summary>More room a hidden label needs before it shows again.</summary>
    public const float Hysteresis = 6f;

    /// <summary>Metres a shown label is taken as nearer than it is when it competes for its place.</summary>
    public const float Sticky = 1.5f;

    private readonly List<Item> _items = new();
    private readonly List<Rect> _claimed = new();
    private readonly List<Rect> _cards = new();
    private readonly List<Rect> _hud = new();
    private readonly List<Rect> _world = new();
    private readonly List<Graphic> _scratch = new();
    private readonly float[] _pointerScales = new float[3];
    private int _pointerScaleCount;
    private float _uiScale = 1f;
    private static readonly Comparison<Item> ByRank = static (a, b) => a.Rank.CompareTo(b.Rank);

    /// <summary>Arranges every root world canvas of <paramref name="world"/> as seen from <paramref name="camera"/>; <paramref name="dt"/> drives the fades.</summary>
    public void Arrange(World world, Camera camera, float dt)
    {
        var screen = world.Screen;
        var view = new ScreenProjection(camera, screen.Width, screen.Height);
        UiScale(world.UI.Scale);
        var cut = world.UI.HighContrastLabels;
        Collect(world, view, Focus(world, camera));
        Obstacles(world, view);
        _claimed.Clear();
        _cards.Clear();
        var items = CollectionsMarshal.AsSpan(_items);
        items.Sort(ByRank);
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var (scale, lift) = item.Card ? PlaceCard(item, view) : (PlaceLabel(item, view), 0f);
            Apply(item.Canvas, scale * _uiScale, lift, item.Rect.Height, item.Anchor, cut, dt);
        }
        _items.Clear();
    }

    // The first focus keep-out (the miner), else the point on the floor the camera looks at.
    private static Vector3 Focus(World world, Camera camera)
    {
        var keepOuts = world.UI.KeepOuts;
        for (var i = 0; i < keepOuts.Count; i++)
            if (keepOuts[i].Focus) return keepOuts[i].Transform.Position;
        var t = camera.Transform;
        var f = t.Forward;
        return MathF.Abs(f.Y) > 1e-3f ? t.Position - f * (t.Position.Y / f.Y) : t.Position;
    }

    private void Collect(World world, in ScreenProjection view, Vector3 focus)
    {
        _items.Clear();
        foreach (var canvas in world.UI.WorldCanvases)
        {
            var role = canvas.EffectiveLabelRole;
            if (role == LabelRole.Effect) continue;
            if (!WorldLabelGeometry.TryMeasure(canvas, view, _scratch, out var rect, out var anchor))
            {
                // Nothing of it to see: it comes back hidden and fades in once it is in view again.
                canvas.Placement = canvas.Placement with { Shown = false, Alpha = 0f };
                continue;
            }
            rect = WorldLabelGeometry.Scaled(rect, anchor, _uiScale);
            var p = canvas.Transform.Position;
            var distance = new Vector2(p.X - focus.X, p.Z - focus.Z).Length();
            var shown = canvas.Placement.Shown;
            var card = role == LabelRole.Card;
            var rank = (card ? 0f : 1e6f) + distance - (shown ? Sticky : 0f);
            _items.Add(new Item(canvas, rect, anchor, rank, card, shown));
        }
    }

    // What no label may cover: on the HUD its keep-outs and buttons; in the world the keep-out boxes (the miner).
    private void Obstacles(World world, in ScreenProjection view)
    {
        _hud.Clear();
        _world.Clear();
        var keepOuts = world.UI.KeepOuts;
        for (var i = 0; i < keepOuts.Count; i++)
        {
            var k = keepOuts[i];
            if (!WorldLabelGeometry.TryMeasure(k, view, out var r)) continue;
            (k.GameObject.GetComponent<UiRect>() is null ? _world : _hud).Add(r);
        }
        var buttons = world.UI.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.IsActiveAndEnabled && b.GameObject.GetComponent<UiRect>() is { Canvas.IsScreenSpace: true } rect) _hud.Add(rect.ScreenRect);
        }
    }

    // A card is never shrunk: it shows whole, lifted clear of the miner's head when it can be, inside the
    // screen and off the HUD, where no nearer card is.
    private (float Scale, float Lift) PlaceCard(in Item item, in ScreenProjection view)
    {
        var room = item.Shown ? Gap : Gap + Hysteresis;
        // The largest size that leaves the miner clear, lifted if need be; else the largest that fits over him.
        for (var i = 0; i < _pointerScaleCount; i++)
        {
            var scale = _pointerScales[i];
            var r = WorldLabelGeometry.Scaled(item.Rect, item.Anchor, scale);
            if (!Hits(r, _world, Gap) && Fits(r, view, room)) return Claim(r, scale, 0f);
            var lift = LiftOver(r);
            if (lift > 0f && Fits(Raised(r, lift), view, room)) return Claim(r, scale, lift);
        }
        for (var i = 0; i < _pointerScaleCount; i++)
        {
            var scale = _pointerScales[i];
            var r = WorldLabelGeometry.Scaled(item.Rect, item.Anchor, scale);
            if (Fits(r, view, room)) return Claim(r, scale, 0f);
        }
        return (0f, 0f);
    }

    // The sizes, as shares of the UI-scaled one, that what takes the pointer may take: only that one, but
    // above a scale of 1 also between it and the built size, so a card the scale has made too big still shows.
    private void UiScale(float scale)
    {
        _uiScale = scale;
        _pointerScales[0] = 1f;
        _pointerScaleCount = 1;
        if (scale <= 1f) return;
        _pointerScales[1] = (1f + scale) * 0.5f / scale;
        _pointerScales[2] = 1f / scale;
        _pointerScaleCount = 3;
    }

    private bool Fits(in Rect r, in ScreenProjection view, float room) =>
        WorldLabelGeometry.Inside(r, view.Width, view.Height, Gap) && !Hits(r, _cards, room) && !Hits(r, _hud, room);

    private (float, float) Claim(in Rect r, float scale, float lift)
    {
        var raised = Raised(r, lift);
        _cards.Add(raised);
        _claimed.Add(raised);
        return (scale, lift);
    }

    // How far up a card must go to clear the world keep-outs (the miner) under it: none for one he is behind.
    private float LiftOver(in Rect card)
    {
        var lift = 0f;
        for (var i = 0; i < _world.Count; i++)
        {
            var k = _world[i];
            if (!WorldLabelGeometry.Overlap(card, k, Gap)) continue;
            var up = card.YMax + Gap - k.YMin;
            if (up <= card.Height * MaxLift) lift = MathF.Max(lift, up);
        }
        return lift;
    }

    /// <summary>The most a card is lifted, as a share of its height; a keep-out deeper under it stays covered.</summary>
    public const float MaxLift = 0.6f;

    /// <summary>Seconds a card takes to rise or sink through its own height.</summary>
    public const float LiftSeconds = 0.15f;

    private static Rect Raised(in Rect r, float lift) => r with { Y = r.Y - lift };

    private float PlaceLabel(in Item item, in ScreenProjection view)
    {
        var room = item.Shown ? Gap : Gap + Hysteresis;
        // What takes the pointer keeps its size: a player aims at it.
        var pointer = item.Canvas.ReceivesPointer;
        var count = pointer ? _pointerScaleCount : Scales.Length;
        for (var i = 0; i < count; i++)
        {
            var scale = pointer ? _pointerScales[i] : Scales[i];
            var r = WorldLabelGeometry.Scaled(item.Rect, item.Anchor, scale);
            if (!WorldLabelGeometry.Inside(r, view.Width, view.Height, Gap)) continue;
            if (Hits(r, _claimed, room) || Hits(r, _hud, room) || Hits(r, _world, room)) continue;
            _claimed.Add(r);
            return scale;
        }
        return 0f;
    }

    private static bool Hits(in Rect r, List<Rect> rects, float gap)
    {
        for (var i = 0; i < rects.Count; i++)
            if (WorldLabelGeometry.Overlap(r, rects[i], gap)) return true;
        return false;
    }

    // Fades toward shown or hidden (or cuts, with high-contrast labels); shrinks at once, grows back over a
    // moment; rises and sinks smoothly, except when it comes into view.
    private static void Apply(Canvas canvas, float scale, float lift, float height, Vector2 anchor, bool cut, float dt)
    {
        var p = canvas.Placement;
        canvas.LabelAnchor = anchor;
        if (scale <= 0f)
        {
            canvas.Placement = p with { Alpha = cut ? 0f : MathF.Max(0f, p.Alpha - dt / HideSeconds), Shown = false };
            return;
        }
        var appearing = p.Alpha <= 0f;
        var size = appearing || scale <= p.Scale ? scale : MathF.Min(scale, p.Scale + dt / GrowSeconds);
        var step = height * dt / LiftSeconds;
        var raised = appearing ? lift : p.Lift + Math.Clamp(lift - p.Lift, -step, step);
        canvas.Placement = new LabelPlacement(size, cut ? 1f : MathF.Min(1f, p.Alpha + dt / ShowSeconds), true, raised);
    }

    private readonly record struct Item(Canvas Canvas, Rect Rect, Vector2 Anchor, float Rank, bool Card, bool Shown);
}
