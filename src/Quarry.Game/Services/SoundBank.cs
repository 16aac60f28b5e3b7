using Quarry.Engine.Audio;

namespace Quarry.Game.Services;

/// <summary>A bank filled by name; a later clip of the same name replaces the earlier one.</summary>
public sealed class SoundBank : ISoundBank
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public SoundBank Add(string name, AudioClip clip)
    {
        _clips[name] = clip;
        return this;
    }

    public IReadOnlyCollection<string> Names => _clips.Keys;

    public AudioClip? Find(string name) => _clips.GetValueOrDefault(name);
}
