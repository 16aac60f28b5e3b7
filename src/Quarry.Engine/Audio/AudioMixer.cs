namespace Quarry.Engine.Audio;

/// <summary>
/// A backend that mixes its voices itself into one mono stream of float samples: for an output that pulls
/// blocks of samples (a sound card's callback), and for tests that listen to what would be heard. Volume
/// changes and stops glide over <see cref="GlideSeconds"/> so that nothing clicks; a paused voice fades out
/// over the same glide, then holds its place and fades back in from there when resumed; a voice that does
/// not loop ends at the end of its clip; clips of another sample rate are resampled. The sum passes through
/// the synthesizer's soft limiter. Calls may come from two threads (the game's and the device's), so every
/// member takes one lock, held for the mix of a block. Nothing allocates once constructed.
/// </summary>
public sealed class AudioMixer : IAudioBackend
{
    public const float GlideSeconds = 0.005f;

    private readonly object _lock = new();
    private readonly MixerVoice[] _voices;
    private readonly float _glideStep;
    private int _count;
    private bool _paused;
    private long _frames;

    public AudioMixer(int sampleRate = AudioClip.DefaultSampleRate, int capacity = 128)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        SampleRate = sampleRate;
        _voices = new MixerVoice[capacity];
        _glideStep = 1f / MathF.Max(1f, GlideSeconds * sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>While paused the mix is silence and no voice moves on.</summary>
    public bool Paused
    {
        get { lock (_lock) return _paused; }
        set { lock (_lock) _paused = value; }
    }

    /// <summary>Voices sounding, not counting those fading out after a stop.</summary>
    public int VoiceCount
    {
        get
        {
            lock (_lock)
            {
                var n = 0;
                for (var i = 0; i < _count; i++) if (!_voices[i].Stopping) n++;
                return n;
            }
        }
    }

    /// <summary>Samples mixed so far (silence while paused included).</summary>
    public long FramesMixed
    {
        get { lock (_lock) return _frames; }
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop, bool paused = false)
    {
        if (clip.SampleCount == 0) return;
        lock (_lock)
        {
            var slot = Find(voice);
            if (slot < 0) slot = FreeSlot();
            if (slot < 0) return;
            _voices[slot] = new MixerVoice
            {
                Id = voice,
                Clip = clip,
                Position = 0,
                Step = StepOf(clip, pitch),
                Gain = paused ? 0f : Level(volume),
                Target = Level(volume),
                Loop = loop,
                Paused = paused,
            };
        }
    }

    /// <summary>The voice fades out over the glide, then is gone.</summary>
    public void Stop(int voice)
    {
        lock (_lock)
        {
            var i = Find(voice);
            if (i < 0) return;
            _voices[i].Stopping = true;
            _voices[i].Target = 0f;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        lock (_lock)
        {
            var i = Find(voice);
            if (i >= 0 && !_voices[i].Stopping) _voices[i].Target = Level(volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        lock (_lock)
        {
            var i = Find(voice);
            if (i >= 0) _voices[i].Step = StepOf(_voices[i].Clip, pitch);
        }
    }

    /// <summary>A paused voice glides to silence and waits there; resumed, it glides back up from where it waited.</summary>
    public void SetPaused(int voice, bool paused)
    {
        lock (_lock)
        {
            var i = Find(voice);
            if (i >= 0) _voices[i].Paused = paused;
        }
    }

    /// <summary>Writes the next <c>output.Length</c> samples of the mix into <paramref name="output"/>.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (_lock)
        {
            _frames += output.Length;
            if (_paused) return;
            for (var i = _count - 1; i >= 0; i--)
                if (!MixVoice(ref _voices[i], output)) Remove(i);
        }
        for (var n = 0; n < output.Length; n++) output[n] = Synth.Limit(output[n]);
    }

    /// <summary>Adds one voice into the block; false once it has ended (run out, or faded out after a stop).</summary>
    private bool MixVoice(ref MixerVoice v, Span<float> output)
    {
        var samples = v.Clip.Samples;
        var length = samples.Length;
        var target = v.Paused ? 0f : v.Target;
        if (v.Gain == 0f && target == 0f)
        {
            if (v.Stopping) return false;
            if (v.Paused) return true; // held where it faded out
            // Silent (muted): it keeps its place in time without being summed.
            v.Position += v.Step * output.Length;
            if (v.Position < length) return true;
            if (!v.Loop) return false;
            v.Position %= length;
            return true;
        }

        var pos = v.Position;
        var gain = v.Gain;
        for (var n = 0; n < output.Length; n++)
        {
            if (gain != target)
                gain = gain < target ? MathF.Min(target, gain + _glideStep) : MathF.Max(target, gain - _glideStep);
            if (gain == 0f && v.Paused) break; // faded out: it holds this place
            var at = (int)pos;
            var frac = (float)(pos - at);
            var next = at + 1 < length ? samples[at + 1] : v.Loop ? samples[0] : 0f;
            output[n] += (samples[at] + (next - samples[at]) * frac) * gain;
            pos += v.Step;
            if (pos >= length)
            {
                if (!v.Loop) return false;
                pos %= length;
            }
        }
        v.Position = pos;
        v.Gain = gain;
        return !(v.Stopping && gain == 0f);
    }

    private double StepOf(AudioClip clip, float pitch) => clip.SampleRate / (double)SampleRate * AudioSystem.ClampPitch(pitch);

    private static float Level(float volume) => AudioSystem.ClampVolume(volume);

    private int Find(int id)
    {
        for (var i = 0; i < _count; i++) if (_voices[i].Id == id) return i;
        return -1;
    }

    // A full mixer makes room from a voice already fading out, else from its oldest one-shot.
    private int FreeSlot()
    {
        if (_count < _voices.Length) return _count++;
        var oldest = -1;
        for (var i = 0; i < _count; i++)
        {
            if (_voices[i].Stopping) return i;
            if (!_voices[i].Loop && (oldest < 0 || _voices[i].Id < _voices[oldest].Id)) oldest = i;
        }
        return oldest;
    }

    private void Remove(int index)
    {
        _count--;
        _voices[index] = _voices[_count];
        _voices[_count] = default;
    }
}
