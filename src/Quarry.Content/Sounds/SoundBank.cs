using Quarry.Engine.Audio;
using Quarry.Game.Services;

namespace Quarry.Content.Sounds;

/// <summary>
/// The game's sounds, all synthesized (the game ships no recordings). Each clip is rendered the first time
/// it is played or asked for, then shared: clips never change, so one bank per process is enough.
/// </summary>
public sealed class SoundBank : ISoundBank
{
    private static readonly Dictionary<string, SynthesizedEffect> EffectsByName =
        SoundRecipes.Effects.ToDictionary(e => e.Name, e => new SynthesizedEffect(e.Name, e.Recipe), StringComparer.Ordinal);

    private static readonly Lazy<AudioClip> Rolling = new(() => SoundRecipes.RollingLoop().Render());

    /// <summary>The race cart's rolling sound: a loopable clip called <see cref="SoundRecipes.RollingLoopName"/>.</summary>
    public static AudioClip RollingLoop => Rolling.Value;

    public static IEnumerable<string> Names => EffectsByName.Keys;

    /// <summary>Renders every clip now (a few tens of milliseconds), so that no first play pays for it.</summary>
    public static void Prerender()
    {
        foreach (var effect in EffectsByName.Values) _ = effect.Clip;
        _ = Rolling.Value;
    }

    public ISoundEffect? Find(string name) => Effect(name);

    public static SynthesizedEffect? Effect(string name) =>
        name is not null && EffectsByName.TryGetValue(name, out var effect) ? effect : null;
}
