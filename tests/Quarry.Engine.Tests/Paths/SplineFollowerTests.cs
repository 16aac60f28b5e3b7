/*
 * Moves a follower along a straight 10-unit track and checks speed, the end event, restarting and
 * swapping the track. Build wires a track and a cart into one world; the tests then set
 * followSpeed, step frames and compare positions with distance = speed × time.
 */
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Paths;

namespace Quarry.Engine.Tests.Paths;

public class SplineFollowerTests
{
    private static (World World, PathCreator Track, SplineFollower Follower) Build()
    {
        var world = new World { CatchScriptExceptions = false };
        var track = world.Scene.Create("track").AddComponent<PathCreator>();
        track.SetPoints(new[] { Vector3.Zero, new Vector3(10, 0, 0) });
        var follower = world.Scene.Create("cart").AddComponent<SplineFollower>();
        follower.spline = track;
        return (world, track, follower);
    }

    [Fact]
    public void FollowsAtSpeed_RestsAtTheEnd_RaisesEndOnce_RestartGoesBack()
    {
        var (world, _, follower) = Build();
        using var _w = world;
        var ends = 0;
        follower.onEndReached += () => ends++;
        // One second at speed 4 gives x = 4, with a tolerance a little wider than one frame's
        // travel. The next three seconds would cover 12 more units, so the cart rests at 10 for
        // many frames and the event must still come once.
        follower.followSpeed = 4;
        world.StepFrames(60, 1f / 60);
        Assert.InRange(follower.Transform.Position.X, 3.9f, 4.1f);
        world.StepFrames(180, 1f / 60);
        Assert.Equal(new Vector3(10, 0, 0), follower.Transform.Position);
        Assert.Equal(1, ends);

        // With speed 0 the position can come only from Restart, which takes a fraction of the
        // length (0.5 of 10 is 5) and places the cart at once, without a step.
        follower.followSpeed = 0;
        follower.Restart(0);
        Assert.Equal(Vector3.Zero, follower.Transform.Position);
        world.StepFrames(30, 1f / 60);
        Assert.Equal(Vector3.Zero, follower.Transform.Position);

        follower.Restart(0.5);
        Assert.Equal(new Vector3(5, 0, 0), follower.Transform.Position);
    }

    [Fact]
    public void AssignedSplineKeepsTheDistance_PathUpdatedIsRaised()
    {
        var (world, track, follower) = Build();
        using var _w = world;
        var updates = 0;
        track.pathUpdated += () => updates++;
        follower.followSpeed = 6;
        world.StepFrames(30, 1f / 60); // 3 units
        var other = world.Scene.Create("other").AddComponent<PathCreator>();
        other.SetPoints(new[] { new Vector3(0, 0, 50), new Vector3(0, 0, 60) });
        follower.spline = other;
        // The 3 units already travelled carry over to the new track, and this step adds 6 / 60 =
        // 0.1, hence z = 50 + 3.1.
        world.Step(1f / 60);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 53.1f), follower.Transform.Position) < 1e-3f);
        track.SetPoints(new[] { Vector3.Zero, Vector3.UnitX });
        // The handler was added after Build had set the first points, so only the later change to
        // this track is counted.
        Assert.Equal(1, updates);
    }
}
