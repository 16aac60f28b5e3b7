using Quarry.Content.Sounds.Music;
using Quarry.Engine.Audio;
using Quarry.Game.Services;

namespace Quarry.Content.Sounds;

/// <summary>
/// The game's sounds, all synthesized (the game ships no recordings). The first bank made renders every
/// clip (a few tens of milliseconds at start-up), then all banks share them: clips never change, so one
/// set per process is enough, no first play hitches, and the game's memory does not creep up by a clip
/// each time a sound is heard for the first time, an hour into play. The music is rendered when a track
/// is first asked for (a tenth of a second or two each), unless <see cref="PrerenderMusic"/> got there first.
/// </summary>
public sealed class SynthSoundBank : ISoundBank
{
    private static readonly Dictionary<string, LazyClip> Effects =
        SoundRecipes.Effects.ToDictionary(e => e.Name, e => new LazyClip(e.Recipe), StringComparer.Ordinal);

    private static readonly LazyClip Rolling = new(SoundRecipes.RollingLoop);

    private static readonly Dictionary<string, LazyClip> Music =
        MusicRecipes.Tracks.ToDictionary(t => t.Name, t => new LazyClip(t.Recipe), StringComparer.Ordinal);

    /// <summary>The race cart's rolling sound: a loopable clip called <see cref="SoundRecipes.RollingLoopName"/>.</summary>
    public static AudioClip RollingLoop => Rolling.Clip;

    /// <summary>The effect names the bank holds.</summary>
    public static IEnumerable<string> Names => Effects.Keys;

    /// <summary>Renders every clip not rendered yet (a few tens of milliseconds the first time), so that no first play pays for it.</summary>
    public static void Prerender()
    {
        foreach (var effect in Effects.Values) _ = effect.Clip;
        _ = Rolling.Clip;
    }

    /// <summary>
    /// Renders every music track not rendered yet. Safe on any thread: a track asked for meanwhile waits for
    /// its render instead of starting a second one, so a host may call this in the background at start-up.
    /// </summary>
    public static void PrerenderMusic()
    {
        foreach (var track in Music.Values) _ = track.Clip;
    }

    public SynthSoundBank() => Prerender();

    public AudioClip? Find(string name)
    {
        if (name is null) return null;
        if (Effects.TryGetValue(name, out var effect)) return effect.Clip;
        return Music.TryGetValue(name, out var track) ? track.Clip : null;
    }
}
