/*
 * Drives bodies with MovePosition and MoveRotation and checks blocking, sliding, layer rules and
 * trigger events. Miner builds a capsule body whose Walker asks for a new move in each
 * FixedUpdate, while other tests request a move by hand and run one fixed step. Requests take
 * effect in the physics step, so results are read only after stepping. Expected positions follow
 * from wall faces and the mover's radius.
 */
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Physics;
using static Quarry.Engine.Tests.Physics.PhysicsFixture;

namespace Quarry.Engine.Tests.Physics;

public class MoveTests
{
    /// <summary>Moves its body by a fixed velocity each physics step, as the miner's movement does.</summary>
    private sealed class Walker : Script
    {
        public Vector3 Velocity;
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // The target starts from the actual position, so distance lost against a wall is not
            // made up later.
            rb.MovePosition(rb.Position + Velocity * Time.FixedDeltaTime);
        }
    }

    private static (Rigidbody Body, Walker Walker) Miner(World world, Vector3 at, Vector3 velocity, int layer = 0)
    {
        var go = new GameObject("miner") { Layer = layer };
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        var cap = go.AddComponent<CapsuleCollider>();
        cap.Radius = 0.5f;
        cap.Height = 2f;
        var w = go.AddComponent<Walker>();
        w.Velocity = velocity;
        world.Scene.Add(go);
        return (rb, w);
    }

    [Fact]
    public void MoveStopsAtWall_AndSlidesAlongIt()
    {
        using var world = NewWorld();
        // Wall face at x = 4.
        Box(world, "wall", new Vector3(5, 0, 0), new Vector3(2, 4, 40));
        var (rb, _) = Miner(world, Vector3.Zero, new Vector3(6, 0, 6));
        world.StepSeconds(1f);
        var p = rb.Position;
        // The capsule's radius of 0.5 stops its centre at 4 - 0.5 = 3.5. The z part of the
        // velocity is unhindered and covers its full 6 units in the second.
        Assert.InRange(p.X, 3.49f, 3.51f);
        Assert.InRange(p.Z, 5.9f, 6.1f);
        Assert.Equal(0f, p.Y, 3);
    }

    [Fact]
    public void FreeMoveCoversFullDistance_KinematicPassesThrough_IgnoredLayerDoesNotBlock()
    {
        using var world = NewWorld();
        var (free, _) = Miner(world, new Vector3(0, 0, 20), new Vector3(6, 0, 0));
        world.StepSeconds(1f);
        Assert.Equal(6f, free.Position.X, 2);

        using var world2 = NewWorld();
        Box(world2, "wall", new Vector3(5, 0, 0), new Vector3(2, 4, 4));
        var (ghost, _) = Miner(world2, Vector3.Zero, new Vector3(6, 0, 0));
        // A kinematic body is not blocked, so it covers the full 6 units through a wall that spans
        // x 4 to 6.
        ghost.IsKinematic = true;
        world2.StepSeconds(1f);
        Assert.Equal(6f, ghost.Position.X, 2);

        using var world3 = NewWorld();
        // The rule must name both layers in use, the miner's 1 and the ore's 9. The ore spans x
        // 2.5 to 3.5, right in the way.
        world3.Physics.IgnoreLayerCollision(1, 9);
        Box(world3, "ore", new Vector3(3, 0, 0), new Vector3(1, 1, 1), layer: 9);
        var (miner, _) = Miner(world3, Vector3.Zero, new Vector3(6, 0, 0), layer: 1);
        world3.StepSeconds(1f);
        Assert.Equal(6f, miner.Position.X, 2);
    }

    public static TheoryData<string> MoverShapes => new() { "sphere", "box", "turned box", "capsule along x" };

    [Theory]
    [MemberData(nameof(MoverShapes))]
    public void EveryMoverShapeStopsAtATurnedWall(string shape)
    {
        using var world = NewWorld();
        // A wall turned 30° about y, its near face passing through (4, 0, 0).
        var turn = Rotation3.Euler(0, 30, 0);
        // The wall's outward normal, about (-0.87, 0, 0.5), points back toward the mover. The wall
        // is 2 thick, so placing its centre one unit behind (4, 0, 0) along this normal puts the
        // near face through that point.
        var normal = Vector3.Transform(-Vector3.UnitX, turn);
        var wall = Box(world, "wall", new Vector3(4, 0, 0) - normal, new Vector3(2, 4, 40));
        wall.Transform.Rotation = turn;

        var go = new GameObject("mover");
        var rb = go.AddComponent<Rigidbody>();
        float reach; // how far the mover's surface reaches toward the wall from its centre
        switch (shape)
        {
            case "sphere": go.AddComponent<SphereCollider>().Radius = 0.5f; reach = 0.5f; break;
            case "capsule along x":
                var cap = go.AddComponent<CapsuleCollider>();
                cap.Axis = CapsuleAxis.X; cap.Radius = 0.4f; cap.Height = 2f;
                reach = float.NaN; // checked by overlap below
                break;
            default:
                go.AddComponent<BoxCollider>().Size = Vector3.One;
                // Turned like the wall, the box meets it flat and reaches half its size. Unturned,
                // it touches with an edge, so its reach is left as NaN and the overlap check
                // decides.
                if (shape == "turned box") go.Transform.Rotation = turn;
                reach = shape == "turned box" ? 0.5f : float.NaN;
                break;
        }
        world.Scene.Add(go);
        // The moves add up to 10 units, far past the wall at 4, so the mover is still being pushed
        // against it when the checks run.
        for (var i = 0; i < 50; i++)
        {
            rb.MovePosition(rb.Position + new Vector3(0.2f, 0, 0));
            FixedStep(world);
        }
        // Pushed against the wall: no deeper than a hair, and well past its starting point.
        var gap = Vector3.Dot(rb.Position - new Vector3(4, 0, 0), normal);
        // The gap is the centre's signed distance from the wall face, positive on the starting
        // side. At rest it should equal the reach, with a little slack.
        if (!float.IsNaN(reach)) Assert.InRange(gap, reach - 0.01f, reach + 0.05f);
        Assert.True(gap > 0f, $"went through to {rb.Position}");
        Assert.False(Touches(go.GetComponent<Collider>()!, wall), "left inside the wall");
        Assert.True(rb.Position.X > 2f, $"stuck at {rb.Position}");
    }

    /// <summary>Whether two colliders overlap by more than a hair (resting contact does not count).</summary>
    private static bool Touches(Collider mover, Collider other)
    {
        // Both radius and half extents shrink by 0.01, which covers round and box shapes alike.
        // The floor at zero keeps small or zero sizes from turning negative.
        var a = mover.ComputeShape();
        a.Radius = MathF.Max(0, a.Radius - 0.01f);
        a.Half = Vector3.Max(Vector3.Zero, a.Half - new Vector3(0.01f));
        return ShapeMath.Overlaps(a, other.ComputeShape());
    }

    [Fact]
    public void FastMoveDoesNotTunnelThroughThinWall()
    {
        using var world = NewWorld();
        // The wall spans only x 1.975 to 2.025, so a body tested just at its start and at the
        // target x = 6 would overlap it at neither.
        Box(world, "thin", new Vector3(2, 0, 0), new Vector3(0.05f, 4, 4));
        var (rb, _) = Miner(world, Vector3.Zero, Vector3.Zero);
        rb.MovePosition(new Vector3(6, 0, 0));
        FixedStep(world);
        Assert.True(rb.Position.X < 2f, $"x = {rb.Position.X}");
    }

    /// <summary>Counts the "Player"-tagged bodies entering and leaving, as the game's zones do.</summary>
    private sealed class PlayerZone : Script
    {
        public int Entered, Left;
        protected internal override void OnTriggerEnter(Collider other) { if (other.CompareTag("Player")) Entered++; }
        protected internal override void OnTriggerExit(Collider other) { if (other.CompareTag("Player")) Left++; }
    }

    [Fact]
    public void WalkingThroughAZone_EntersInTheStepOfTheMove_AndLeavesOnce()
    {
        using var world = NewWorld();
        var zone = Box(world, "zone", new Vector3(3, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var counter = zone.GameObject.AddComponent<PlayerZone>();
        var (rb, walker) = Miner(world, Vector3.Zero, Vector3.Zero);
        rb.GameObject.Tag = "Player";
        // With the walker off, the move requested by hand is the only one in this step.
        walker.Enabled = false;
        rb.MovePosition(new Vector3(1.6f, 0, 0)); // capsule radius 0.5 reaches the zone face at x = 2
        FixedStep(world);
        Assert.Equal(1, counter.Entered);
        walker.Velocity = new Vector3(6, 0, 0);
        walker.Enabled = true;
        // One second at speed 6 takes the centre to about x = 7.6, clear of the zone's far face at
        // 4. Entered must still be 1, since staying inside is not a new entry.
        world.StepSeconds(1f);
        Assert.Equal((1, 1), (counter.Entered, counter.Left));
    }

    [Fact]
    public void MoveRotationTurnsInTheStep()
    {
        using var world = NewWorld();
        var (rb, _) = Miner(world, Vector3.Zero, Vector3.Zero);
        rb.MoveRotation(Rotation3.Euler(0, 90, 0));
        // The request alone changes nothing; the rotation is applied by the step, after which
        // forward points along +x.
        Assert.Equal(Quaternion.Identity, rb.Rotation);
        FixedStep(world);
        Assert.True(Vector3.Distance(Vector3.UnitX, rb.Transform.Forward) < 1e-4f);
    }
}
