/*
 * Tests ShotDirector in two ways: playing a script of steps against a world, and checking the
 * labels on the screen for faults. The first test calls BeforeStep ahead of each world step, as a
 * host loop would, and reads back the stick the world saw. The second places labels and texts at
 * computed positions, calls CheckLabels directly and reads the summary and the world's log. Label
 * and Words build that scene, and their sizes depend on the screen and camera set in the test.
 */
using System.Numerics;
using Quarry.Desktop.Shots;
using Quarry.Engine.Core;
using Quarry.Engine.Input;

namespace Quarry.Desktop.Tests;

/// <summary>The shot script's steps as the window host plays them, frame by frame (nothing is drawn here).</summary>
public class ShotDirectorTests
{
    [Fact]
    public void Steps_run_in_order_holding_the_stick_as_asked_and_a_condition_that_never_holds_fails_the_run()
    {
        using var world = new World(1) { CatchScriptExceptions = false };
        var log = new List<string>();
        var walked = 0;
        var script = new ShotScript()
            .Do(_ => log.Add("do"))
            .Hold(new Vector2(1f, 0f), 3)
            .Steer("three frames", _ => ++walked <= 2 ? new Vector2(0f, 1f) : null)
            .Until("never", _ => false, maxFrames: 4)
            .Do(_ => log.Add("after"));
        var director = new ShotDirector(script, Path.GetTempPath());
        var sticks = new List<Vector2>();
        // The limit of 20 frames keeps a script that never finishes from hanging the test.
        for (var frame = 0; frame < 20 && !director.Done; frame++)
        {
            director.BeforeStep(world);
            world.Step(1f / 60);
            sticks.Add(world.Input.GamepadStick);
        }
        // The condition that runs out of its 4 frames marks the run as failed but does not end it,
        // so the last action is still logged.
        Assert.Equal(new[] { "do", "after" }, log);
        Assert.Equal(new[] { Vector2.UnitX, Vector2.UnitX, Vector2.UnitX, Vector2.UnitY, Vector2.UnitY }, sticks.Take(5));
        Assert.All(sticks.Skip(5), s => Assert.Equal(Vector2.Zero, s));
        Assert.Equal(10, sticks.Count); // 3 held, 2 steered, 4 waited in vain, then the last action with the frame after it
        Assert.True(director.Failed);
        Assert.True(director.Done);
    }

    [Fact]
    public void Each_shot_s_labels_are_checked_and_the_run_ends_on_a_line_with_the_faults_found()
    {
        using var world = new World(1) { CatchScriptExceptions = false };
        // With a 90 degree view, 10 units fit across the 1000 pixels at depth 5, which gives 100
        // pixels per unit. A then spans 400 to 600 across, B 450 to 650 and C 900 to 1100, past
        // the edge at 1000.
        world.Screen.Width = 1000;
        world.Screen.Height = 1000;
        var eye = world.Scene.Create("Camera").AddComponent<Quarry.Engine.Cameras.Camera>();
        eye.IsMain = true;
        eye.FieldOfView = 90f;
        world.Labels.Enabled = false; // drawn as built: two labels over each other, one half off the screen
        Label(world, "A", 0f);
        Label(world, "B", 0.5f);
        Label(world, "C", 5f);
        Words(world, "Fits", "OK");
        Words(world, "TooLong", "Unbreakable"); // one word wider than its box
        world.Step(1f / 60);
        var director = new ShotDirector(new ShotScript(), Path.GetTempPath());

        director.CheckLabels(world, "crowded");
        director.CheckLabels(world, "again");
        // The counts add up over both calls. Nothing moves in between, so each call finds 2
        // overlaps, 1 cut label and 1 overflow. No script step ran, hence 0 moments.
        Assert.Equal("shots: 0 moments, 4 overlapping labels, 2 labels cut by the edge, 2 texts overflowing their box", director.Summary);
        Assert.Contains(world.Log.Entries, e => e.Message.StartsWith("shots: crowded: A") && e.Message.Contains("overlaps B"));
        Assert.Contains(world.Log.Entries, e => e.Message.StartsWith("shots: crowded: ") && e.Message.Contains("\"Unbreakable\"") && e.Message.Contains("overflows"));
    }

    // A 100 × 40 pixel text on the screen, at 36 px.
    private static void Words(World world, string name, string words)
    {
        var go = world.Scene.Create(name);
        go.AddComponent<Quarry.Engine.UI.Canvas>();
        var text = new GameObject("Text");
        text.Transform.SetParent(go.Transform, false);
        text.AddComponent<Quarry.Engine.UI.UiRect>().SizeDelta = new Vector2(100f, 40f);
        text.AddComponent<Quarry.Engine.UI.Text>().Content = words;
    }

    // A 200 × 100 pixel label at depth 5, 100 pixels right of the middle per unit of x.
    private static void Label(World world, string name, float x)
    {
        var go = world.Scene.Create(name);
        go.Transform.LocalPosition = new Vector3(x, 0f, 5f);
        // Scales the 200 × 100 board down to 2 × 1 units, which the test's camera shows as 200 ×
        // 100 pixels again.
        go.Transform.LocalScale = new Vector3(0.01f);
        var canvas = go.AddComponent<Quarry.Engine.UI.Canvas>();
        canvas.RenderMode = Quarry.Engine.UI.CanvasRenderMode.WorldSpace;
        canvas.FaceCamera = true;
        canvas.ReceivesPointer = false;
        var board = new GameObject("Board");
        board.Transform.SetParent(go.Transform, false);
        board.AddComponent<Quarry.Engine.UI.UiRect>().SizeDelta = new Vector2(200f, 100f);
        board.AddComponent<Quarry.Engine.UI.Image>();
    }
}
