/*
 * Checks how the on-screen joystick turns presses, keys and a gamepad stick into a direction of at
 * most length one. Most tests take a ready scene from Scene, feed input through the fixture, and
 * read Direction, its two components and the base and knob positions. Pointer positions are window
 * pixels with y growing downwards, while Vertical is positive upwards, so a move by negative y
 * gives a positive Vertical. A press is followed from Down to Up, and its start decides who owns
 * it.
 */
using System.Numerics;
using Quarry.Engine.Input;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

public class JoystickTests
{
    /// <summary>
    /// Builds a joystick stretched over its parent and a button high above the centre, then steps
    /// once. Following is turned off so that the base stays where the press began; tests that need
    /// a moving base turn it on again.
    /// </summary>
    private static (UiFixture f, Joystick joy, Button button) Scene(int width = 1248, int height = 2688)
    {
        var f = new UiFixture(width, height);
        var area = f.Rect("joystick", Vector2.Zero, Vector2.Zero);
        area.Stretch();
        var joy = area.GameObject.AddComponent<Joystick>();
        joy.FollowPointer = false;
        var button = f.Image("button", new Vector2(200, 200), new Vector2(0, 1000)).GameObject.AddComponent<Button>();
        f.World.Step(1f / 60);
        return (f, joy, button);
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Appears_at_the_press_deflects_over_its_radius_and_clamps_to_one()
    {
        var (f, joy, _) = Scene();
        var press = new Vector2(600, 2000);
        f.Down(press);
        Assert.True(joy.IsVisible);
        Near(press, joy.BasePosition);
        Near(Vector2.Zero, joy.Direction);

        f.Move(press + new Vector2(100, 0)); // half the 200 px radius to the right
        Assert.Equal(0.5f, joy.Horizontal, 3);
        Assert.Equal(0f, joy.Vertical, 3);

        f.Move(press + new Vector2(0, -800)); // far up: clamped to 1, knob on the ring
        Assert.Equal(1f, joy.Vertical, 3);
        // The knob stops at the 200 px radius although the pointer is 800 px away.
        Near(press + new Vector2(0, -200), joy.KnobPosition);

        f.Up(press);
        Assert.False(joy.IsVisible);
        Near(Vector2.Zero, joy.Direction);
    }

    [Fact]
    public void Radius_scales_with_the_window_height_and_a_following_base_is_pulled_along()
    {
        // The window is half as high as the default 2688, so the radius halves from 200 to 100
        // pixels.
        var (f, joy, _) = Scene(624, 1344);
        Assert.Equal(100f, joy.RadiusPixels, 3);
        joy.FollowPointer = true;
        f.Down(new Vector2(300, 1000));
        f.Move(new Vector2(550, 1000));
        Assert.Equal(1f, joy.Horizontal, 3);
        // The pointer is 250 px from the base, 150 more than the radius, so the base is dragged
        // from 300 to 450. Moving back to 500 leaves it there, and 50 / 100 gives 0.5.
        Near(new Vector2(450, 1000), joy.BasePosition);
        f.Move(new Vector2(500, 1000));
        Assert.Equal(0.5f, joy.Horizontal, 3);
    }

    [Fact]
    public void Release_returns_to_zero_and_waits_for_a_fresh_press()
    {
        var (f, joy, _) = Scene();
        var press = new Vector2(600, 2000);
        f.Down(press);
        f.Move(press + new Vector2(200, 0));
        Assert.Equal(1f, joy.Horizontal, 3);
        // Release ends the deflection while the pointer is still down. Later moves of that same
        // press must stay without effect; only Up and a new Down arm the joystick again.
        joy.Release();
        Assert.Equal(0f, joy.Horizontal);
        f.Move(press + new Vector2(150, 0));
        Assert.Equal(0f, joy.Horizontal);
        f.Up(press);
        f.Down(press);
        f.Move(press + new Vector2(-100, 0));
        Assert.Equal(-0.5f, joy.Horizontal, 3);
    }

    [Fact]
    public void A_press_that_starts_on_a_button_does_not_move_it()
    {
        var (f, joy, button) = Scene();
        var onButton = f.Px(0, 1000);
        f.Down(onButton);
        // The pointer has left the button by now, but the press still belongs to it.
        f.Move(onButton + new Vector2(300, 300));
        Assert.False(joy.IsVisible);
        Assert.Equal(Vector2.Zero, joy.Direction);
        f.Up(onButton);
        Assert.Equal(Vector2.Zero, joy.Direction);
    }

    [Fact]
    public void Takes_any_press_off_the_ui_unless_limited_to_its_own_rectangle()
    {
        var f = new UiFixture();
        var area = f.Rect("joystick", new Vector2(400, 400), new Vector2(0, -800));
        var joy = area.GameObject.AddComponent<Joystick>();
        f.World.Step(1f / 60);
        // The press is far outside the joystick's own rectangle and is still taken, since
        // WholeScreen has not been turned off yet.
        f.Down(f.Px(0, 800));
        Assert.True(joy.IsPressed);
        Assert.True(f.World.UI.WorldPointerDown);
        f.Up(f.Px(0, 800));

        joy.WholeScreen = false;
        f.Down(f.Px(0, 800));
        Assert.False(joy.IsPressed);
        f.Up(f.Px(0, 800));
        f.Down(f.Px(0, -800));
        Assert.True(joy.IsPressed);
        // Even a press inside the joystick's rectangle counts as a world press, so the joystick
        // does not hide it from the game.
        Assert.True(f.World.UI.WorldPointerDown);
    }

    [Fact]
    public void Keys_and_gamepad_feed_it_like_a_drag()
    {
        var (f, joy, _) = Scene();
        f.World.Input.FeedKey(Key.D, true);
        f.World.Step(1f / 60);
        Assert.Equal(1f, joy.Horizontal, 3);
        Assert.Equal(JoystickSource.Keys, joy.Source);
        Assert.True(joy.IsVisible);

        f.World.Input.FeedKey(Key.Up, true);
        f.World.Step(1f / 60);
        // Two keys at once would give (1, 1); scaled to length one, each part is √0.5, about
        // 0.707.
        Assert.Equal(MathF.Sqrt(0.5f), joy.Horizontal, 3);
        Assert.Equal(MathF.Sqrt(0.5f), joy.Vertical, 3);

        // Released while keys are held: it stays at zero until the keys come back to rest.
        joy.Release();
        f.World.Step(1f / 60);
        Assert.Equal(Vector2.Zero, joy.Direction);
        f.World.Input.FeedKey(Key.D, false);
        f.World.Input.FeedKey(Key.Up, false);
        f.World.Step(1f / 60);
        Assert.False(joy.IsVisible);

        // Stick values are taken with y upwards, so -1 reads as -1 and is not flipped as pointer
        // pixels are.
        f.World.Input.FeedGamepad(new Vector2(0, -1));
        f.World.Step(1f / 60);
        Assert.Equal(-1f, joy.Vertical, 3);
        Assert.Equal(JoystickSource.Gamepad, joy.Source);
        f.World.Input.FeedGamepad(new Vector2(0.1f, 0));  // inside the dead zone
        f.World.Step(1f / 60);
        Assert.Equal(Vector2.Zero, joy.Direction);
    }

    [Fact]
    public void Drives_its_base_and_knob_images()
    {
        var (f, joy, _) = Scene();
        var bg = f.Image("bg", new Vector2(400, 400), Vector2.Zero);
        var knob = f.Image("knob", new Vector2(100, 100), Vector2.Zero);
        joy.BaseImage = bg;
        joy.KnobImage = knob;
        // A step without any press must switch the base image off.
        f.World.Step(1f / 60);
        Assert.False(bg.Enabled);
        var press = new Vector2(600, 2000);
        f.Down(press);
        // 50 px is within the radius, so the knob image sits exactly under the pointer.
        f.Move(press + new Vector2(50, 0));
        Assert.True(bg.Enabled);
        Near(press, bg.Rect.ScreenRect.Center);
        Near(press + new Vector2(50, 0), knob.Rect.ScreenRect.Center);
        f.Up(press);
        Assert.False(knob.Enabled);
    }
}
