/*
 * Builds the demo scene in a world without a window and drives it through fed keys, pointer
 * positions and the slider's value. The tests start from Build, which also runs the first frame,
 * and then read the results from the HUD, the player's transform, the render scene and the log.
 * Time passes only when a test steps the world, so the distances moved can be worked out from the
 * number of frames. Each test disposes of the world it was given.
 */
using System.Numerics;
using Quarry.Content.Scenes;
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.Rendering;
using Quarry.Engine.UI;

namespace Quarry.Content.Tests.Scenes;

public class DemoSceneTests
{
    /// <summary>
    /// The HUD and the player are looked up after one frame, so the tests see them once their first
    /// update has run. The caller owns the world and must dispose of it.
    /// </summary>
    private static (World World, DemoHud Hud, Transform Player) Build()
    {
        var world = new World(3) { CatchScriptExceptions = false };
        world.Screen.Width = 540;
        world.Screen.Height = 1170;
        DemoScene.Build(world);
        world.Step(1f / 60);
        var hud = world.Scene.FindFirst<DemoHud>()!;
        return (world, hud, world.Scene.Find(DemoScene.PlayerName)!.Transform);
    }

    [Fact]
    public void The_scene_has_light_a_camera_shapes_and_a_label_over_the_capsule()
    {
        var (world, _, player) = Build();
        using var _w = world;
        var render = RenderScene.Of(world);
        Assert.Contains(render.Lights, l => l.Kind == LightKind.Directional);
        Assert.NotNull(world.Cameras.Main);
        Assert.True(render.Renderers.Count >= 10);
        Assert.Contains(render.Renderers, r => r.Material.IsTransparent);
        var label = player.GetComponentInChildren<Canvas>()!;
        Assert.False(label.IsScreenSpace);
        Assert.True(label.FaceCamera);
        Assert.True(label.Transform.Position.Y > player.Position.Y + 0.5f);
    }

    [Theory]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    public void Movement_keys_move_the_capsule_through_the_joystick(Key key, float dx, float dz)
    {
        var (world, hud, player) = Build();
        using var _w = world;
        var start = player.Position;
        world.Input.FeedKey(key, true);
        world.StepFrames(30);
        world.Input.FeedKey(key, false);
        world.StepFrames(2);
        // Thirty frames at 60 a second are half a second, hence Speed * 0.5, compared to one
        // decimal. The two frames after the release let the stop be noticed and logged.
        var moved = player.Position - start;
        Assert.Equal(dx * hud.Speed * 0.5f, moved.X, 1);
        Assert.Equal(dz * hud.Speed * 0.5f, moved.Z, 1);
        // One line as it sets off and one where it stops, not one a frame.
        Assert.Equal(["moving", "at"], world.Log.Messages().Where(m => m.StartsWith("demo: player ")).Select(m => m.Split(' ')[2]));
    }

    [Fact]
    public void Pressing_the_button_counts_and_a_press_on_it_does_not_move_the_capsule()
    {
        var (world, hud, player) = Build();
        using var _w = world;
        var start = player.Position;
        var centre = hud.Button.GetComponent<UiRect>()!.ScreenRect.Center;
        world.Input.FeedPointer(centre, true);
        world.StepFrames(2);
        // The pointer is still down here, 60 to the right of the centre, and is released there.
        // That must still count as one press.
        world.Input.FeedPointer(centre + new Vector2(60, 0), true); // a slip of the finger
        world.StepFrames(2);
        world.Input.FeedPointer(centre + new Vector2(60, 0), false);
        world.StepFrames(2);
        Assert.Equal(1, hud.Presses);
        Assert.Equal("1", hud.Counter.Content);
        Assert.Equal(start, player.Position);
    }

    [Fact]
    public void The_slider_sets_the_speed_and_its_text()
    {
        var (world, hud, _) = Build();
        using var _w = world;
        // No frame is stepped after this, so the speed and its text must both follow from the
        // assignment itself.
        hud.Slider.Value = 6f;
        Assert.Equal(6f, hud.Speed);
        Assert.Contains("6.0", hud.SpeedText.PlainText);
    }
}
