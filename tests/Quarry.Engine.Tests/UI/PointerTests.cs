/*
 * Checks how a pointer position finds its UI target and how presses, drags and hovering reach the
 * components there. Raycast tests query the canvases directly; the others feed pointer states and
 * step frames, since events are delivered while a frame runs. Among overlapping targets the canvas
 * sort order decides first, then the drawing order within a canvas. Positions passed to Px are
 * measured from the screen centre, which makes it easy to see which rectangle they fall into.
 */
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void Top_most_target_wins_by_sort_order_then_drawing_order()
    {
        var f = new UiFixture();
        var back = f.Image("back", new Vector2(400, 400), Vector2.Zero);
        var front = f.Image("front", new Vector2(200, 200), Vector2.Zero);
        var p = f.Px(0, 0);
        Assert.Same(front, f.World.UI.Raycast(p));
        // 150 is beyond the front image's half width of 100 but within the back image's 200.
        Assert.Same(back, f.World.UI.Raycast(f.Px(150, 0)));

        var top = f.AddCanvas("Top", 5);
        var popup = f.Image("popup", new Vector2(50, 50), Vector2.Zero, top);
        var below = f.AddCanvas("Below", -1);
        f.Image("under", new Vector2(1000, 1000), Vector2.Zero, below);
        Assert.Same(popup, f.World.UI.Raycast(p));

        // From here the layers are taken away one by one, each by another means: an inactive
        // object, RaycastTarget off, a disabled component and an inactive canvas. Each must
        // uncover the next target below.
        popup.GameObject.SetActive(false);
        Assert.Same(front, f.World.UI.Raycast(p));
        front.RaycastTarget = false;
        Assert.Same(back, f.World.UI.Raycast(p));
        back.Enabled = false;
        Assert.NotSame(back, f.World.UI.Raycast(p));
        Assert.Equal("under", f.World.UI.Raycast(p)?.Name);
        top.GameObject.SetActive(false);
        below.GameObject.SetActive(false);
        Assert.Null(f.World.UI.Raycast(p));
    }

    [Fact]
    public void Changing_a_sort_order_changes_the_hit_and_the_drawing_order()
    {
        var f = new UiFixture();
        var a = f.AddCanvas("A", 1);
        var b = f.AddCanvas("B", 2);
        var onA = f.Image("onA", new Vector2(100, 100), Vector2.Zero, a);
        var onB = f.Image("onB", new Vector2(100, 100), Vector2.Zero, b);
        var p = f.Px(0, 0);
        Assert.Same(onB, f.World.UI.Raycast(p));
        Assert.Equal(new[] { "Canvas", "A", "B" }, f.World.UI.Canvases.Select(c => c.Name));

        // The order changes after the canvases have already been queried, so a sorted list kept
        // from before would give the wrong hit.
        a.SortOrder = 3;
        Assert.Same(onA, f.World.UI.Raycast(p));
        Assert.Equal(new[] { "Canvas", "B", "A" }, f.World.UI.ScreenCanvases.Select(c => c.Name));

        a.SortOrder = 2; // a tie goes to the order the canvases became active: B was later, so on top
        Assert.Same(onB, f.World.UI.Raycast(p));
        Assert.Equal(new[] { "Canvas", "A", "B" }, f.World.UI.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void Screen_and_world_canvases_list_only_roots_of_their_kind_in_drawing_order()
    {
        var f = new UiFixture();
        var world = f.AddCanvas("World", -3);
        world.RenderMode = CanvasRenderMode.WorldSpace;
        var nested = new GameObject("Nested");
        // With -5 this canvas would come first if it were listed, so its absence below shows that
        // nested canvases are left out and not merely sorted elsewhere.
        nested.AddComponent<Canvas>().SortOrder = -5;
        nested.Transform.SetParent(f.Canvas.Transform, false);
        var late = f.AddCanvas("Late", -1);

        Assert.Equal(new[] { "Late", "Canvas" }, f.World.UI.ScreenCanvases.Select(c => c.Name));
        Assert.Equal(new[] { "World" }, f.World.UI.WorldCanvases.Select(c => c.Name));
        var drawn = new List<string>();
        // Select enumerates through the interface, whereas foreach can bind to the collection's
        // own GetEnumerator, so the order is checked both ways.
        foreach (var c in f.World.UI.ScreenCanvases) drawn.Add(c.Name);
        Assert.Equal(new[] { "Late", "Canvas" }, drawn);

        late.RenderMode = CanvasRenderMode.WorldSpace;
        Assert.Equal(new[] { "World", "Late" }, f.World.UI.WorldCanvases.Select(c => c.Name));
        // A default value, made without any canvases, must enumerate as empty and not throw.
        Assert.Empty(default(RootCanvases));
    }

    [Fact]
    public void Hit_follows_scale_and_an_inactive_parent_hides_its_children()
    {
        var f = new UiFixture();
        var panel = f.Rect("panel", new Vector2(100, 100), Vector2.Zero);
        var img = f.Image("img", new Vector2(100, 100), Vector2.Zero, panel);
        // At 80 the point is outside the image's half width of 50; doubling the parent's scale
        // widens that to 100.
        Assert.Null(f.World.UI.Raycast(f.Px(80, 0)));
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Same(img, f.World.UI.Raycast(f.Px(80, 0)));
        panel.GameObject.SetActive(false);
        Assert.Null(f.World.UI.Raycast(f.Px(0, 0)));
    }

    /// <summary>
    /// Builds a labelled button and a list that gains an entry for each click, and steps once so
    /// that the tests start from a settled frame.
    /// </summary>
    private static (UiFixture f, Button button, List<string> clicks) ButtonScene()
    {
        var f = new UiFixture();
        var img = f.Image("button", new Vector2(300, 120), Vector2.Zero);
        var button = img.GameObject.AddComponent<Button>();
        // A label over the button is not a target: presses on it reach the button.
        var label = f.Rect("label", new Vector2(300, 120), Vector2.Zero, img).GameObject.AddComponent<Text>();
        label.Content = "PLAY";
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("click"));
        f.World.Step(1f / 60);
        return (f, button, clicks);
    }

    [Fact]
    public void Button_clicks_on_release_inside_only()
    {
        var (f, button, clicks) = ButtonScene();
        var inside = f.Px(0, 0);
        f.Down(inside);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(ButtonColors.Default.Pressed, button.TargetGraphic!.Tint);
        f.Up(inside);
        Assert.Equal(["click"], clicks);

        // Released outside, over another target: no click.
        f.Image("other", new Vector2(300, 120), new Vector2(0, 400));
        // The press starts on the button, which covers y -60 to 60, and is dragged to the other
        // image around y 400. The button drops its pressed look as soon as the pointer leaves.
        f.Down(inside);
        f.Move(f.Px(0, 400));
        Assert.NotEqual(SelectionState.Pressed, button.State);
        f.Up(f.Px(0, 400));
        Assert.Single(clicks);

        // Pressed outside, released inside: no click either.
        f.Down(f.Px(0, 400));
        f.Up(inside);
        Assert.Single(clicks);
    }

    [Fact]
    public void Button_that_is_not_interactable_ignores_presses_but_blocks_the_pointer()
    {
        var (f, button, clicks) = ButtonScene();
        button.Interactable = false;
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(ButtonColors.Default.Disabled, button.TargetGraphic!.Tint);
        f.Tap(f.Px(0, 0));
        Assert.Empty(clicks);
        Assert.True(f.World.UI.IsPointerOverUi);
        // Pressing from code obeys Interactable as well, so it adds no click.
        button.Press();
        Assert.Empty(clicks);
        button.Interactable = true;
        f.Tap(f.Px(0, 0));
        Assert.Single(clicks);
    }

    [Fact]
    public void A_tap_between_two_frames_still_clicks()
    {
        var (f, _, clicks) = ButtonScene();
        var p = f.Px(0, 0);
        // Both changes arrive before any frame runs. If a frame looked only at the latest pointer
        // state, it would see a released pointer and lose the tap.
        f.World.Input.FeedPointer(p, true);
        f.World.Input.FeedPointer(p, false);
        f.World.StepFrames(2);
        Assert.Single(clicks);
    }

    /// <summary>
    /// Records what arrives at its own object, with the name of the target that was hit, so a test
    /// can tell a press on a child from one on the object itself.
    /// </summary>
    private sealed class TouchRecorder : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEvent e) => Events.Add($"down {e.Target?.Name}");
        public void OnPointerUp(PointerEvent e) => Events.Add("up");
        public void OnDrag(PointerEvent e) => Events.Add($"drag {e.Delta.X}");
    }

    [Fact]
    public void Handlers_on_a_parent_hear_presses_on_its_children_and_world_touches_only_miss_the_ui()
    {
        var f = new UiFixture();
        var bubble = f.Image("bubble", new Vector2(100, 100), Vector2.Zero);
        var rec = bubble.GameObject.AddComponent<TouchRecorder>();
        f.Image("icon", new Vector2(50, 50), Vector2.Zero, bubble);
        var worldTouches = new List<Vector2>();
        f.World.UI.WorldTouched += worldTouches.Add;

        f.Down(f.Px(0, 0));
        Assert.False(f.World.UI.WorldPointerDown);
        f.Move(f.Px(10, 0));
        f.Up(f.Px(10, 0));
        // The icon is the target but has no handlers, so the events go to the bubble above it, and
        // Target still names the icon.
        Assert.Equal(["down icon", "drag 10", "up"], rec.Events);
        Assert.Empty(worldTouches);

        f.Down(f.Px(0, 600));
        Assert.True(f.World.UI.WorldPointerDown);
        Assert.Equal([f.Px(0, 600)], worldTouches);
        f.Move(f.Px(0, 610));
        // The pointer is still held here: WorldPointerDown is true only in the frame of the press,
        // not for as long as it lasts.
        Assert.False(f.World.UI.WorldPointerDown);
    }

    private sealed class HoverRecorder : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEvent e) => Events.Add($"enter {Name}");
        public void OnPointerExit(PointerEvent e) => Events.Add($"exit {Name}");
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_and_moving_onto_a_child_stays_inside()
    {
        var f = new UiFixture();
        var card = f.Image("card", new Vector2(400, 400), Vector2.Zero);
        f.Image("icon", new Vector2(100, 100), Vector2.Zero, card);
        var rec = card.GameObject.AddComponent<HoverRecorder>();
        // Moves the pointer without pressing and runs one frame, in which enter and exit are sent.
        // The card reaches to 200 and the icon to 50, so 150 is on the card alone and 500 is off
        // both.
        void At(float x, float y) { f.World.Input.FeedPointer(f.Px(x, y), false); f.World.Step(1f / 60); }
        At(0, 500);
        At(150, 0);
        At(0, 0);   // onto the icon: still within the card
        At(150, 0);
        At(0, 500);
        // One enter and one exit for five moves: going onto the icon and back must not count as
        // leaving the card.
        Assert.Equal(["enter card", "exit card"], rec.Events);
    }

    [Fact]
    public void Slider_keeps_its_value_in_range_and_sizes_its_fill()
    {
        var f = new UiFixture();
        var bg = f.Image("slider", new Vector2(400, 40), Vector2.Zero);
        var slider = bg.GameObject.AddComponent<Slider>();
        var fill = f.Rect("fill", Vector2.Zero, Vector2.Zero, bg);
        slider.FillRect = fill;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.MaxValue = 10;
        slider.Value = 2.5f;
        // 2.5 of 10 is a quarter, and a quarter of the 400 wide slider is 100.
        Assert.Equal(100f, fill.ScreenRect.Width, 2);
        slider.Value = 50;
        Assert.Equal(10f, slider.Value);
        // The value was already limited to 10, so setting 10 changes nothing and the listener is
        // not called a third time.
        slider.Value = 10;
        Assert.Equal([2.5f, 10f], seen);
        IHasValue target = slider;
        // Writing through the interface is limited too: -3 becomes the minimum, 0.
        target.Value = -3;
        Assert.Equal(0f, slider.NormalizedValue);

        f.Tap(f.Px(100, 0)); // three quarters along
        Assert.Equal(7.5f, slider.Value, 3);
        // With Interactable off, a tap at one quarter must leave the value at 7.5.
        slider.Interactable = false;
        f.Tap(f.Px(-100, 0));
        Assert.Equal(7.5f, slider.Value, 3);
    }
}
