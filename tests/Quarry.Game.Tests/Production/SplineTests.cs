/*
 * Riders are run along straight paths in a simulated mine, and where they end up is compared with
 * sums done by hand. Path lays out a track and Follower puts a rider on it, with a cart if asked;
 * both attach their components before the object joins the scene. A test then steps the world by
 * fixed frames and reads distanceTravelled, the position and the path the rider is on. The cart
 * tests also follow the hand-over from one linked path to the next.
 */
using Quarry.Engine.Paths;
using Quarry.Game.Production;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Production;

public class SplineTests
{
    /// <summary>A path along +X from <paramref name="x0"/>, with a vertex every unit, and a link to <paramref name="next"/>.</summary>
    private static PathCreator Path(MineScene s, string name, float x0, float length, float z = 0f, PathCreator? next = null, bool link = true)
    {
        var go = new GameObject(name);
        var path = go.AddComponent<PathCreator>();
        // Both ends are included, so length 10 gives 11 vertices and 10 segments of one unit. A
        // fraction in length is cut off by the cast.
        path.SetPoints(Enumerable.Range(0, (int)length + 1).Select(i => new Vector3(x0 + i, 0f, z)));
        // With link true and next null the path still gets a link, one that leads nowhere: that is
        // how a last path is made. With link false it has no link component at all.
        if (link) go.AddComponent(new SplineLink { mySpline = path, linkedTo = next });
        s.World.Scene.Add(go);
        return path;
    }

    private static CustomSplineFollower Follower(MineScene s, PathCreator? path, EndOfPathInstruction end, float speed = 5f, bool cart = false)
    {
        var go = new GameObject("Rider");
        var follower = go.AddComponent(new CustomSplineFollower { pathCreator = path, endOfPathInstruction = end, speed = speed });
        if (cart) go.AddComponent(new SplineCart { mySplineFollower = follower });
        s.World.Scene.Add(go);
        return follower;
    }

