using Quarry.Engine.Core;

namespace Quarry.Engine.Audio;

/// <summary>
/// Plays clips from an object. <see cref="Play"/> (re)starts the source's clip; <see cref="PlayOneShot"/>
/// layers a sound on top without touching it. Volume and pitch changes reach sounds already playing;
/// <see cref="Loop"/> is taken when a clip starts. Disabling or destroying the source stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private AudioBus _bus;

    public AudioClip? Clip { get; set; }

    /// <summary>In [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = AudioSystem.ClampVolume(value); Changed(); }
    }

    /// <summary>Playback rate (1 = normal, 2 = an octave up and twice as fast), kept in [0.01, 8].</summary>
    public float Pitch
    {
        get => _pitch;
        set { _pitch = AudioSystem.ClampPitch(value); Changed(); }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; Changed(); }
    }

    public bool Loop { get; set; }

    /// <summary>The group the source's sounds are mixed in (effects unless set), whose volume scales them.</summary>
    public AudioBus Bus
    {
        get => _bus;
        set { _bus = value; Changed(); }
    }

    /// <summary>Play the clip each time the source becomes enabled and live (off by default).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the source's clip (not a one-shot) plays.</summary>
    public bool IsPlaying => GameObject is not null && IsAlive && World.Audio.IsSourcePlaying(this);

    /// <summary>Seconds into the clip, or 0 when it is not playing.</summary>
    public float Time => IsPlaying ? World.Audio.SourceTime(this) : 0f;

    /// <summary>Starts <see cref="Clip"/> from its beginning, ending the source's clip if it played. Does nothing on a source that is not live.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        var audio = World.Audio;
        audio.StopSource(this, mainOnly: true);
        audio.Start(Clip, 1f, Loop, this, isMain: true, pitch: _pitch);
    }

    /// <summary>Ends the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (GameObject is null) return;
        World.Audio.StopSource(this, mainOnly: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        World.Audio.Start(clip, AudioSystem.ClampVolume(volumeScale), false, this, isMain: false, pitch: _pitch);
    }

    private void Changed()
    {
        if (GameObject is not null && IsActiveAndEnabled) World.Audio.SourceChanged(this);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Stop();
    }
}
