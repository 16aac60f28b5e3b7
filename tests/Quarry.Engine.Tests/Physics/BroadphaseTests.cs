using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Physics;

namespace Quarry.Engine.Tests.Physics;

public class BroadphaseTests
{
    /// <summary>A random mix of shapes, sizes, turns, layers and bodies, built alike in two worlds.</summary>
    private static (World World, List<Transform> Movers, List<TriggerLog> Logs) Scene(bool brute, List<string>? shared = null, bool layOutEveryStep = false)
    {
        var world = new World(3) { CatchScriptExceptions = false };
        world.Physics.BruteForcePairs = brute;
        world.Physics.LaysOutEveryStep = layOutEveryStep;
        world.Physics.IgnoreLayerCollision(2, 3);
        var rng = new Random(17);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var movers = new List<Transform>();
        var logs = new List<TriggerLog>();
        Rigidbody? body = null;
        for (var i = 0; i < 600; i++)
        {
            var go = new GameObject("c" + i) { Layer = rng.Next(4) };
            go.Transform.Position = new Vector3(R(0, 30), R(-1, 1), R(0, 30));
            go.Transform.Rotation = i % 4 == 0 ? Rotation3.Euler(R(0, 90), R(0, 360), 0) : Rotation3.Euler(0, R(0, 360), 0);
            Collider c = (i % 3) switch
            {
                0 => go.AddComponent<SphereCollider>(),
                1 => go.AddComponent<BoxCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            if (c is SphereCollider s) s.Radius = R(0.1f, 1.5f);
            if (c is BoxCollider b) b.Size = new Vector3(R(0.2f, 4), R(0.2f, 2), R(0.2f, 4));
            if (c is CapsuleCollider k) { k.Radius = R(0.1f, 0.6f); k.Height = R(0.5f, 3); k.Axis = (CapsuleAxis)rng.Next(3); }
            c.IsTrigger = rng.Next(2) == 0;
            if (i % 50 == 0) c.Transform.LocalScale = new Vector3(R(0.5f, 2), R(0.5f, 2), R(0.5f, 2));
            if (i % 10 == 0) { body = go.AddComponent<Rigidbody>(); movers.Add(go.Transform); }
            else if (i % 10 == 1 && body is not null) go.Transform.SetParent(body.Transform); // a second collider on that body
            if (i == 301) go.GetComponent<BoxCollider>()!.Size = new Vector3(80, 1, 80); // one huge volume
            var log = go.AddComponent<TriggerLog>();
            log.Shared = shared;
            logs.Add(log);
            if (go.Transform.Parent is null) world.Scene.Add(go);
        }
        return (world, movers, logs);
    }

    [Fact]
    public void GridFindsExactlyThePairsEveryPairTestFinds()
    {
        var (grid, gridMovers, gridLogs) = Scene(brute: false);
        var (brute, bruteMovers, bruteLogs) = Scene(brute: true);
        using var _g = grid;
        using var _b = brute;
        for (var step = 0; step < 12; step++)
        {
            for (var i = 0; i < gridMovers.Count; i++)
            {
                // The shift depends only on step and index, so both worlds get the same one. It
                // changes direction over time, so pairs form and break.
                var delta = new Vector3(MathF.Sin(step + i) * 0.7f, 0, MathF.Cos(step * 1.3f + i) * 0.7f);
                gridMovers[i].Position += delta;
                bruteMovers[i].Position += delta;
            }
            grid.Step(0.02f);
            brute.Step(0.02f);
            Assert.Equal(brute.Physics.TriggerPairCount, grid.Physics.TriggerPairCount);
        }
        // Guards against an empty match: equal counts would prove little if hardly anything
        // overlapped.
        Assert.True(grid.Physics.TriggerPairCount > 100);
        // Same callbacks, to the same scripts, in the same kinds (order may differ).
        for (var i = 0; i < gridLogs.Count; i++)
            Assert.Equal(bruteLogs[i].Events.Order(), gridLogs[i].Events.Order());
    }

    // Colliders moving across cells are patched into the grid where they lie; the callbacks must come in
    // exactly the order a grid laid out afresh every step gives.
    [Fact]
    public void A_grid_patched_as_colliders_move_sends_the_callbacks_in_the_order_of_one_laid_out_afresh()
    {
        var patchedLog = new List<string>();
        var freshLog = new List<string>();
        var (patched, patchedMovers, _) = Scene(brute: false, patchedLog);
        var (fresh, freshMovers, _) = Scene(brute: false, freshLog, layOutEveryStep: true);
        using var _p = patched;
        using var _f = fresh;
        for (var step = 0; step < 40; step++)
        {
            for (var i = 0; i < patchedMovers.Count; i++)
            {
                // Between a fifth of a cell and two cells a step, so ranges shift, grow into new buckets and leave old ones.
                var delta = new Vector3(MathF.Sin(step * 0.7f + i) * 2.5f, 0, MathF.Cos(step * 0.9f + i * 1.3f) * 2.5f);
                patchedMovers[i].Position += delta;
                freshMovers[i].Position += delta;
            }
            patched.Step(0.02f);
            fresh.Step(0.02f);
        }
        Assert.True(freshLog.Count > 1000, $"only {freshLog.Count} callbacks");
        Assert.Equal(freshLog, patchedLog);
    }
}
