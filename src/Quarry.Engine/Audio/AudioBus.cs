namespace Quarry.Engine.Audio;

/// <summary>The group a sound is mixed in: each group has its own volume, under the master volume.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
