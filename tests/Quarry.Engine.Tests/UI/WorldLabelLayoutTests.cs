using System.Numerics;
using Quarry.Engine.Cameras;
using Quarry.Engine.Core;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

/// <summary>
/// The world label layout on a square 1000 × 1000 screen seen by a camera at the origin looking along +Z
/// with a 90° field of view: at depth 5 one metre is 100 pixels, and a label of scale 0.01 draws one pixel
/// per canvas unit, centred on its anchor.
/// </summary>
public class WorldLabelLayoutTests
{
    private const float Depth = 5f;
    private const float Dt = 1f / 60;

    private sealed class View
    {
        public readonly World World = new(1) { CatchScriptExceptions = false };
        public readonly Camera Camera;
        public readonly Transform Miner;

        public View()
        {
            World.Screen.Width = 1000;
            World.Screen.Height = 1000;
            var eye = new GameObject("Camera");
            Camera = eye.AddComponent<Camera>();
            Camera.IsMain = true;
            Camera.FieldOfView = 90f;
            World.Scene.Add(eye);
            World.UI.PointerRay = p => Camera.ScreenPointToRay(p);
            // The miner: a small box low on the left, whose nearest labels win.
            var miner = new GameObject("Miner");
            miner.AddComponent(new LabelKeepOut { Center = Vector3.Zero, Size = new Vector3(0.4f, 0.4f, 0.01f), Focus = true });
            miner.Transform.LocalPosition = new Vector3(-4f, -4f, Depth);
            World.Scene.Add(miner);
            Miner = miner.Transform;
        }

        /// <summary>
        /// A label of <paramref name="w"/> × <paramref name="h"/> pixels at (x, y, z), so centred at pixel
        /// (500 + 100 x, 500 − 100 y) at the usual depth.
        /// </summary>
        public Canvas Label(string name, float x, float y, float w = 200f, float h = 100f, bool card = false, float z = Depth)
        {
            var go = new GameObject(name);
            go.Transform.LocalPosition = new Vector3(x, y, z);
            go.Transform.LocalScale = new Vector3(0.01f * z / Depth);
            var canvas = go.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.FaceCamera = true;
            canvas.ReceivesPointer = card;
            canvas.Rect.SizeDelta = new Vector2(w, h);
            var board = new GameObject("Board");
            board.Transform.SetParent(go.Transform, false);
            board.AddComponent<UiRect>().SizeDelta = new Vector2(w, h);
            board.AddComponent<Image>();
            if (card) board.AddComponent<Button>();
            World.Scene.Add(go);
            return canvas;
        }

        public void Settle(float seconds = 0.5f) => World.StepSeconds(seconds, Dt);

        public void Tap(Vector2 pixel)
        {
            World.Input.FeedPointer(pixel, true);
            World.Step(Dt);
            World.Input.FeedPointer(pixel, false);
            World.Step(Dt);
        }
    }

