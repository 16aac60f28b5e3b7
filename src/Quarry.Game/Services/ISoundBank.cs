using Quarry.Engine.Audio;

namespace Quarry.Game.Services;

/// <summary>The layer's sound resources: effect clips by name.</summary>
public interface ISoundBank
{
    /// <summary>The clip called <paramref name="name"/>, or null when the bank holds none.</summary>
    AudioClip? Find(string name);
}
