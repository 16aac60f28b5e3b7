/*
 * Checks that PointerFeed turns presses and releases into the right number of button clicks,
 * however they fall between frames. Clicks replays timed events into a Window: for each frame it
 * gathers the changes, feeds them with the button state at the frame's end, and steps the world.
 * The feed must come before the step, which is where the button reacts.
 */
using System.Numerics;
using Quarry.Desktop.Platform;
using Quarry.Engine.Core;
using Quarry.Engine.UI;

namespace Quarry.Desktop.Tests.Platform;

public class PointerFeedTests
{
    private const float FrameMs = 1000f / 60f;

    /// <summary>A window with one button in its middle, fed frame by frame as the host feeds it.</summary>
    private sealed class Window
    {
        public readonly World World = new(1) { CatchScriptExceptions = false };
        public readonly PointerFeed Feed = new();
        public int Clicks;

        public Window()
        {
            World.Screen.Width = 540;
            World.Screen.Height = 1170;
            var root = new GameObject("Canvas");
            var canvas = root.AddComponent<Canvas>();
            var go = new GameObject("Button");
            go.AddComponent<UiRect>().SizeDelta = new Vector2(400f, 200f);
            go.Transform.SetParent(root.Transform, false);
            go.AddComponent<Image>();
            go.AddComponent<Button>().OnClick.AddListener(() => Clicks++);
            World.Scene.Add(root);
            // One frame runs before Centre is worked out, so the canvas has been updated at the
            // screen size set above.
            World.Step(1f / 60);
            Centre = canvas.CanvasToScreen(Vector2.Zero);
        }

        public Vector2 Centre { get; }
    }

    /// <summary>
    /// Presses (true) and releases at milliseconds from the start; the window library samples the button at
    /// each frame's end and the host hears each change as it comes (or, with <paramref name="heard"/> false, not at all).
    /// </summary>
    private static int Clicks((float Ms, bool Down)[] events, bool heard = true, bool inside = true)
    {
        var w = new Window();
        var held = false;
        var transitions = new List<bool>();
        // Twenty frames cover about 333 ms, so the times used here, up to 125 ms, fit with frames
        // to spare.
        for (var frame = 0; frame < 20; frame++)
        {
            var end = (frame + 1) * FrameMs;
            transitions.Clear();
            // A frame takes events from its start up to, but not including, its end, so none is
            // counted twice. A press at 2 ms and release at 3 ms leave held false at 16.7 ms; only
            // the transitions show that tap.
            foreach (var (ms, down) in events)
                if (ms >= frame * FrameMs && ms < end) { transitions.Add(down); held = down; }
            // With inside false the pointer starts off the window and is over the button from the
            // second frame on, so a press at 2 ms falls outside and a release at 30 ms lands on
            // the button.
            var onWindow = inside || frame > 0;
            w.Feed.Feed(w.World.Input, onWindow ? w.Centre : new Vector2(-50f, -50f), onWindow, held, heard ? transitions : null);
            w.World.Step(FrameMs / 1000f);
        }
        return w.Clicks;
    }

    public static TheoryData<string, (float, bool)[], int> Taps => new()
    {
        { "press and release in one frame", [(2f, true), (3f, false)], 1 },
        { "10 ms apart within a frame", [(4f, true), (14f, false)], 1 },
        { "10 ms apart across a frame's end", [(12f, true), (22f, false)], 1 },
        { "30 ms apart", [(20f, true), (50f, false)], 1 },
        { "held 120 ms", [(5f, true), (125f, false)], 1 },
        { "two taps in two frames", [(2f, true), (3f, false), (40f, true), (41f, false)], 2 },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Every_tap_on_a_button_is_one_click(string tap, (float, bool)[] events, int clicks)
    {
        // The name of the tap is the failure message, so a failed row says which timing broke.
        Assert.True(clicks == Clicks(events), tap);
    }

    [Fact]
    public void A_press_outside_the_window_is_not_ours_nor_is_its_release()
    {
        Assert.Equal(0, Clicks([(2f, true), (30f, false)], inside: false));
    }

    [Fact]
    public void A_host_that_hears_no_presses_still_clicks_with_the_sampled_button()
    {
        // The press at 5 ms is sampled as held at the end of the first three frames, and the
        // release at 60 ms in the fourth, so the samples alone are enough for one click.
        Assert.Equal(1, Clicks([(5f, true), (60f, false)], heard: false));
    }
}
