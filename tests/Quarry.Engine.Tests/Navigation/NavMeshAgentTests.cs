/*
 * Walks an agent over an L-shaped ground and checks planning, movement, stopping and recovery from
 * a place off the mesh. LWorld builds the ground, Agent places a walker on or off it, and the
 * tests set a destination and step frames until the agent should have arrived. Where the route
 * itself matters, WalkChecked also tests the agent's position after each frame.
 */
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Navigation;

namespace Quarry.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>An L of walkable ground: a corridor along x (z in 0..2), then one along z (x in 8..10).</summary>
    private static World LWorld()
    {
        var world = new World { CatchScriptExceptions = false };
        // Ground corners are given as (x, z), so the vector's Y is world z. The two rectangles
        // share the square x 8..10, z 0..2, and that overlap is what joins the corridors.
        world.Navigation.AddRectangle(new Vector2(0, 0), new Vector2(10, 2));
        world.Navigation.AddRectangle(new Vector2(8, 0), new Vector2(10, 12));
        return world;
    }

    private static NavMeshAgent Agent(World world, Vector3 at, float speed = 4f)
    {
        // The position is set before the object enters the scene, so the agent starts from its
        // intended place.
        var go = new GameObject("robot");
        go.Transform.Position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        world.Scene.Add(go);
        return agent;
    }

    /// <summary>Steps frames, failing as soon as the agent stands off walkable ground.</summary>
    private static void WalkChecked(World world, NavMeshAgent agent, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / 60);
            Assert.True(world.Navigation.IsWalkable(agent.Transform.Position), $"off the ground at {agent.Transform.Position} (frame {i})");
        }
    }

    [Fact]
    public void WalksAroundTheCorner_WithoutLeavingTheGround()
    {
        using var world = LWorld();
        var agent = Agent(world, new Vector3(1, 0, 1));
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(9, 0, 11)));
        // The straight line crosses the gap between the corridors, so the route is longer than it.
        Assert.True(agent.remainingDistance > Vector2.Distance(new Vector2(1, 1), new Vector2(9, 11)) + 0.5f);
        // The shortest way bends at the inner corner (8, 2): about 7.07 + 9.06 = 16.1 units,
        // against 12.8 in a straight line. Six seconds at speed 4 allow 24 units, which leaves
        // time to arrive and drop the path.
        WalkChecked(world, agent, 60 * 6);
        Assert.True(Vector3.Distance(new Vector3(9, 0, 11), agent.Transform.Position) < 0.01f);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void DestinationOffTheGround_GoesToTheNearestWalkablePoint()
    {
        using var world = LWorld();
        var agent = Agent(world, new Vector3(9, 0, 6));
        // A flee point far outside the corridor.
        Assert.True(agent.SetDestination(new Vector3(30, 0, 6)));
        // The destination reported is the clamped point on the corridor's edge at x = 10, not the
        // one asked for.
        Assert.Equal(new Vector3(10, 0, 6), agent.destination);
        WalkChecked(world, agent, 60);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 6), agent.Transform.Position) < 0.01f);
    }

    [Fact]
    public void OffTheMesh_DoesNotMoveAndCannotPlan_WarpBringsItBack()
    {
        using var world = LWorld();
        var agent = Agent(world, new Vector3(4, 0, 8)); // in the empty corner of the L
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(1, 0, 1)));
        world.StepFrames(30);
        Assert.Equal(new Vector3(4, 0, 8), agent.Transform.Position);

        // Warp snaps only over a limited distance. Here the nearest ground is 4 units away and the
        // call fails, while z = 2.3 is 0.3 from the edge and lands on z = 2.
        Assert.False(agent.Warp(new Vector3(4, 0, 8)));
        Assert.True(agent.Warp(new Vector3(4, 0, 2.3f)));
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(new Vector3(4, 0, 2), agent.Transform.Position);
    }

    [Fact]
    public void StopsShortByStoppingDistance_IsStoppedHolds_UnreachableIslandFails()
    {
        using var world = LWorld();
        var island = world.Navigation.AddRectangle(new Vector2(20, 20), new Vector2(22, 22));
        var agent = Agent(world, new Vector3(1, 0, 1), speed: 2f);
        agent.stoppingDistance = 1f;
        agent.SetDestination(new Vector3(6, 0, 1));
        // Stopping after the destination is set keeps the path, so clearing the flag resumes the
        // walk without a new SetDestination.
        agent.isStopped = true;
        world.StepFrames(30);
        Assert.Equal(new Vector3(1, 0, 1), agent.Transform.Position);
        agent.isStopped = false;
        world.StepFrames(60 * 3);
        // The walk ends 1 unit before x = 6.
        Assert.Equal(5f, agent.Transform.Position.X, 2);

        // The island is walkable but touches neither corridor, so there is no route. The call
        // returns false and leaves no path behind.
        Assert.False(agent.SetDestination(new Vector3(21, 0, 21)));
        Assert.False(agent.hasPath);
        world.Navigation.RemoveArea(island);
    }

    [Fact]
    public void TurnsTowardItsWay_AndStandsStillAtTimeScaleZero()
    {
        using var world = LWorld();
        var agent = Agent(world, new Vector3(9, 0, 1));
        agent.SetDestination(new Vector3(9, 0, 11));
        // The path exists before time is frozen, so standing still is due to the time scale and
        // not to a missing route.
        world.Time.TimeScale = 0f;
        world.StepFrames(10);
        Assert.Equal(new Vector3(9, 0, 1), agent.Transform.Position);
        world.Time.TimeScale = 1f;
        world.StepFrames(10);
        Assert.True(Vector3.Distance(Vector3.UnitZ, agent.Transform.Forward) < 1e-3f);
        Assert.True(agent.Transform.Position.Z > 1f);
    }
}
