using Quarry.Engine.Core;

namespace Quarry.Engine.Cameras;

/// <summary>The world's cameras, virtual cameras and the brain.</summary>
public sealed class CameraSystem : WorldSystem
{
    public CameraSystem(World world) : base(world) { }
}