    /// <summary>
    /// At 5 units a second, 3 s make 15 units on a path of 10. Stop holds the rider at 10, Loop
    /// puts it at 15 - 10 = 5, and Reverse brings it back to 10 - 5 = 5.
    /// </summary>
    [Theory]
    [InlineData(EndOfPathInstruction.Stop, 1f, 5f)]
    [InlineData(EndOfPathInstruction.Stop, 3f, 10f)]
    [InlineData(EndOfPathInstruction.Loop, 3f, 5f)]
    [InlineData(EndOfPathInstruction.Reverse, 3f, 5f)]
    public void A_follower_covers_its_speed_in_path_units_each_second_and_obeys_the_end_mode(EndOfPathInstruction end, float seconds, float x)
    {
        using var s = new MineScene();
        var path = Path(s, "Track", 0f, 10f, z: 30f, link: false);
        var follower = Follower(s, path, end);
        s.World.StepSeconds(seconds, MineScene.Dt);
        // The distance goes on counting past the end of the path, to 15 after 3 s; only the
        // position obeys the end mode.
        Assert.Equal(5f * seconds, follower.distanceTravelled, 2);
        Assert.Equal(x, follower.Transform.Position.X, 1);
        Assert.Equal(30f, follower.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_follower_without_a_path_stands_still_and_an_edited_path_does_not_make_it_jump()
    {
        using var s = new MineScene();
        var idle = Follower(s, null, EndOfPathInstruction.Stop);
        var path = Path(s, "Track", 0f, 10f, link: false);
        // At speed 0 the rider adds nothing itself, so a change in its distance can only come from
        // the edit of the path.
        var follower = Follower(s, path, EndOfPathInstruction.Stop, speed: 0f);
        follower.distanceTravelled = 4f;
        s.Step(3);
        Assert.Equal(0f, idle.distanceTravelled);
        // The track is moved sideways and shifted: the rider carries on from the nearest point, x = 4.
        path.SetPoints(new[] { new Vector3(2f, 0f, 1f), new Vector3(12f, 0f, 1f) });
        // The new path starts at x = 2, so the point x = 4 lies 2 units along it. This is read
        // before any step: SetPoints itself brings the distance up to date, and the position
        // follows in the next frame.
        Assert.Equal(2f, follower.distanceTravelled, 3);
        s.Step();
        Assert.Equal(new Vector3(4f, 0f, 1f), follower.Transform.Position);
    }

    [Fact]
    public void A_spline_cart_switches_only_at_the_real_end_of_its_path_then_goes_back_at_the_last()
    {
        using var s = new MineScene();
        // Built from the last to the first, because each link is given its next path when it is
        // made.
        var third = Path(s, "Third", 20f, 10f, next: null);
        var second = Path(s, "Second", 10f, 10f, next: third);
        var first = Path(s, "First", 0f, 10f, next: second);
        // Another rider, no cart, whose queries raise the global notification near every vertex.
        var other = Follower(s, Path(s, "Other", 0f, 10f, z: 5f, link: false), EndOfPathInstruction.Loop, speed: 7f);
        var follower = Follower(s, first, EndOfPathInstruction.Stop, cart: true);
        var cart = follower.GameObject.GetComponent<SplineCart>()!;
        var raised = 0;
        // The event is static, so it counts queries by both riders. That is why a cart can't take
        // it as proof that its own path has ended.
        VertexPath.ReachedEnd += () => raised++;

        // 1.9 s at 5 units a second are 9.5 of the 10 units, so the cart must still be on the
        // first path however often the event was raised.
        s.World.StepSeconds(1.9f, MineScene.Dt);
        Assert.True(raised > 5, "the notification fires mid-path");
        Assert.Same(first, follower.pathCreator);
        Assert.Same(first, cart.startSpline);

        s.World.StepSeconds(0.2f, MineScene.Dt);
        Assert.Same(second, follower.pathCreator);
        Assert.InRange(follower.distanceTravelled, 0f, 0.6f);
        Assert.InRange(follower.Transform.Position.X, 10f, 10.6f); // carried on from the new path's start

        // About 4.1 s in all are 20.5 units: two paths done and half a unit into the third.
        s.World.StepSeconds(2f, MineScene.Dt);
        Assert.Same(third, follower.pathCreator);
        Assert.True(cart.forward);
        // Another 12.5 units would run past the third path's end at x = 30. With no next path the
        // cart turns forward off and stays there.
        s.World.StepSeconds(2.5f, MineScene.Dt);
        Assert.Same(third, follower.pathCreator);
        Assert.False(cart.forward);
        Assert.Equal(30f, follower.Transform.Position.X, 3);
        // The rider rests at the end for over half a second, yet the turn is logged once. The two
        // swaps are first to second and second to third.
        Assert.Equal(1, s.World.Log.Messages().Count(m => m == "Go back"));
        Assert.Equal(2, s.World.Log.Messages().Count(m => m.StartsWith("Swap line ", StringComparison.Ordinal)));
        Assert.True(other.distanceTravelled > 0f);
    }

    [Theory]
    [InlineData(EndOfPathInstruction.Stop)]
    [InlineData(EndOfPathInstruction.Loop)]
    [InlineData(EndOfPathInstruction.Reverse)]
    public void A_spline_cart_on_a_circuit_switches_at_the_real_end_of_each_path_in_every_mode(EndOfPathInstruction end)
    {
        using var s = new MineScene();
        // A frame's step (4.1 / 60 of a unit) jumps over the last hundredth of a path's last segment.
        var first = Path(s, "First", 0f, 10f);
        var second = Path(s, "Second", 10f, 10f, next: first);
        // The circuit can't be closed while building: first has to exist before second can link to
        // it, so its own link is filled in afterwards.
        first.GameObject.GetComponent<SplineLink>()!.linkedTo = second;
        var follower = Follower(s, first, end, speed: 4.1f, cart: true);

        // At 4.1 units a second, 2.4 s are 9.84 units, just short of the end; 0.1 s more makes
        // 10.25 and forces the switch. The second path is checked the same way, at 4.8 s and 5.0
        // s.
        s.World.StepSeconds(2.4f, MineScene.Dt);
        Assert.Same(first, follower.pathCreator);
        s.World.StepSeconds(0.1f, MineScene.Dt);
        Assert.Same(second, follower.pathCreator);
        Assert.InRange(follower.distanceTravelled, 0f, 0.5f);
        Assert.InRange(follower.Transform.Position.X, 10f, 10.5f); // carried on from the new path's start
        s.World.StepSeconds(2.3f, MineScene.Dt);
        Assert.Same(second, follower.pathCreator);
        s.World.StepSeconds(0.2f, MineScene.Dt);
        Assert.Same(first, follower.pathCreator);
        Assert.InRange(follower.Transform.Position.X, 0f, 0.6f);
    }
}