    public static TheoryData<float, float> Neighbours => new()
    {
        // How far right of the near label (200 px wide) the far one stands, and the size it is left with.
        { 3f, 1f },     // 100 px clear of it
        { 1.9f, 0.8f }, // shrunk to 160 px wide it keeps 10 px clear
        { 1.8f, 0.65f },
        { 0.5f, 0f },   // no size fits: hidden
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void Of_two_overlapping_labels_the_one_nearer_the_miner_keeps_its_size_and_the_other_shrinks_clear_or_hides(float apart, float farScale)
    {
        var v = new View();
        var near = v.Label("Near", -1f, 0f);
        var far = v.Label("Far", -1f + apart, 0f);
        v.Settle();

        Assert.Equal(LabelPlacement.Full, near.Placement);
        Assert.Equal(farScale, Drawn(far), 3);
        Assert.Equal(farScale > 0f ? 1f : 0f, far.Placement.Alpha);
        Assert.Equal(0, LabelAudit.Check(v.World).Overlapping);

        // With the miner on the other side, the other one wins.
        var w = new View();
        w.Miner.LocalPosition = new Vector3(4f, -4f, Depth);
        near = w.Label("Near", -1f, 0f);
        far = w.Label("Far", -1f + apart, 0f);
        w.Settle();
        Assert.Equal(LabelPlacement.Full, far.Placement);
        Assert.Equal(farScale, Drawn(near), 3);
    }

    // The size a label is drawn at; 0 when it is hidden.
    private static float Drawn(Canvas c) => c.Placement.Shown ? c.Placement.Scale : 0f;

    [Fact]
    public void A_card_is_shown_whole_over_labels_and_of_two_overlapping_cards_the_nearer_wins_the_other_taking_no_pointer()
    {
        var v = new View();
        var label = v.Label("Counter", -2f, 0f, w: 220f);
        var card = v.Label("BuyCard", -1.5f, 0f, card: true);
        var other = v.Label("OtherCard", 0f, 0.5f, card: true);
        v.Settle();

        Assert.Equal(LabelPlacement.Full, card.Placement);
        Assert.False(label.Placement.Shown); // nearer the miner than the card, but a label gives way to a card
        Assert.False(other.Placement.Shown);
        Assert.Equal(0f, other.Placement.Alpha);
        // The hidden card is not there for the pointer; the shown one is.
        Assert.Null(v.World.UI.Raycast(new Vector2(580f, 450f)));
        Assert.NotNull(v.World.UI.Raycast(new Vector2(350f, 500f)));

        // Walked out of reach of the first card, the other one shows and takes clicks.
        card.GameObject.SetActive(false);
        v.Settle();
        Assert.Equal(LabelPlacement.Full, other.Placement);
        Assert.NotNull(v.World.UI.Raycast(new Vector2(580f, 450f)));
    }

    [Fact]
    public void A_card_over_the_miners_head_is_drawn_lifted_clear_of_it_and_is_hit_where_it_is_drawn()
    {
        var v = new View();
        var card = v.Label("BuyCard", -3.9f, -3.5f, card: true); // its lower edge 20 px into the miner's box
        var clicks = 0;
        card.GetComponentInChildren<Button>()!.OnClick.AddListener(() => clicks++);
        v.Settle();

        var lift = card.Placement.Lift;
        Assert.InRange(lift, 20f + WorldLabelLayout.Gap, 21f + WorldLabelLayout.Gap); // the box is a little deep: its near face a little lower
        Assert.Equal(0, LabelAudit.Check(v.World).Overlapping);
        // A press on its lower edge as drawn lands; one where that edge was built, now over the miner's head, does not.
        var drawnBottom = new Vector2(110f, 900f - lift - 5f);
        Assert.NotNull(v.World.UI.Raycast(drawnBottom));
        Assert.Null(v.World.UI.Raycast(new Vector2(110f, 890f)));
        v.Tap(drawnBottom);
        Assert.Equal(1, clicks);

        // The miner steps away: the card sinks back over a moment.
        v.Miner.LocalPosition = new Vector3(-2f, -4f, Depth);
        v.World.Step(Dt);
        Assert.InRange(card.Placement.Lift, 0.01f, lift - 1f);
        v.Settle(WorldLabelLayout.LiftSeconds);
        Assert.Equal(0f, card.Placement.Lift);
    }

    [Fact]
    public void Labels_stay_inside_the_screen_and_off_the_miner_and_the_hud_and_the_audit_counts_what_the_layout_spares()
    {
        var v = new View();
        var hud = new GameObject("Hud");
        hud.AddComponent<Canvas>();
        var bar = new GameObject("TopBar");
        bar.Transform.SetParent(hud.Transform, false);
        var barRect = bar.AddComponent<UiRect>();
        barRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        barRect.SizeDelta = new Vector2(0f, 200f); // the top 200 units of the 2688 reference screen: 74 px
        barRect.AnchoredPosition = new Vector2(0f, -100f);
        bar.AddComponent<LabelKeepOut>();
        v.World.Scene.Add(hud);

        var free = v.Label("Free", 0f, 0f);
        var edge = v.Label("AtTheEdge", 4.3f, 2f);      // 930 ± 100 px: shrunk to 130 px wide it fits
        var outside = v.Label("MostlyOut", 5f, -2f);     // 1000 ± 100 px: half off at any size
        var onMiner = v.Label("OverTheMiner", -3.5f, -4f);
        var underBar = v.Label("UnderTheBar", 0f, 4.4f); // 60 ± 50 px: under the bar
        v.Settle();

        Assert.Equal(LabelPlacement.Full, free.Placement);
        Assert.Equal(0.65f, edge.Placement.Scale, 3);
        Assert.True(edge.Placement.Shown);
        Assert.All(new[] { outside, onMiner, underBar }, c => Assert.False(c.Placement.Shown));
        Assert.Equal(new LabelCheck(2, 0, 0), LabelAudit.Check(v.World));

        // Without the layout everything is drawn as built, and the audit finds each fault.
        v.World.Labels.Enabled = false;
        foreach (var c in new[] { free, edge, outside, onMiner, underBar }) c.Placement = LabelPlacement.Full;
        var findings = new List<string>();
        Assert.Equal(new LabelCheck(5, 2, 2), LabelAudit.Check(v.World, findings));
        Assert.Contains(findings, f => f.StartsWith("OverTheMiner") && f.Contains("overlaps Miner"));
        Assert.Contains(findings, f => f.StartsWith("UnderTheBar") && f.Contains("overlaps TopBar"));
        Assert.Contains(findings, f => f.StartsWith("AtTheEdge") && f.EndsWith("is cut by the edge"));
    }

    [Fact]
    public void A_crowded_label_fades_out_at_once_and_comes_back_slower_growing_to_its_size_once_there_is_room()
    {
        var v = new View();
        v.Label("Near", -1f, 0f);
        var far = v.Label("Far", 0f, 0f);
        v.World.StepFrames((int)MathF.Ceiling(WorldLabelLayout.HideSeconds / Dt) + 1, Dt);
        Assert.Equal(new LabelPlacement(1f, 0f, false), far.Placement);

        // Moved to where only its smallest size fits, it fades in at that size...
        far.Transform.LocalPosition = new Vector3(0.8f, 0f, Depth);
        v.World.Step(Dt);
        Assert.True(far.Placement.Shown);
        Assert.InRange(far.Placement.Alpha, 0.01f, 0.2f);
        Assert.Equal(0.65f, far.Placement.Scale, 3);
        v.Settle(WorldLabelLayout.ShowSeconds);
        Assert.Equal(1f, far.Placement.Alpha);

        // ...and grows back over a moment once it is clear.
        far.Transform.LocalPosition = new Vector3(3f, 0f, Depth);
        v.World.Step(Dt);
        Assert.InRange(far.Placement.Scale, 0.66f, 0.9f);
        v.Settle(WorldLabelLayout.GrowSeconds);
        Assert.Equal(LabelPlacement.Full, far.Placement);
    }

    [Fact]
    public void A_shown_label_keeps_its_place_against_a_newcomer_hardly_nearer()
    {
        // Two labels drawn over each other, 4 m apart on the floor (the second one farther back).
        var v = new View();
        v.Miner.LocalPosition = new Vector3(-1f, -4f, Depth);
        var front = v.Label("Front", -1f, 0f);
        var back = v.Label("Back", -1.4f, 0f, z: 9f);
        v.Settle();
        Assert.True(front.Placement.Shown);
        Assert.False(back.Placement.Shown);

        // The miner walks back until the hidden one is a little nearer: the shown one stays...
        v.Miner.LocalPosition = new Vector3(-1.2f, -4f, 7.2f);
        v.Settle();
        Assert.True(front.Placement.Shown);
        Assert.False(back.Placement.Shown);
        // ...until it is clearly farther.
        v.Miner.LocalPosition = new Vector3(-1.4f, -4f, 9f);
        v.Settle();
        Assert.False(front.Placement.Shown);
        Assert.True(back.Placement.Shown);
    }

    [Fact]
    public void At_a_ui_scale_labels_take_room_at_their_scaled_size_and_a_card_too_big_for_it_comes_down_and_is_hit_where_drawn()
    {
        var v = new View();
        v.World.UI.Scale = 2f;
        // 50 px apart as built, overlapping at twice the size: the far one finds no room.
        var near = v.Label("Near", -1f, 0f);
        var far = v.Label("Far", 1.5f, 0f);
        // 600 px wide: 1200 at twice the size is more than the screen, 900 is not.
        var card = v.Label("Card", 0f, 3f, w: 600f, h: 100f, card: true);
        v.Settle();
        Assert.Equal(2f, near.Placement.Scale, 3);
        Assert.False(far.Placement.Shown);
        Assert.Equal(1.5f, card.Placement.Scale, 3);
        Assert.Equal(0, LabelAudit.Check(v.World).Overlapping);

        // Built, the card spans pixels 200 to 800 at y 200; drawn, 50 to 950.
        Assert.Equal(new Vector2(950f, 200f), card.DrawnPixel(new Vector2(800f, 200f)));
        Assert.NotNull(v.World.UI.Raycast(new Vector2(100f, 200f)));
        Assert.Null(v.World.UI.Raycast(new Vector2(30f, 200f)));

        v.World.UI.Scale = 1f;
        v.Settle();
        Assert.True(far.Placement.Shown);
        Assert.Null(v.World.UI.Raycast(new Vector2(100f, 200f)));
    }

    [Fact]
    public void High_contrast_labels_show_and_hide_at_once_never_half_faded()
    {
        var v = new View();
        v.World.UI.HighContrastLabels = true;
        var label = v.Label("Label", -1f, 0f);
        v.World.Step(Dt);
        Assert.Equal(1f, label.Placement.Alpha); // at once, where it would take 0.2 s to fade in
        label.Transform.LocalPosition = new Vector3(4.5f, 0f, Depth); // half off the screen's edge
        v.World.Step(Dt);
        Assert.Equal((false, 0f), (label.Placement.Shown, label.Placement.Alpha));
    }

    [Fact]
    public void Laying_out_a_crowd_allocates_nothing_once_warm()
    {
        var v = new View();
        for (var i = 0; i < 60; i++) v.Label("L" + i, i % 10 - 4.5f, i / 10 - 2.5f, card: i % 7 == 0);
        v.Settle();
        var layout = new WorldLabelLayout();
        layout.Arrange(v.World, v.Camera, Dt);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) layout.Arrange(v.World, v.Camera, Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
