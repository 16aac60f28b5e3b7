using Quarry.Engine.Core;

namespace Quarry.Engine.Effects;

/// <summary>The world's particle effects.</summary>
public sealed class EffectsSystem : WorldSystem
{
    public EffectsSystem(World world) : base(world) { }
}
