using Quarry.Engine.Audio;
using Quarry.Game.Services;

namespace Quarry.Content.Sounds;

/// <summary>A named effect whose clip is rendered from its recipe on first use and kept from then on.</summary>
public sealed class SynthesizedEffect : ISoundEffect
{
    private readonly Lazy<AudioClip> _clip;

    public SynthesizedEffect(string name, Func<Synth> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        Name = name;
        _clip = new Lazy<AudioClip>(() => recipe().Render());
    }

    public string Name { get; }

    public AudioClip Clip => _clip.Value;

    public bool IsRendered => _clip.IsValueCreated;

    /// <summary>Plays once on the current world's audio, not through a source.</summary>
    public void Play(float volume, float pitch) => World.Current.Audio.Play(Clip, volume, pitch, loop: false);
}
