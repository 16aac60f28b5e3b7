/*
 * Checks UI components that act on their children or their surroundings: canvas groups, layout
 * groups, listeners that throw, and the text block of a world label. Each test builds a small tree
 * in its own UiFixture, steps the world so that layout and input are processed, then reads sizes,
 * colours or click counts. Expected rectangles are in screen pixels with y growing downwards.
 */
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

public class GroupTests
{
    [Fact]
    public void Canvas_group_fades_locks_and_lets_the_pointer_through()
    {
        var f = new UiFixture();
        var under = f.Image("under", new Vector2(400, 400), Vector2.Zero);
        var popup = f.Rect("popup", new Vector2(400, 400), Vector2.Zero);
        var group = popup.GameObject.AddComponent<CanvasGroup>();
        var img = f.Image("ok", new Vector2(200, 200), Vector2.Zero, popup);
        img.Color = Color.White.WithAlpha(0.5f);
        var button = img.GameObject.AddComponent<Button>();
        // The toggle covers y 125 to 175 and the button y -100 to 100, so the two taps below hit
        // different controls.
        var toggle = f.Image("toggle", new Vector2(50, 50), new Vector2(0, 150), popup).GameObject.AddComponent<Toggle>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.World.Step(1f / 60);

        group.Alpha = 0.5f;
        // The group's alpha multiplies the image's own: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, img.DrawColor.A, 4);

        group.Interactable = false;
        f.Tap(f.Px(0, 0));
        f.Tap(f.Px(0, 150));
        Assert.Equal(0, clicks);
        Assert.False(toggle.IsOn);
        Assert.Equal(SelectionState.Disabled, button.State);

        group.Interactable = true;
        f.Tap(f.Px(0, 0));
        f.Tap(f.Px(0, 150));
        Assert.Equal(1, clicks);
        Assert.True(toggle.IsOn);

        group.BlocksRaycasts = false;
        Assert.Same(under, f.World.UI.Raycast(f.Px(0, 0)));
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_frame_goes_on()
    {
        var f = new UiFixture();
        f.World.CatchScriptExceptions = true;
        var button = f.Image("b", new Vector2(100, 100), Vector2.Zero).GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        f.World.Step(1f / 60);
        f.Tap(f.Px(0, 0));
        Assert.Contains(f.World.Log.Messages(), m => m.Contains("boom"));
        // The step above and the frames run by the tap add up to 3, so the exception cut none of
        // them short.
        Assert.Equal(3, f.World.Time.FrameCount);
    }

    [Fact]
    public void Layout_groups_arrange_parents_first_whatever_order_they_became_active()
    {
        var f = new UiFixture();
        var outer = f.Rect("outer", new Vector2(600, 800), Vector2.Zero);
        var inner = f.Rect("inner", new Vector2(100, 300), Vector2.Zero, outer);
        var leaf = f.Rect("leaf", new Vector2(10, 50), Vector2.Zero, inner);
        // The inner group becomes active first; the outer one must still run before it.
        inner.GameObject.AddComponent<LayoutGroup>().ControlChildCrossSize = true;
        outer.GameObject.AddComponent<LayoutGroup>().ControlChildCrossSize = true;
        f.World.Step(1f / 60);
        // One step must carry 600 from outer to inner to leaf. Were the inner group laid out
        // first, the leaf would take the inner's old width of 100.
        Assert.Equal(600f, inner.Width);
        Assert.Equal(600f, leaf.Width);

        outer.SizeDelta = new Vector2(500, 800);
        f.World.Step(1f / 60);
        Assert.Equal(500f, leaf.Width);
    }

    [Fact]
    public void Grid_list_fills_rows_of_two_and_fits_its_height()
    {
        var f = new UiFixture();
        var content = f.Rect("content", new Vector2(700, 0), Vector2.Zero);
        content.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        // With anchors and pivot at the top centre, the content grows downwards when its height is
        // fitted, and its first row stays at y 0.
        content.Pivot = new Vector2(0.5f, 1);
        var grid = content.GameObject.AddComponent<LayoutGroup>();
        grid.Columns = 2;
        grid.CellSize = new Vector2(350, 355);
        grid.FitContent = true;
        var buttons = Enumerable.Range(0, 7).Select(i => f.Rect("skin" + i, Vector2.Zero, Vector2.Zero, content)).ToList();
        f.World.Step(1f / 60);
        // Seven cells in two columns need four rows, the last one half filled. The 700 wide block
        // is centred on a 1248 wide screen, which leaves 274 on the left; index 3 is then row 1,
        // column 1.
        Assert.Equal(4 * 355f, content.Height);
        Assert.Equal(new Rect(274 + 350, 355, 350, 355), buttons[3].ScreenRect);
        Assert.Equal(new Rect(274, 3 * 355, 350, 355), buttons[6].ScreenRect);
    }

    [Fact]
    public void World_text_anchors_its_block_on_the_transform()
    {
        var f = new UiFixture();
        // A fixed measure of half the font size per character makes widths predictable: the tags
        // do not count, so "+42" is 3 * 10 * 0.5 = 15.
        f.World.UI.MeasureText = (s, size, bold) => s.Length * size * 0.5f;
        var text = f.World.Scene.Create("label").AddComponent<WorldText>();
        text.Text = "+<color=#ffcc00>42</color>";
        text.FontSize = 10;
        text.CharacterSize = 0.1f;
        var layout = text.GetLayout();
        Assert.Equal(15f, layout.Width);
        Assert.Equal(2, layout.Lines[0].Runs.Count);
        // Scaled by 0.1 the block is 1.5 wide, and a centred block starts half of that, 0.75, to
        // the left of the transform.
        Assert.Equal(new Vector2(-0.75f, 0.6f), text.BlockOrigin);
        text.Anchor = TextAlignment.UpperLeft;
        Assert.Equal(Vector2.Zero, text.BlockOrigin);
    }
}
