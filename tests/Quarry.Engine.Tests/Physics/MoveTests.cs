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
        ghost.IsKinematic = true;
        world2.StepSeconds(1f);
        Assert.Equal(6f, ghost.Position.X, 2);

        using var world3 = NewWorld();
        world3.Physics.IgnoreLayerCollision(1, 9);
        Box(world3, "ore", new Vector3(3, 0, 0), new Vector3(1, 1, 1), layer: 9);
        var (miner, _) = Miner(world3, Vector3.Zero, new Vector3(6, 0, 0), layer: 1);
        world3.StepSeconds(1f);
        Assert.Equal(6f, miner.Position.X, 2);
    }

    [Fact]
    public void FastMoveDoesNotTunnelThroughThinWall()
    {
        using var world = NewWorld();
        Box(world, "thin", new Vector3(2, 0, 0), new Vector3(0.05f, 4, 4));
        var (rb, _) = Miner(world, Vector3.Zero, Vector3.Zero);
        rb.MovePosition(new Vector3(6, 0, 0));
        FixedStep(world);
        Assert.True(rb.Position.X < 2f, $"x = {rb.Position.X}");
    }

    [Fact]
    public void MoveRotationTurnsInTheStep()
    {
        using var world = NewWorld();
        var (rb, _) = Miner(world, Vector3.Zero, Vector3.Zero);
        rb.MoveRotation(Rotation3.Euler(0, 90, 0));
        Assert.Equal(Quaternion.Identity, rb.Rotation);
        FixedStep(world);
        Assert.True(Vector3.Distance(Vector3.UnitX, rb.Transform.Forward) < 1e-4f);
    }
}
