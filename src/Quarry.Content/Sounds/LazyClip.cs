using Quarry.Engine.Audio;

namespace Quarry.Content.Sounds;

/// <summary>A clip rendered from its recipe the first time it is asked for, then kept.</summary>
internal sealed class LazyClip
{
    private readonly Lazy<AudioClip> _clip;

    public LazyClip(Func<Synth> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        _clip = new Lazy<AudioClip>(() => recipe().Render());
    }

    public AudioClip Clip => _clip.Value;

    public bool IsRendered => _clip.IsValueCreated;
}
