using Quarry.Engine.Audio;

namespace Quarry.Game.Services;

/// <summary>
/// One-shot effects by name, and the layer's music. A name the bank does not hold plays nothing and is
/// logged; a known one plays only when effects are enabled both in the configuration and in the user's
/// settings; a request for the same name and key within <c>delta</c> real seconds of the last one that
/// played is dropped. The music (when a clip is set) loops while the user's music switch is on and no
/// advert pauses it.
/// </summary>
public class SoundManager : KVManagerPart
{
    public ISoundBank? bank;
    public AudioClip? musicClip;
    public float musicVolume = 0.35f;

    // room for every sound of the bank made once: the first play of a sound must not grow it in play
    private readonly Dictionary<(string Song, string Key), float> _lastPlayed = new(128);
    private int _musicPauses;
    private AudioSource? _music;

    public bool IsMusicPaused => _musicPauses > 0;

    public bool IsMusicAudible => _music is { IsPlaying: true, Mute: false };

    protected override void Start()
    {
        base.Start();
        if (Root?.settingManager is { } settings) settings.onChanged += RefreshMusic;
        RefreshMusic();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Root?.settingManager is { } settings) settings.onChanged -= RefreshMusic;
    }

    public void PlayEffect(string song, float volume = 1f, string key = "", float delta = 0.03f) =>
        PlayEffect(song, volume, 1f, key, delta);

    public void PlayEffect(string song, float volume, float pitch, string key = "", float delta = 0.03f)
    {
        var clip = bank?.Find(song);
        if (clip is null)
        {
            Log.Warning("[SOUNDMANAGER] EFFECT NOT FOUND " + song);
            return;
        }
        if (!Config.SoundEffect || Root?.settingManager is { SoundEffects: false }) return;
        var now = World.Time.RealTime;
        var id = (song, key);
        if (_lastPlayed.TryGetValue(id, out var last) && now - last < delta) return;
        _lastPlayed[id] = now;
        World.Audio.Play(clip, volume, pitch);
    }

    /// <summary>Adverts pause the music while they show; pauses nest.</summary>
    public void PauseMusic()
    {
        _musicPauses++;
        RefreshMusic();
    }

    public void ResumeMusic()
    {
        if (_musicPauses > 0) _musicPauses--;
        RefreshMusic();
    }

    private void RefreshMusic()
    {
        if (musicClip is null || !IsActiveAndEnabled) return;
        if (_music is null)
        {
            _music = GameObject.AddComponent<AudioSource>();
            _music.Clip = musicClip;
            _music.Loop = true;
            _music.Volume = musicVolume;
        }
        var wanted = Root?.settingManager is not { Music: false };
        _music.Mute = !wanted || IsMusicPaused;
        if (!_music.IsPlaying) _music.Play();
    }
}
