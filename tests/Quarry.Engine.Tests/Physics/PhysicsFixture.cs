/*
 * Builds a world and fills it with objects of one collider each, so a test states only shapes,
 * positions and flags. Box and Sphere both go through Add, which hands back the collider and not
 * its object. Log finds the recorder from that collider, so it has something to return only if the
 * object was built with log set or was given a TriggerLog by hand.
 */
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Physics;

namespace Quarry.Engine.Tests.Physics;

/// <summary>Small scene builders for physics tests.</summary>
internal static class PhysicsFixture
{
    public static World NewWorld()
    {
        var world = new World(1) { CatchScriptExceptions = false };
        return world;
    }

    public static T Add<T>(World world, string name, Vector3 position, Action<T>? setup = null, int layer = 0, bool log = false)
        where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        if (log) go.AddComponent<TriggerLog>();
        // The object joins the scene last, so its layer, pose, shape and log are all in place
        // before the world first sees the collider.
        world.Scene.Add(go);
        return c;
    }

    public static BoxCollider Box(World world, string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0, bool log = false) =>
        Add<BoxCollider>(world, name, position, b => { b.Size = size; b.IsTrigger = trigger; }, layer, log);

    public static SphereCollider Sphere(World world, string name, Vector3 position, float radius, bool trigger = false, int layer = 0, bool log = false) =>
        Add<SphereCollider>(world, name, position, s => { s.Radius = radius; s.IsTrigger = trigger; }, layer, log);

    public static TriggerLog Log(Component c) => c.GetComponent<TriggerLog>()!;

    /// <summary>One frame that runs exactly one fixed step.</summary>
    public static void FixedStep(World world) => world.Step(0.02f);
}
