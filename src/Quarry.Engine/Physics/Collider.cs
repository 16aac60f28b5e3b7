using Quarry.Engine.Core;

namespace Quarry.Engine.Physics;

/// <summary>A collision or trigger volume on a game object.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
