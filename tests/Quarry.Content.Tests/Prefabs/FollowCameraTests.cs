using System.Numerics;
using Quarry.Content.Scenes;
using Quarry.Engine.Cameras;
using Quarry.Engine.Core;
using Quarry.Game.Core;
using Quarry.Game.Services;

namespace Quarry.Content.Tests.Prefabs;

using Game = Quarry.Game.Core.Game;

/// <summary>What the follow camera shows on the portrait screen once play starts.</summary>
public class FollowCameraTests
{
    private const float Dt = 1f / 60;

    private static (World World, Camera Camera) Playing()
    {
        var world = new World(5) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SoundBank());
        world.Step(Dt);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.StepFrames(30, Dt);
        Assert.Equal(Game.States.Playing, KVBehaviour.GAME.state);
        return (world, world.Cameras.Main!);
    }

    private static bool InView(Vector3 v) => v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f;

    [Fact]
    public void The_miner_stands_in_the_lower_middle_of_a_three_quarter_view_that_shows_the_mine_around_him()
    {
        var (world, camera) = Playing();
        using var _ = world;
        var miner = KVBehaviour.PLAYER.Transform.Position;

        var feet = camera.WorldToViewportPoint(miner);
        Assert.InRange(feet.X, 0.45f, 0.55f);
        Assert.InRange(feet.Y, 0.25f, 0.48f); // viewport y is up: below the middle, well above the bottom edge

        var pitch = MathF.Asin(-camera.Transform.Forward.Y) * Rotation3.Rad2Deg;
        Assert.InRange(pitch, 35f, 60f);

        // About eight metres across at his feet, and the truck dock and the nearest factories in view from the start.
        Assert.True(InView(camera.WorldToViewportPoint(miner + new Vector3(-3.8f, 0f, 0f))), "3.8 m to his left is off screen");
        Assert.True(InView(camera.WorldToViewportPoint(miner + new Vector3(3.8f, 0f, 0f))), "3.8 m to his right is off screen");
        foreach (var name in new[] { "Zone1/TruckDock", "Zone1/RubyPolisher", "Zone1/AmethystPolisher" })
        {
            var station = KVBehaviour.GAME.map!.Transform.Find(name)!.Position;
            Assert.True(InView(camera.WorldToViewportPoint(station)), $"{name} is off screen");
        }
    }

    [Fact]
    public void The_view_is_not_turned_so_a_push_right_moves_the_miner_right_on_screen()
    {
        var (world, camera) = Playing();
        using var _ = world;
        var before = camera.WorldToViewportPoint(KVBehaviour.PLAYER.Transform.Position).X;
        world.Input.FeedGamepad(new Vector2(1f, 0f));
        world.StepFrames(30, Dt);
        world.Input.FeedGamepad(Vector2.Zero);
        world.StepFrames(60, Dt);
        var player = KVBehaviour.PLAYER.Transform.Position;
        Assert.True(player.X > 1f, $"moved to x = {player.X}");
        Assert.InRange(player.Z, -0.2f, 0.2f);
        // The camera follows, so compare the miner with a point that stayed where he started.
        Assert.True(camera.WorldToViewportPoint(player).X > camera.WorldToViewportPoint(Vector3.Zero).X + 0.05f);
        Assert.InRange(before, 0.45f, 0.55f);
    }
}
