/*
 * Checks where UI rectangles land in window pixels, given their anchors, pivot, offsets, parent
 * and the window size. Each test builds its own UiFixture, whose canvas is 1248 by 2688 unless
 * told otherwise, and compares the outcome with values worked out by hand. Canvas positions count
 * from the centre with y up, while screen rects count from the top-left with y down, so a larger
 * anchored y gives a smaller screen y.
 */
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

public class RectLayoutTests
{
    private static void Near(Rect expected, Rect actual, float tol = 0.01f) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < tol && MathF.Abs(expected.Y - actual.Y) < tol &&
                    MathF.Abs(expected.Width - actual.Width) < tol && MathF.Abs(expected.Height - actual.Height) < tol,
            $"expected {expected}, got {actual}");

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → screen rect in pixels (top-left origin) on the reference screen.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // centred box
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(524, 1294, 200, 100) },
        // full stretch
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 1248, 2688) },
        // stretch with insets 10 left, 20 bottom, 30 right, 40 top
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-10, -10), new(-40, -60), new Rect(10, 40, 1208, 2628) },
        // top-left corner, pivot top-left, 50 right and 60 down
        { new(0, 1), new(0, 1), new(0, 1), new(50, -60), new(100, 80), new Rect(50, 60, 100, 80) },
        // bottom-right corner, pivot bottom-right
        { new(1, 0), new(1, 0), new(1, 0), new(-8, 12), new(100, 80), new Rect(1248 - 108, 2688 - 92, 100, 80) },
        // top stripe: stretched horizontally at the top, 300 high, pivot top
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 300), new Rect(0, 0, 1248, 300) },
        // centre anchor, pivot at the lower-left corner
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 20), new(100, 50), new Rect(634, 1344 - 70, 100, 50) },
    };

    /// <summary>
    /// In the inset row, for example, the size delta is added to the stretched size: 1248 - 40 =
    /// 1208 wide and 2688 - 60 = 2628 high. Centring leaves 20 at the left and 30 at the top, and
    /// the position (-10, -10) then moves the box 10 left and 10 down, giving x 10 and y 40.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_offsets_place_the_rectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var f = new UiFixture();
        var r = f.Rect("r", Vector2.Zero, Vector2.Zero);
        r.SetAnchors(aMin, aMax);
        r.Pivot = pivot;
        r.SizeDelta = size;
        r.AnchoredPosition = pos;
        Near(expected, r.ScreenRect);
    }

    [Fact]
    public void Nested_rectangles_hang_from_their_parent_and_follow_a_resize()
    {
        var f = new UiFixture();
        var panel = f.Rect("panel", new Vector2(600, 400), new Vector2(0, 500));
        var child = f.Rect("child", new Vector2(0, 50), Vector2.Zero, panel);
        child.SetAnchors(new Vector2(0, 1), new Vector2(1, 1)); // top edge, full width
        child.Pivot = new Vector2(0.5f, 1);
        // Offsets are measured from the anchors, here the panel's top edge. The y values -50 and 0
        // make a strip 50 high hanging below that edge, and 20 off each side leaves 600 - 40 =
        // 560.
        child.OffsetMin = new Vector2(20, -50);
        child.OffsetMax = new Vector2(-20, 0);

        // panel: x 324..924, y (1344-500-200)=644 .. 1044 on the reference screen
        Near(new Rect(344, 644, 560, 50), child.ScreenRect);

        // Half the window: the fit scale is 0.5, the same layout at half the pixels.
        f.World.Screen.Width = 624;
        f.World.Screen.Height = 1344;
        // The resize is followed by a step before the nested rectangle is read again.
        f.World.Step(1f / 60);
        Near(new Rect(172, 322, 280, 25), child.ScreenRect);
    }

    [Fact]
    public void Fit_scaling_keeps_the_reference_screen_visible_and_stretch_reaches_the_window_edges()
    {
        // A wider window than the reference aspect: height decides the scale.
        var f = new UiFixture(1600, 2688);
        // The scale is the smaller of the two ratios: 1600 / 1248 is about 1.28 and 2688 / 2688 is
        // 1, so spare width becomes extra canvas and the box starts at (1600 - 1248) / 2 = 176.
        Assert.Equal(1f, f.Canvas.ScaleFactor);
        var full = f.Rect("full", Vector2.Zero, Vector2.Zero);
        full.Stretch();
        Near(new Rect(0, 0, 1600, 2688), full.ScreenRect);
        var centred = f.Rect("box", new Vector2(1248, 100), Vector2.Zero);
        Near(new Rect(176, 1294, 1248, 100), centred.ScreenRect);

        // A taller, narrower one: width decides.
        f.World.Screen.Width = 624;
        f.World.Screen.Height = 2000;
        // Now 624 / 1248 = 0.5 is smaller than 2000 / 2688, about 0.74. No step runs in between,
        // so both the scale and the rectangle must reflect the new window size as soon as they are
        // read.
        Assert.Equal(0.5f, f.Canvas.ScaleFactor);
        Near(new Rect(0, 975, 624, 50), centred.ScreenRect);
    }

    [Fact]
    public void A_corner_anchored_transform_follows_a_window_resize_in_the_layout_pass()
    {
        var f = new UiFixture();
        var r = f.Rect("corner", new Vector2(100, 100), new Vector2(-50, -50));
        r.SetAnchors(Vector2.One, Vector2.One);
        // Changing the anchors keeps the anchored position and recomputes the local one: the
        // top-right corner lies at (624, 1344) from the canvas centre, and the offset of -50 is
        // added to each axis.
        Assert.Equal(new Vector3(624 - 50, 1344 - 50, 0), r.Transform.LocalPosition);
        f.World.Screen.Width = 2496; // twice as wide, same height: scale stays 1, the canvas is 2496 units wide
        f.World.Step(1f / 60);
        Assert.Equal(new Vector3(1248 - 50, 1344 - 50, 0), r.Transform.LocalPosition);
        Assert.Equal(new Vector2(-50, -50), r.AnchoredPosition);
    }

    [Fact]
    public void A_template_built_detached_keeps_its_anchored_position_under_its_new_parent()
    {
        var f = new UiFixture();
        var panel = f.Rect("panel", new Vector2(600, 400), Vector2.Zero);
        var template = new Template("Row", () =>
        {
            var go = new GameObject("row");
            var r = go.AddComponent<UiRect>();
            r.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            r.Pivot = new Vector2(0, 1);
            r.SizeDelta = new Vector2(100, 50);
            // The row has no parent yet, so this offset only gets its final place once the row
            // hangs under the panel, whose top-left corner is at (324, 1144) on screen.
            r.AnchoredPosition = new Vector2(10, -20);
            return go;
        });
        var row = f.World.Templates.Instantiate(template, panel.Transform).GetComponent<UiRect>()!;
        Assert.Equal(new Vector2(10, -20), row.AnchoredPosition);
        Near(new Rect(324 + 10, 1144 + 20, 100, 50), row.ScreenRect);
    }

    [Fact]
    public void Moving_the_transform_moves_the_rectangle_and_its_anchored_position()
    {
        var f = new UiFixture();
        var r = f.Rect("r", new Vector2(100, 100), new Vector2(10, 10));
        r.Transform.LocalPosition = new Vector3(110, 10, 0);
        Assert.Equal(new Vector2(110, 10), r.AnchoredPosition);
        r.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scaling works around the pivot, here the centre: the box doubles to 200 by 200 and
        // reaches 100 pixels from (734, 1334) on each side.
        Near(new Rect(624 + 110 - 100, 1344 - 10 - 100, 200, 200), r.ScreenRect);
    }

    [Fact]
    public void Edge_offsets_change_one_edge_and_keep_the_others()
    {
        var f = new UiFixture();
        var r = f.Rect("r", Vector2.Zero, Vector2.Zero);
        r.Stretch();
        // OffsetMin holds left and bottom, OffsetMax right and top, so each assignment reads back
        // the component it must not change. With y up, insets from the right and top are negative.
        r.OffsetMin = new Vector2(100, r.OffsetMin.Y);  // left
        r.OffsetMax = new Vector2(-50, r.OffsetMax.Y);  // right
        r.OffsetMax = new Vector2(r.OffsetMax.X, -200); // top
        r.OffsetMin = new Vector2(r.OffsetMin.X, 300);  // bottom
        Near(new Rect(100, 200, 1248 - 150, 2688 - 500), r.ScreenRect);
    }

    [Fact]
    public void Vertical_list_places_children_top_down_and_skips_inactive_ones()
    {
        var f = new UiFixture();
        var content = f.Rect("content", new Vector2(400, 1000), Vector2.Zero);
        var list = content.GameObject.AddComponent<LayoutGroup>();
        list.Spacing = 10;
        list.PaddingTop = 5;
        var a = f.Rect("a", new Vector2(400, 100), Vector2.Zero, content);
        var hidden = f.Rect("hidden", new Vector2(400, 100), Vector2.Zero, content);
        var b = f.Rect("b", new Vector2(400, 50), Vector2.Zero, content);
        // Hidden before the step, this child takes neither height nor spacing: b starts at 849 +
        // 100 + 10 = 959, where counting it would give 1069.
        hidden.GameObject.SetActive(false);
        f.World.Step(1f / 60);
        // content top on screen: 1344 - 500 = 844
        Near(new Rect(424, 849, 400, 100), a.ScreenRect);
        Near(new Rect(424, 959, 400, 50), b.ScreenRect);
    }
}
