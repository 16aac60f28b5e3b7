using Quarry.Engine.Core;

namespace Quarry.Engine.Physics;

/// <summary>The world's colliders, rigid bodies, trigger detection and queries.</summary>
public sealed class PhysicsWorld : WorldSystem
{
    public PhysicsWorld(World world) : base(world) { }
}
