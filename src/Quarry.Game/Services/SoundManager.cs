using Quarry.Engine.Audio;

namespace Quarry.Game.Services;

/// <summary>
/// One-shot effects by name, the layer's music and the user's volumes. A name the bank does not hold plays
/// nothing and is logged; a known one plays only when effects are enabled both in the configuration and in
/// the user's settings; a request for the same name and key within <c>delta</c> real seconds of the last
/// one that played is dropped. The music is one looping track at a time, asked for by name: a new track
/// crossfades from the last over <see cref="crossfadeSeconds"/> of real time. The user's music switch mutes it
/// while it runs on; an advert pauses it, crossfade and all, and it resumes where it stopped.
/// </summary>
public class SoundManager : KVManagerPart
{
    public ISoundBank? bank;

    /// <summary>The level the music is mixed at beside the effects, before the user's volumes.</summary>
    public float musicVolume = 0.35f;

    public float crossfadeSeconds = 1.5f;

    // room for every sound of the bank made once: the first play of a sound must not grow it in play
    private readonly Dictionary<(string Song, string Key), float> _lastPlayed = new(128);
    private readonly MusicLayer _incoming = new();
    private readonly MusicLayer _outgoing = new();
    private int _musicPauses;
    private string? _wantedTrack;

    public bool IsMusicPaused => _musicPauses > 0;

    /// <summary>The track last asked for (null: none), whether or not it can be heard now.</summary>
    public string? MusicTrack => _wantedTrack;

    protected override void Start()
    {
        base.Start();
        if (Settings is { } settings) settings.onChanged += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Settings is { } settings) settings.onChanged -= Refresh;
        if (IsMusicPaused) World.Audio.SetBusPaused(AudioBus.Music, false); // the bus outlives this layer
    }

    private SettingManager? Settings => Root?.settingManager;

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
        if (!Config.SoundEffect || Settings is { SoundEffects: false }) return;
        var now = World.Time.RealTime;
        var id = (song, key);
        if (_lastPlayed.TryGetValue(id, out var last) && now - last < delta) return;
        _lastPlayed[id] = now;
        World.Audio.Play(clip, volume, pitch);
    }

    /// <summary>
    /// Crossfades to <paramref name="track"/> (null fades the music out). Asking for the track already
    /// playing does nothing; asking again for the one fading out brings it back from where it is.
    /// </summary>
    public void PlayMusic(string? track)
    {
        if (track == _wantedTrack) return;
        _wantedTrack = track;
        if (track is not null && track == _outgoing.Track)
        {
            _incoming.SwapWith(_outgoing);
            return;
        }
        _outgoing.Stop();
        _outgoing.SwapWith(_incoming);
        if (track is null) return;
        var clip = bank?.Find(track);
        if (clip is null)
        {
            Log.Warning("[SOUNDMANAGER] MUSIC NOT FOUND " + track);
            return;
        }
        _incoming.Start(Source(_incoming), track, clip);
        ApplyMute(_incoming);
    }

    /// <summary>Adverts pause the music while they show; pauses nest. A track asked for meanwhile waits at its start.</summary>
    public void PauseMusic()
    {
        if (_musicPauses++ == 0) World.Audio.SetBusPaused(AudioBus.Music, true);
    }

    /// <summary>The last resume lets the music go on from the sample it paused at.</summary>
    public void ResumeMusic()
    {
        if (_musicPauses == 0) return;
        if (--_musicPauses == 0) World.Audio.SetBusPaused(AudioBus.Music, false);
    }

    protected override void Update()
    {
        base.Update();
        if (IsMusicPaused) return; // a crossfade waits with the music
        var step = crossfadeSeconds > 0f ? World.Time.UnscaledDeltaTime / crossfadeSeconds : 1f;
        _incoming.Fade(step, musicVolume);
        _outgoing.Fade(-step, musicVolume);
    }

    private AudioSource Source(MusicLayer layer)
    {
        if (layer.Source is { } source) return source;
        source = GameObject.AddComponent<AudioSource>();
        source.Loop = true;
        source.Bus = AudioBus.Music;
        source.Volume = 0f;
        layer.Source = source;
        return source;
    }

    /// <summary>Applies the switches and volumes at once.</summary>
    private void Refresh()
    {
        if (!IsActiveAndEnabled) return;
        var audio = World.Audio;
        if (Settings is { } s)
        {
            audio.MasterVolume = VolumeCurve.Gain(s.MasterVolume);
            audio.SetBusVolume(AudioBus.Music, VolumeCurve.Gain(s.MusicVolume));
            audio.SetBusVolume(AudioBus.Effects, VolumeCurve.Gain(s.EffectsVolume));
        }
        ApplyMute(_incoming);
        ApplyMute(_outgoing);
    }

    private void ApplyMute(MusicLayer layer)
    {
        if (layer.Source is not { } source) return;
        var mute = Settings is { Music: false };
        if (source.Mute != mute) source.Mute = mute;
    }

    /// <summary>One of the two sources the music crossfades between, with its track and its fade level.</summary>
    private sealed class MusicLayer
    {
        public AudioSource? Source;
        public string? Track;
        public float Level;

        public void Start(AudioSource source, string track, AudioClip clip)
        {
            Source = source;
            Track = track;
            Level = 0f;
            source.Volume = 0f;
            source.Clip = clip;
            source.Play();
        }

        public void Fade(float step, float volume)
        {
            if (Track is null || Source is null) return;
            Level = Math.Clamp(Level + step, 0f, 1f);
            var wanted = Level * volume;
            if (Source.Volume != wanted) Source.Volume = wanted;
            if (Level == 0f && step < 0f) Stop();
        }

        public void Stop()
        {
            Source?.Stop();
            Track = null;
            Level = 0f;
        }

        public void SwapWith(MusicLayer other)
        {
            (Source, other.Source) = (other.Source, Source);
            (Track, other.Track) = (other.Track, Track);
            (Level, other.Level) = (other.Level, Level);
        }
    }
}
