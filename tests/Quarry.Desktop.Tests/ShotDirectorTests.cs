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
        for (var frame = 0; frame < 20 && !director.Done; frame++)
        {
            director.BeforeStep(world);
            world.Step(1f / 60);
            sticks.Add(world.Input.GamepadStick);
        }
        Assert.Equal(new[] { "do", "after" }, log);
        Assert.Equal(new[] { Vector2.UnitX, Vector2.UnitX, Vector2.UnitX, Vector2.UnitY, Vector2.UnitY }, sticks.Take(5));
        Assert.All(sticks.Skip(5), s => Assert.Equal(Vector2.Zero, s));
        Assert.Equal(10, sticks.Count); // 3 held, 2 steered, 4 waited in vain, then the last action with the frame after it
        Assert.True(director.Failed);
        Assert.True(director.Done);
    }
}
