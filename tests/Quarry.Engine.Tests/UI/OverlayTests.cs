/*
 * Checks the immediate-mode overlay, whose buttons are drawn anew in each Update and report a
 * click as their return value. DebugPanel issues the calls and notes the frame of each click,
 * while the test presses and releases at pixel positions and compares the notes with the clicks of
 * a canvas button.
 */
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

public class OverlayTests
{
    private sealed class DebugPanel : Script
    {
        public readonly List<int> Clicked = new();
        public int Index;

        protected internal override void Update()
        {
            var ui = World.UI.Overlay;
            ui.Label(new Rect(10, 10, 300, 30), "Index : " + Index);
            if (ui.Button(new Rect(10, 50, 180, 30), "First")) { Index = 0; Clicked.Add(World.Time.FrameCount); }
            if (ui.Button(new Rect(10, 85, 180, 30), "Second")) { Index = 1; Clicked.Add(World.Time.FrameCount); }
        }
    }

    [Fact]
    public void Button_is_true_in_the_frame_of_the_release_and_keeps_the_press_from_the_canvases()
    {
        var f = new UiFixture();
        var panel = f.World.Scene.Create("debug").AddComponent<DebugPanel>();
        var under = f.Image("under", new Vector2(2000, 2000), Vector2.Zero);
        var button = under.GameObject.AddComponent<Button>();
        var canvasClicks = 0;
        button.OnClick.AddListener(() => canvasClicks++);
        f.World.Step(1f / 60);

        // This point lies in the second button, which covers y 85 to 115, and below the first,
        // which ends at 80.
        var second = new Vector2(20, 95);
        f.Down(second);
        Assert.Empty(panel.Clicked);
        Assert.Contains(f.World.UI.Overlay.Items, i => i is { Text: "Second", Pressed: true });
        f.Up(second);
        Assert.Single(panel.Clicked);
        Assert.Equal(1, panel.Index);
        // The label is issued before the buttons, so it shows the new index only one frame after
        // the click. The same step proves that the click is not reported again.
        f.World.Step(1f / 60);
        Assert.Single(panel.Clicked);
        Assert.Equal(0, canvasClicks);
        Assert.Equal("Index : 1", f.World.UI.Overlay.Items[0].Text);

        // Pressed on one button, released on the other: neither.
        f.Down(second);
        f.Up(new Vector2(20, 55));
        Assert.Single(panel.Clicked);

        // Away from the overlay the canvas gets the press.
        f.Tap(new Vector2(600, 1200));
        Assert.Equal(1, canvasClicks);
    }
}
