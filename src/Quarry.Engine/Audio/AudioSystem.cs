using Quarry.Engine.Core;

namespace Quarry.Engine.Audio;

/// <summary>
/// The world's playing voices and the output backend. Voices run on real time (a time scale of 0 does not
/// hold them): a voice that does not loop ends once clip length / pitch seconds have passed. Every volume
/// handed to the backend is the voice's volume times its source's volume times its bus's volume (see
/// <see cref="SetBusVolume"/>) times <see cref="MasterVolume"/>.
/// At a master volume of 0 sources still play (silently, at volume 0, so a loop is heard again when the
/// volume comes back), while one-shot sounds that would start silent are not played at all.
/// A paused bus (see <see cref="SetBusPaused"/>) holds its voices where they are, those started meanwhile at
/// their first sample, and lets them go on from there when it is resumed; a held voice still counts as playing.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly List<AudioVoice> _voices = new();
    private readonly Stack<AudioVoice> _spare = new(64); // room for the default voice count, so the pool does not grow in play
    private IAudioBackend _backend;
    private readonly float[] _busVolumes = { 1f, 1f };
    private readonly bool[] _busPaused = new bool[2];
    private float _masterVolume = 1f;
    private int _nextId;

    public AudioSystem(World world) : base(world) => _backend = new NullAudioBackend(world.Time);

    /// <summary>The output; replacing it stops every voice on the old one.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _backend) return;
            StopAll();
            _backend = value;
        }
    }

    /// <summary>In [0, 1]; scales every voice, and 0 mutes.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _masterVolume) return;
            _masterVolume = v;
            foreach (var voice in _voices) _backend.SetVolume(voice.Id, EffectiveVolume(voice));
        }
    }

    /// <summary>The volume of one group of sounds, in [0, 1] (1 until set).</summary>
    public float BusVolume(AudioBus bus) => _busVolumes[(int)bus];

    /// <summary>Sets a group's volume, in [0, 1]; voices already playing in it follow at once.</summary>
    public void SetBusVolume(AudioBus bus, float volume)
    {
        var v = ClampVolume(volume);
        if (v == _busVolumes[(int)bus]) return;
        _busVolumes[(int)bus] = v;
        foreach (var voice in _voices)
            if (BusOf(voice) == bus) _backend.SetVolume(voice.Id, EffectiveVolume(voice));
    }

    public bool IsBusPaused(AudioBus bus) => _busPaused[(int)bus];

    /// <summary>Holds every voice of a group where it is (true), or lets them all go on from there (false).</summary>
    public void SetBusPaused(AudioBus bus, bool paused)
    {
        if (_busPaused[(int)bus] == paused) return;
        _busPaused[(int)bus] = paused;
        var now = Now;
        foreach (var voice in _voices)
            if (BusOf(voice) == bus) Hold(voice, paused, now);
    }

    /// <summary>Voices kept at once; starting one more ends the oldest one-shot (or, failing that, the oldest voice).</summary>
    public int MaxVoices { get; set; } = 64;

    /// <summary>Voices currently playing.</summary>
    public int VoiceCount
    {
        get
        {
            var n = 0;
            var now = Now;
            foreach (var v in _voices) if (!v.IsOver(now)) n++;
            return n;
        }
    }

    private float Now => World.Time.RealTime;

    /// <summary>
    /// Plays <paramref name="clip"/> on its own (not through a source). Returns the voice id, or 0 when
    /// nothing was played (no clip, or a non-looping sound that would be silent).
    /// </summary>
    public int Play(AudioClip? clip, float volume = 1f, float pitch = 1f, bool loop = false, AudioBus bus = AudioBus.Effects) =>
        Start(clip, ClampVolume(volume), loop, null, isMain: false, pitch: ClampPitch(pitch), bus);

    public bool IsPlaying(int voice) => Find(voice) is { } v && !v.IsOver(Now);

    /// <summary>Seconds into the voice's clip (wrapped for a loop), or 0 when it is not playing.</summary>
    public float PlaybackTime(int voice) => Find(voice) is { } v && !v.IsOver(Now) ? v.ClipTime(Now) : 0f;

    public void Stop(int voice)
    {
        for (var i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == voice)
            {
                Remove(i);
                return;
            }
    }

    public void StopAll()
    {
        for (var i = _voices.Count - 1; i >= 0; i--) Remove(i);
    }

    internal static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Pitch is a playback rate; it is kept in [0.01, 8] so that every voice ends.</summary>
    internal static float ClampPitch(float pitch) => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, 0.01f, 8f);

    internal int Start(AudioClip? clip, float volume, bool loop, AudioSource? source, bool isMain, float pitch, AudioBus bus = AudioBus.Effects)
    {
        if (clip is null || clip.SampleCount == 0) return 0;
        var voice = _spare.Count > 0 ? _spare.Pop() : new AudioVoice();
        voice.Start(++_nextId, clip, volume, pitch, loop, source, Now, isMain, bus);
        var paused = _busPaused[(int)BusOf(voice)];
        voice.SetPaused(paused, Now);
        var effective = EffectiveVolume(voice);
        if (!isMain && !loop && effective <= 0f)
        {
            Recycle(voice);
            return 0;
        }
        Reap();
        if (_voices.Count >= Math.Max(1, MaxVoices)) Steal();
        _voices.Add(voice);
        _backend.Play(voice.Id, clip, effective, pitch, loop, paused);
        return voice.Id;
    }

    internal void StopSource(AudioSource source, bool mainOnly)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Source == source && (!mainOnly || _voices[i].IsMain)) Remove(i);
    }

    /// <summary>Sends a source's new volume, pitch and group (paused or not) to its voices.</summary>
    internal void SourceChanged(AudioSource source)
    {
        var now = Now;
        foreach (var v in _voices)
        {
            if (v.Source != source) continue;
            Hold(v, _busPaused[(int)BusOf(v)], now);
            _backend.SetVolume(v.Id, EffectiveVolume(v));
            if (v.Pitch != source.Pitch)
            {
                v.ChangePitch(source.Pitch, now);
                _backend.SetPitch(v.Id, v.Pitch);
            }
        }
    }

    internal bool IsSourcePlaying(AudioSource source)
    {
        var now = Now;
        foreach (var v in _voices)
            if (v.Source == source && v.IsMain && !v.IsOver(now)) return true;
        return false;
    }

    internal float SourceTime(AudioSource source)
    {
        var now = Now;
        foreach (var v in _voices)
            if (v.Source == source && v.IsMain && !v.IsOver(now)) return v.ClipTime(now);
        return 0f;
    }

    private float EffectiveVolume(AudioVoice v)
    {
        var source = v.Source is null ? 1f : v.Source.Mute ? 0f : v.Source.Volume;
        return v.Volume * source * _busVolumes[(int)BusOf(v)] * _masterVolume;
    }

    private static AudioBus BusOf(AudioVoice v) => v.Source?.Bus ?? v.Bus;

    private void Hold(AudioVoice voice, bool paused, float now)
    {
        if (voice.IsPaused == paused) return;
        voice.SetPaused(paused, now);
        _backend.SetPaused(voice.Id, paused);
    }

    private AudioVoice? Find(int id)
    {
        foreach (var v in _voices) if (v.Id == id) return v;
        return null;
    }

    private void Steal()
    {
        var i = _voices.FindIndex(v => !v.Loop);
        Remove(i >= 0 ? i : 0);
    }

    private void Remove(int index)
    {
        var voice = _voices[index];
        var id = voice.Id;
        _voices.RemoveAt(index);
        Recycle(voice);
        _backend.Stop(id);
    }

    private void Recycle(AudioVoice voice)
    {
        voice.Release();
        _spare.Push(voice);
    }

    private void Reap()
    {
        var now = Now;
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].IsOver(now)) Remove(i);
    }

    protected internal override void OnAnimate() => Reap();
}
