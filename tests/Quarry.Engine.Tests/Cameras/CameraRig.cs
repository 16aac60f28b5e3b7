/*
 * Builds the scene the virtual camera tests share: Add places virtual cameras, and stepping World
 * lets the brain drive the real Camera. The caller owns the rig and must dispose it, which
 * disposes the world.
 */
using System.Numerics;
using Quarry.Engine.Cameras;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Cameras;

/// <summary>A world with a tagged main camera carrying a brain, and a helper to add virtual cameras.</summary>
internal sealed class CameraRig : IDisposable
{
    public CameraRig(CameraBlend? blend = null)
    {
        World = new World(7) { CatchScriptExceptions = false };
        var go = World.Scene.Create("Main Camera");
        go.Tag = Camera.MainCameraTag;
        Camera = go.AddComponent<Camera>();
        Brain = go.AddComponent<CameraBrain>();
        // Without a blend argument the brain keeps its own default.
        if (blend is { } b) Brain.DefaultBlend = b;
    }

    public World World { get; }
    public Camera Camera { get; }
    public CameraBrain Brain { get; }

    public VirtualCamera Add(string name, int priority, Vector3 position, float fov = 60f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var v = go.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.FieldOfView = fov;
        // Added to the scene last, so that lifecycle callbacks, which do not run on a detached
        // object, find the pose, priority and field of view already set.
        World.Scene.Add(go);
        return v;
    }

    public void Dispose() => World.Dispose();
}
