namespace Quarry.Engine.Audio;

/// <summary>
/// One playing sound as the audio system keeps it: its clip position runs on real time at its pitch, and
/// stands still while the voice is paused. The system reuses ended voices (<see cref="Start"/> sets every
/// field), so playing a sound allocates nothing.
/// </summary>
internal sealed class AudioVoice
{
    public void Start(int id, AudioClip clip, float volume, float pitch, bool loop, AudioSource? source, float now, bool isMain, AudioBus bus)
    {
        Bus = bus;
        Id = id;
        Clip = clip;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
        Source = source;
        AnchorTime = now;
        ClipOffset = 0f;
        IsMain = isMain;
        IsPaused = false;
    }

    /// <summary>Drops the references an ended voice held, so a pooled voice keeps no clip or source alive.</summary>
    public void Release()
    {
        Clip = null!;
        Source = null;
    }

    public int Id { get; private set; }
    public AudioClip Clip { get; private set; } = null!;

    /// <summary>The voice's own volume: the volume asked for, or a source's one-shot scale.</summary>
    public float Volume { get; private set; }
    public float Pitch { get; private set; }
    public bool Loop { get; private set; }
    public AudioSource? Source { get; private set; }

    /// <summary>The group of a voice played on its own (a source's voices follow the source's group).</summary>
    public AudioBus Bus { get; private set; }

    /// <summary>True for the voice of a source's <see cref="AudioSource.Play"/> (not a one-shot).</summary>
    public bool IsMain { get; private set; }

    public bool IsPaused { get; private set; }

    private float AnchorTime { get; set; }
    private float ClipOffset { get; set; }

    // Clip seconds played by now, unwrapped: the offset alone while paused.
    private float Played(float now) => IsPaused ? ClipOffset : ClipOffset + (now - AnchorTime) * Pitch;

    /// <summary>Seconds of clip played by <paramref name="now"/> (wrapped for a loop).</summary>
    public float ClipTime(float now)
    {
        var t = Played(now);
        if (!Loop) return MathF.Min(t, Clip.Length);
        return Clip.Length > 0f ? t % Clip.Length : 0f;
    }

    public bool IsOver(float now) => !Loop && Played(now) >= Clip.Length - 1e-6f;

    public void ChangePitch(float pitch, float now)
    {
        ClipOffset = Played(now);
        AnchorTime = now;
        Pitch = pitch;
    }

    /// <summary>Holds the clip position from <paramref name="now"/> (true), or lets it run on from there (false).</summary>
    public void SetPaused(bool paused, float now)
    {
        if (paused == IsPaused) return;
        ClipOffset = Played(now);
        AnchorTime = now;
        IsPaused = paused;
    }
}
