using Quarry.Engine.Audio;
using Quarry.Game.Services;

namespace Quarry.Game.Tests.Support;

/// <summary>A sound bank holding a short clip for each given name; plays are read from the null audio backend.</summary>
internal sealed class RecordingBank : ISoundBank
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public RecordingBank(params string[] names)
    {
        foreach (var n in names) _clips[n] = new AudioClip(n, new float[441]);
    }

    public World? World;

    /// <summary>Names of the clips played so far in <see cref="World"/>.</summary>
    public List<string> Plays =>
        ((NullAudioBackend)World!.Audio.Backend).Plays.Select(p => p.ClipName).ToList();

    public AudioClip? Find(string name) => _clips.GetValueOrDefault(name);
}
