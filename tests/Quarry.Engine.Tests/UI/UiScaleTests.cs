/*
 * Checks how World.UI.Scale changes the size of a screen canvas in its own units, and how
 * FitToParent shrinks a rectangle that no longer fits. Each test builds rectangles in a UiFixture
 * with a window half the reference width and height, and steps the world after changing them,
 * before it reads ScreenRect in pixels. At scale 1 a canvas unit is half a pixel, at scale 2 a
 * whole one.
 */
using System.Numerics;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

/// <summary>The player's UI scale on screen canvases, and the rectangles that fit themselves into what room it leaves.</summary>
public class UiScaleTests
{
    private const float Dt = 1f / 60;

    [Fact]
    public void The_scale_draws_screen_canvases_larger_and_leaves_their_layout_less_room_and_a_fitting_rectangle_shrinks_never_grows()
    {
        var ui = new UiFixture(624, 1344); // half the reference screen: one canvas unit is half a pixel
        // Half its width of 200 equals the offset of 100 from the right anchor, so its right edge
        // lies on the canvas edge at any scale.
        var corner = ui.Rect("Corner", new Vector2(200f, 100f), new Vector2(-100f, 50f));
        corner.SetAnchors(Vector2.One, Vector2.One);
        var box = ui.Rect("Box", new Vector2(1000f, 600f), Vector2.Zero);
        ui.World.Step(Dt);
        Assert.Equal((100f, 50f), (corner.ScreenRect.Width, corner.ScreenRect.Height));

        ui.World.UI.Scale = 2f;
        box.GameObject.AddComponent(new FitToParent { Margin = 12f });
        ui.World.Step(Dt);
        Assert.Equal(new Vector2(624f, 1344f), ui.Canvas.Rect.Size); // the window in canvas units, at twice the size
        Assert.Equal((200f, 100f), (corner.ScreenRect.Width, corner.ScreenRect.Height));
        Assert.Equal(624f, corner.ScreenRect.XMax, 3); // still in its corner
        var fitted = box.ScreenRect;
        Assert.Equal(600f, fitted.Width, 2); // 624 less the margins, where 1000 units would be 2000 pixels
        Assert.Equal(312f, fitted.Center.X, 2);

        ui.World.UI.Scale = 0.5f;
        ui.World.Step(Dt);
        // At scale 0.5 the canvas is 2496 units wide, so the box of 1000 has room to spare; the
        // fit stops at 1, and a quarter pixel per unit makes it 250 pixels.
        Assert.Equal(1f, box.GameObject.GetComponent<FitToParent>()!.Fit);
        Assert.Equal(250f, box.ScreenRect.Width, 2);
    }

    [Fact]
    public void A_stretched_row_needing_more_room_than_it_has_is_laid_out_at_its_minimum_and_shrunk_to_span_the_parent()
    {
        var ui = new UiFixture(624, 1344);
        ui.World.UI.Scale = 2f;
        var bar = ui.Rect("Bar", new Vector2(0f, 200f), Vector2.Zero);
        bar.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.AnchoredPosition = Vector2.Zero;
        var left = ui.Rect("Left", new Vector2(150f, 150f), new Vector2(100f, -100f), bar);
        left.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        var middle = ui.Rect("Middle", new Vector2(500f, 150f), new Vector2(0f, -100f), bar);
        middle.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        bar.GameObject.AddComponent(new FitToParent { MinimumSize = new Vector2(960f, 0f) });
        ui.World.Step(Dt);

        // The parent is 624 units wide, so the bar is laid out at 960 and drawn at 624 / 960 =
        // 0.65.
        Assert.Equal(960f, bar.Size.X, 2);
        var drawn = bar.ScreenRect;
        Assert.Equal((0f, 624f, 0f), (drawn.XMin, drawn.XMax, drawn.YMin), new Approx(0.05f));
        // At 960 wide, Left ends at 175 and Middle starts at 480 - 250 = 230. At 624 Middle would
        // start at 62, inside Left.
        Assert.True(left.ScreenRect.XMax < middle.ScreenRect.XMin, $"{left.ScreenRect} runs into {middle.ScreenRect}");
        Assert.Equal(200f * 0.65f * 2f * 624f / 1248f, drawn.Height, 1);
    }

    private sealed class Approx(float tolerance) : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance && MathF.Abs(a.Item3 - b.Item3) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant can ensure.
        /// </summary>
        public int GetHashCode((float, float, float) v) => 0;
    }
}
