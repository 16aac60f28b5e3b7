using Quarry.Engine.Core;

namespace Quarry.Engine.Animation;

/// <summary>The world's animators and their parameters, states and events.</summary>
public sealed class AnimatorSystem : WorldSystem
{
    public AnimatorSystem(World world) : base(world) { }
}
