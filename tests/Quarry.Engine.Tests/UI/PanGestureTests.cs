/*
 * Checks when a pan gesture reports its start, moves and end. Record turns each state change into
 * a short line, so a whole press can be compared as a list. A gesture receives input only between
 * AddGesture and RemoveGesture.
 */
using System.Numerics;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

public class PanGestureTests
{
    private static List<string> Record(PanGesture pan)
    {
        var log = new List<string>();
        pan.StateChanged += p => log.Add($"{p.State} {p.FocusPoint.X}");
        return log;
    }

    [Fact]
    public void Threshold_delays_began_then_moves_and_end_follow()
    {
        var f = new UiFixture();
        var pan = new PanGesture { Threshold = 20 };
        var log = Record(pan);
        f.World.UI.AddGesture(pan);
        f.Down(new Vector2(100, 100));
        f.Move(new Vector2(110, 100));
        Assert.Empty(log);
        // The pointer is now 20 from the press, which reaches the threshold, so Began carries 120
        // and not 100.
        f.Move(new Vector2(120, 100));
        f.Move(new Vector2(120, 100)); // no movement, no event
        f.Move(new Vector2(150, 100));
        f.Up(new Vector2(150, 100));
        Assert.Equal(["Began 120", "Moved 150", "Ended 150"], log);
        // Translation counts from the press at 100, not from where the gesture began at 120.
        Assert.Equal(new Vector2(50, 0), pan.Translation);
    }

    [Fact]
    public void Zero_threshold_begins_with_the_press_and_a_press_on_ui_does_not_arm_it()
    {
        var f = new UiFixture();
        f.Image("button", new Vector2(200, 200), Vector2.Zero).GameObject.AddComponent<Button>();
        var pan = new PanGesture();
        var log = Record(pan);
        f.World.UI.AddGesture(pan);

        f.Down(f.Px(0, 0));
        f.Move(f.Px(300, 0));
        f.Up(f.Px(300, 0));
        Assert.Empty(log);

        f.Down(new Vector2(10, 10));
        Assert.Equal(["Began 10"], log);
        // Cancelling reports Ended at the last point, 10, and the rest of the press adds nothing.
        pan.Cancel();
        f.Move(new Vector2(40, 10));
        f.Up(new Vector2(40, 10));
        Assert.Equal(["Began 10", "Ended 10"], log);

        pan.StartsOverUi = true;
        f.Down(f.Px(0, 0));
        Assert.Equal(3, log.Count);
        // Removed during a press, the gesture falls silent and does not even report an end.
        f.World.UI.RemoveGesture(pan);
        f.Move(new Vector2(5, 5));
        Assert.Equal(3, log.Count);
    }
}
