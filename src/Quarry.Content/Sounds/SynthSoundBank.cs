using Quarry.Engine.Audio;
using Quarry.Game.Services;

namespace Quarry.Content.Sounds;

/// <summary>
/// The game's sounds, all synthesized (the game ships no recordings). Each clip is rendered the first time
/// it is asked for, then shared by every bank: clips never change, so one set per process is enough.
/// </summary>
public sealed class SynthSoundBank : ISoundBank
{
    private static readonly Dictionary<string, LazyClip> Effects =
        SoundRecipes.Effects.ToDictionary(e => e.Name, e => new LazyClip(e.Recipe), StringComparer.Ordinal);

    private static readonly LazyClip Rolling = new(SoundRecipes.RollingLoop);

    /// <summary>The race cart's rolling sound: a loopable clip called <see cref="SoundRecipes.RollingLoopName"/>.</summary>
    public static AudioClip RollingLoop => Rolling.Clip;

    /// <summary>The effect names the bank holds.</summary>
    public static IEnumerable<string> Names => Effects.Keys;

    /// <summary>Renders every clip now (a few tens of milliseconds), so that no first play pays for it.</summary>
    public static void Prerender()
    {
        foreach (var effect in Effects.Values) _ = effect.Clip;
        _ = Rolling.Clip;
    }

    public AudioClip? Find(string name) =>
        name is not null && Effects.TryGetValue(name, out var effect) ? effect.Clip : null;
}
