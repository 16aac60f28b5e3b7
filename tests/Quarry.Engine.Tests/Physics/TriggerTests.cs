/*
 * Runs small worlds of known geometry through fixed steps and compares the trigger callbacks that
 * each side records. A test places colliders through PhysicsFixture, then moves, disables,
 * relayers or destroys them between steps and reads the TriggerLog lines. Callbacks come out of a
 * step, so a change shows up in a log only after the next FixedStep. Most checks compare the whole
 * list, so a missing, repeated or misplaced callback fails as well as a wrong one.
 */
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Physics;
using static Quarry.Engine.Tests.Physics.PhysicsFixture;

namespace Quarry.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void EnterOnce_StayEachStep_ExitOnce_OnBothSides()
    {
        using var world = NewWorld();
        var zone = Box(world, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, log: true);
        var piece = Sphere(world, "piece", new Vector3(5, 0, 0), 0.25f, log: true);

        // The piece starts 5 away from a zone that reaches only 1 from its centre, so this step
        // must stay silent.
        FixedStep(world);
        Assert.Empty(Log(zone).Events);

        piece.Transform.Position = new Vector3(0.5f, 0, 0);
        // Three steps inside give one enter and two stays. Of the two steps outside, the first
        // gives the exit and the second must add nothing.
        FixedStep(world);
        FixedStep(world);
        FixedStep(world);
        piece.Transform.Position = new Vector3(5, 0, 0);
        FixedStep(world);
        FixedStep(world);

        // X stands for the name of the other collider, so one list serves both sides of the pair.
        var expected = new[] { "Enter:X", "Stay:X", "Stay:X", "Exit:X" };
        Assert.Equal(expected.Select(e => e.Replace("X", "piece")), Log(zone).Events);
        Assert.Equal(expected.Select(e => e.Replace("X", "zone")), Log(piece).Events);
    }

    [Fact]
    public void StayCountsFixedStepsNotFrames()
    {
        using var world = NewWorld();
        var zone = Box(world, "zone", Vector3.Zero, Vector3.One * 2, trigger: true, log: true);
        Sphere(world, "piece", Vector3.Zero, 0.25f);
        world.StepFrames(6, 1f / 60); // 0.1 s: five fixed steps
        // The first of the five steps reports the enter and the other four report stays. Callbacks
        // tied to the six frames would give five stays.
        Assert.Equal(1, Log(zone).Count("Enter:piece"));
        Assert.Equal(4, Log(zone).Count("Stay:piece"));
    }

    [Fact]
    public void TwoSolidsMakeNoPair_TwoTriggersDo()
    {
        using var world = NewWorld();
        var a = Box(world, "a", Vector3.Zero, Vector3.One, log: true);
        Box(world, "b", Vector3.Zero, Vector3.One);
        var c = Sphere(world, "c", new Vector3(10, 0, 0), 1, trigger: true, log: true);
        // The centres of c and d are 0.5 apart with radii of 1, so they overlap deeply. The boxes
        // a and b coincide completely, yet neither is a trigger.
        Sphere(world, "d", new Vector3(10.5f, 0, 0), 1, trigger: true);
        FixedStep(world);
        Assert.Empty(Log(a).Events);
        Assert.Equal(new[] { "Enter:d" }, Log(c).Events);
    }

    [Fact]
    public void RigidBodysObjectHearsItsChildColliders_AndOneBodysOwnCollidersIgnoreEachOther()
    {
        using var world = NewWorld();
        var miner = new GameObject("miner");
        miner.AddComponent<Rigidbody>();
        var minerLog = miner.AddComponent<TriggerLog>();
        var attractor = new GameObject("attractor");
        var volume = attractor.AddComponent<SphereCollider>();
        volume.Radius = 2;
        volume.IsTrigger = true;
        var attractorLog = attractor.AddComponent<TriggerLog>();
        // Parenting puts the attractor's collider under the miner's Rigidbody, which is why the
        // miner's log hears an overlap that belongs to a child object.
        attractor.Transform.SetParent(miner.Transform);
        var body = miner.AddComponent<CapsuleCollider>();
        world.Scene.Add(miner);
        // At x = 1.5 the ore is inside the attractor's radius of 2. Neither the ore nor the
        // miner's capsule is set as a trigger, so the attractor is the only source of an enter.
        Sphere(world, "ore", new Vector3(1.5f, 0, 0), 0.2f);

        FixedStep(world);

        Assert.Same(miner.GetComponent<Rigidbody>(), volume.AttachedRigidbody);
        Assert.Equal(new[] { "Enter:ore" }, attractorLog.Events);
        // The miner's own capsule sits inside its attractor, but one body's colliders never pair.
        Assert.Equal(new[] { "Enter:ore" }, minerLog.Events);
        Assert.Same(miner.GetComponent<Rigidbody>(), body.AttachedRigidbody);
    }

    /// <summary>
    /// These strings steer the test as well as naming its cases: the "destroy" prefix selects the
    /// longer expected list, and any text the switch does not know falls through to destroying the
    /// collider.
    /// </summary>
    public static TheoryData<string> Departures => new() { "disable collider", "deactivate object", "destroy object", "destroy collider" };

    [Theory]
    [MemberData(nameof(Departures))]
    public void ColliderLeavingWhileInside_OtherSideGetsExitOnce(string how)
    {
        using var world = NewWorld();
        var zone = Box(world, "zone", Vector3.Zero, Vector3.One * 2, trigger: true, log: true);
        var piece = Sphere(world, "piece", Vector3.Zero, 0.25f, log: true);
        // Fetched before the departure, so the recorded list can still be read once the piece or
        // its object is gone.
        var pieceLog = Log(piece);
        FixedStep(world);

        switch (how)
        {
            case "disable collider": piece.Enabled = false; break;
            case "deactivate object": piece.GameObject.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(piece.GameObject); break;
            default: EngineObject.Destroy(piece); break;
        }
        FixedStep(world);
        // The destroy cases need this second step, because their exit comes one step later. In the
        // other two cases it shows that the exit is not repeated.
        FixedStep(world);

        // A destroy takes effect at the end of its frame, so that frame's step still sees the piece.
        var deferred = how.StartsWith("destroy", StringComparison.Ordinal);
        string[] Seen(string other) => deferred ? ["Enter:" + other, "Stay:" + other, "Exit:" + other] : ["Enter:" + other, "Exit:" + other];
        Assert.Equal(Seen("piece"), Log(zone).Events);
        // The piece's own script hears its exit only while it is still enabled on a live object.
        var pieceHearsExit = how is "disable collider" or "destroy collider";
        // The exit is the last entry, so [..^1] drops just that: "destroy object" leaves the piece
        // with an enter and a stay, "deactivate object" with the enter alone.
        Assert.Equal(pieceHearsExit ? Seen("zone") : Seen("zone")[..^1], pieceLog.Events);
    }

    [Fact]
    public void DisabledAndReenabledBeforeTheStep_KeepsThePair()
    {
        using var world = NewWorld();
        var zone = Box(world, "zone", Vector3.Zero, Vector3.One * 2, trigger: true, log: true);
        var piece = Sphere(world, "piece", Vector3.Zero, 0.25f);
        FixedStep(world);
        // Both changes fall between two steps, so the next step finds the piece enabled and
        // inside, and reports a stay instead of an exit and a second enter.
        piece.Enabled = false;
        piece.Enabled = true;
        FixedStep(world);
        Assert.Equal(new[] { "Enter:piece", "Stay:piece" }, Log(zone).Events);
    }

    [Fact]
    public void ScriptAddedLaterToALiveObject_Hears()
    {
        using var world = NewWorld();
        var zone = Box(world, "zone", Vector3.Zero, Vector3.One * 2, trigger: true);
        Sphere(world, "piece", Vector3.Zero, 0.25f);
        FixedStep(world);
        // The pair already exists when the log arrives. The enter is not replayed for the
        // newcomer, so the first line it hears is a stay.
        var log = zone.GameObject.AddComponent<TriggerLog>();
        FixedStep(world);
        Assert.Equal(new[] { "Stay:piece" }, log.Events);
    }

    [Fact]
    public void DisabledColliderNeverEnters()
    {
        using var world = NewWorld();
        var zone = Box(world, "zone", Vector3.Zero, Vector3.One * 2, trigger: true, log: true);
        var piece = Sphere(world, "piece", Vector3.Zero, 0.25f);
        // The piece is already in the scene here but has not been through a step, so being
        // registered must not be enough to make a pair.
        piece.Enabled = false;
        FixedStep(world);
        Assert.Empty(Log(zone).Events);
        piece.Enabled = true;
        FixedStep(world);
        Assert.Equal(new[] { "Enter:piece" }, Log(zone).Events);
    }

    [Fact]
    public void IgnoredLayersMakeNoPair_UntilAllowedAgain()
    {
        using var world = NewWorld();
        world.Physics.IgnoreLayerCollision(3, 5);
        var zone = Box(world, "zone", Vector3.Zero, Vector3.One * 2, trigger: true, layer: 3, log: true);
        Sphere(world, "ignored", Vector3.Zero, 0.25f, layer: 5);
        Sphere(world, "other", Vector3.Zero, 0.25f, layer: 4);
        FixedStep(world);
        Assert.Equal(new[] { "Enter:other" }, Log(zone).Events);

        // The rule was set as (3, 5) and is lifted as (5, 3), so this also shows that the order of
        // the two layers does not matter.
        world.Physics.IgnoreLayerCollision(5, 3, false);
        FixedStep(world);
        // Only this entry is looked for, since the log also holds lines for "other", which is
        // still inside the zone.
        Assert.Contains("Enter:ignored", Log(zone).Events);
        Assert.False(world.Physics.GetIgnoreLayerCollision(3, 5));
    }

    [Fact]
    public void LayerChangedWhileInside_IntoAnIgnoredLayer_Exits()
    {
        using var world = NewWorld();
        world.Physics.IgnoreLayerCollision(0, 7);
        var zone = Box(world, "zone", Vector3.Zero, Vector3.One * 2, trigger: true, log: true);
        var piece = Sphere(world, "piece", Vector3.Zero, 0.25f);
        FixedStep(world);
        // The piece does not move; the layer change alone must end the pair, and it must do so
        // with an exit rather than in silence.
        piece.GameObject.Layer = 7;
        FixedStep(world);
        Assert.Equal(new[] { "Enter:piece", "Exit:piece" }, Log(zone).Events);
    }

    [Fact]
    public void MovingParentCarriesChildColliderBetweenCells()
    {
        using var world = NewWorld();
        var far = Box(world, "far", new Vector3(40, 0, -30), Vector3.One * 2, trigger: true, log: true);
        var root = new GameObject("cart");
        var child = new GameObject("bin");
        child.AddComponent<SphereCollider>().Radius = 0.5f;
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        world.Scene.Add(root);
        FixedStep(world);
        // Only the root is moved. The bin's local offset of +1 in z takes it to (40, 0, -30), the
        // centre of the far box, so the child's world pose must be followed.
        root.Transform.Position = new Vector3(40, 0, -31);
        FixedStep(world);
        Assert.Equal(new[] { "Enter:bin" }, Log(far).Events);
    }

    [Fact]
    public void RotationAndScaleShapeTheVolume()
    {
        using var world = NewWorld();
        // A thin 10-long box along x, turned 90° about y, lies along z.
        var bar = Box(world, "bar", Vector3.Zero, new Vector3(10, 1, 0.2f), trigger: true, log: true);
        bar.Transform.Rotation = Rotation3.Euler(0, 90, 0);
        // The turned bar reaches 5 along z but only 0.1 along x, so the sphere at z = 4.5 is
        // inside and its twin at x = 4.5 is well outside. Without the turn the results would swap.
        Sphere(world, "onZ", new Vector3(0, 0, 4.5f), 0.1f);
        Sphere(world, "onX", new Vector3(4.5f, 0, 0), 0.1f);
        // A unit sphere scaled (1, 3, 1) grows to radius 3.
        var big = Sphere(world, "big", new Vector3(0, 0, -20), 1, trigger: true, log: true);
        big.Transform.LocalScale = new Vector3(1, 3, 1);
        // This probe lies along x, where the scale is 1. It is reached only because the largest
        // scale sets the radius on all axes: 2.5 is within 3 but beyond 1.
        Sphere(world, "near", new Vector3(2.5f, 0, -20), 0.1f);
        FixedStep(world);
        Assert.Equal(new[] { "Enter:onZ" }, Log(bar).Events);
        Assert.Equal(new[] { "Enter:near" }, Log(big).Events);
    }

    [Fact]
    public void FarApartGroupsPairWhereTheyAre()
    {
        using var world = NewWorld();
        var near = Box(world, "near", Vector3.Zero, Vector3.One * 2, trigger: true, log: true);
        var far = Box(world, "far", new Vector3(90000, 0, -90000), Vector3.One * 2, trigger: true, log: true);
        Sphere(world, "a", new Vector3(0.5f, 0, 0), 0.2f);
        // The offset of 0.5 is still exact in a float at this size, so the far pair overlaps just
        // as the near one does.
        Sphere(world, "b", new Vector3(90000.5f, 0, -90000), 0.2f);
        FixedStep(world);
        Assert.Equal(new[] { "Enter:a" }, Log(near).Events);
        Assert.Equal(new[] { "Enter:b" }, Log(far).Events);
        // The query finds the far box and sphere b, so it takes in triggers and solids alike and
        // nothing from the group at the origin.
        Assert.Equal(2, Quarry.Engine.Physics.Physics.OverlapSphere(new Vector3(90000, 0, -90000), 1f).Length);
    }

    [Fact]
    public void HugeTriggerStillPairs()
    {
        using var world = NewWorld();
        var floor = Box(world, "floor", Vector3.Zero, new Vector3(500, 1, 500), trigger: true, log: true);
        Sphere(world, "p", new Vector3(200, 0, -200), 0.5f);
        // The second pair swaps the roles: here the huge box is solid and the small sphere is the
        // trigger. The two big boxes are 50 apart in height, so the total stays at two pairs.
        var ground = Box(world, "ground", new Vector3(0, -50, 0), new Vector3(500, 1, 500));
        var probe = Sphere(world, "probe", new Vector3(100, -50, 100), 0.5f, trigger: true, log: true);
        FixedStep(world);
        Assert.Equal(new[] { "Enter:p" }, Log(floor).Events);
        Assert.Equal(new[] { "Enter:ground" }, Log(probe).Events);
        Assert.Equal(2, world.Physics.TriggerPairCount);
        _ = ground;
    }

    [Fact]
    public void DestroyedColliders_AreNotKeptAliveByTheStepsTriggerCallbacks()
    {
        using var world = NewWorld();
        var zone = Box(world, "zone", Vector3.Zero, Vector3.One * 2, trigger: true, log: true);
        // u1 and u2 are both triggers and overlap, but neither has a log, so their pair starts and
        // ends with no listener.
        var u1 = Sphere(world, "u1", new Vector3(20, 0, 0), 1, trigger: true);
        var u2 = Sphere(world, "u2", new Vector3(20.5f, 0, 0), 1, trigger: true);
        var map = PlaceMapInZone(world);
        FixedStep(world);
        // A pair nobody hears ends while the zone's stay is queued: the queue closes the exit's gap.
        u2.Transform.Position = new Vector3(40, 0, 0);
        FixedStep(world);
        // The destroy is deferred to the end of the frame, so the next step still gives the zone
        // its second stay and the one after it gives the exit.
        DestroyTarget(map);
        FixedStep(world);
        FixedStep(world);
        Assert.Equal(new[] { "Enter:piece", "Stay:piece", "Stay:piece", "Exit:piece" }, Log(zone).Events);

        // An object with a finalizer is freed only by a collection after that finalizer has run,
        // so the second collect picks up what the first could not.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // A stale callback would keep the whole destroyed hierarchy (a finished map) in memory.
        Assert.False(map.IsAlive, "the destroyed hierarchy is still reachable");
        _ = u1;
    }

    /// <summary>
    /// Kept out of line so that no local of the calling test holds the map. Only the weak reference
    /// leaves this method, and from then on the scene is what keeps the map alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference PlaceMapInZone(World world)
    {
        var map = new GameObject("map");
        var piece = new GameObject("piece");
        piece.AddComponent<SphereCollider>().Radius = 0.25f;
        piece.Transform.SetParent(map.Transform);
        world.Scene.Add(map);
        return new WeakReference(map);
    }

    /// <summary>
    /// Reading Target makes a strong reference. It ends with this method's own frame, which
    /// inlining into the test could prolong past the collection. The target must still be alive
    /// when this is called.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DestroyTarget(WeakReference target) => EngineObject.Destroy((GameObject)target.Target!);
}
