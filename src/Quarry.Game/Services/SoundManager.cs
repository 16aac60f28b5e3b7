namespace Quarry.Game.Services;

/// <summary>
/// One-shot effects by name. A name the bank does not hold plays nothing and is logged; a known one
/// plays only when effects are enabled both in the configuration and in the user's settings; a request
/// for the same name and key within <c>delta</c> real seconds of the last one that played is dropped.
/// </summary>
public class SoundManager : KVManagerPart
{
    public ISoundBank? bank;

    private readonly Dictionary<(string Song, string Key), float> _lastPlayed = new();
    private int _musicPauses;

    /// <summary>Effects actually played, in order (name, volume, pitch).</summary>
    public List<(string Song, float Volume, float Pitch)> Played { get; } = new();

    public bool IsMusicPaused => _musicPauses > 0;

    public void PlayEffect(string song, float volume = 1f, string key = "", float delta = 0.03f) =>
        PlayEffect(song, volume, 1f, key, delta);

    public void PlayEffect(string song, float volume, float pitch, string key = "", float delta = 0.03f)
    {
        var effect = bank?.Find(song);
        if (effect is null)
        {
            Log.Warning("[SOUNDMANAGER] EFFECT NOT FOUND " + song);
            return;
        }
        if (!Config.SoundEffect || Root?.settingManager is { SoundEffects: false }) return;
        var now = World.Time.RealTime;
        var id = (song, key);
        if (_lastPlayed.TryGetValue(id, out var last) && now - last < delta) return;
        _lastPlayed[id] = now;
        if (Played.Count == 256) Played.RemoveAt(0);
        Played.Add((song, volume, pitch));
        effect.Play(volume, pitch);
    }

    /// <summary>Adverts pause the layer's music while they show; pauses nest.</summary>
    public void PauseMusic() => _musicPauses++;

    public void ResumeMusic()
    {
        if (_musicPauses > 0) _musicPauses--;
    }
}
