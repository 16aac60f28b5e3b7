using Quarry.Engine.Core;

namespace Quarry.Engine.Audio;

/// <summary>The world's audio sources and the output backend.</summary>
public sealed class AudioSystem : WorldSystem
{
    public AudioSystem(World world) : base(world) { }
}
