namespace Quarry.Engine.Audio;

/// <summary>
/// Renders short sounds from layered <see cref="SynthVoice"/>s: the voices are summed, passed through the
/// sound's own filters and gain, then a soft limiter that leaves quiet signals untouched and keeps the
/// peak below 1. A sound is as long as its last voice unless <see cref="Length"/> is given; a loopable
/// one crossfades its tail into its head so that it repeats without a click.
/// <code>
/// var coin = new Synth("Coin")
///     .Add(SynthVoice.Square(Notes.Hz("B5")).Envelope(Envelope.Pluck(0.08f)).Gain(0.3f))
///     .Add(SynthVoice.Square(Notes.Hz("E6")).At(0.07f).Envelope(Envelope.Pluck(0.3f)).Gain(0.3f))
///     .LowPass(6000)
///     .Render();
/// </code>
/// </summary>
public sealed class Synth
{
    private const float Knee = 0.8f;
    private readonly List<SynthVoice> _voices = new();
    private readonly List<(float Hz, bool HighPass)> _filters = new();
    private float _gain = 1f;
    private float? _length;
    private float _crossfade = -1f;
    private bool _wrap;

    public Synth(string name, int sampleRate = AudioClip.DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public IReadOnlyList<SynthVoice> Voices => _voices;

    public Synth Add(SynthVoice voice)
    {
        _voices.Add(voice);
        return this;
    }

    public Synth Add(params SynthVoice[] voices)
    {
        _voices.AddRange(voices);
        return this;
    }

    public Synth LowPass(float hz)
    {
        _filters.Add((hz, false));
        return this;
    }

    public Synth HighPass(float hz)
    {
        _filters.Add((hz, true));
        return this;
    }

    /// <summary>Scales the mix before the limiter.</summary>
    public Synth Gain(float gain)
    {
        _gain = gain;
        return this;
    }

    /// <summary>Cuts or pads the sound to <paramref name="seconds"/> (a 3 ms fade-out avoids a click at a cut).</summary>
    public Synth Length(float seconds)
    {
        _length = MathF.Max(seconds, 0f);
        return this;
    }

    /// <summary>Makes the sound repeat seamlessly: the <paramref name="crossfadeSeconds"/> after its end are blended into its start.</summary>
    public Synth Loopable(float crossfadeSeconds = 0.05f)
    {
        _crossfade = MathF.Max(crossfadeSeconds, 0f);
        return this;
    }

    /// <summary>
    /// Makes the sound a seamless loop of its <see cref="Length"/>: whatever rings past the end is added onto
    /// its start, as it sounds when played again and again (a piece of music whose last notes carry over).
    /// </summary>
    public Synth WrapAround()
    {
        _wrap = true;
        return this;
    }

    /// <summary>The length of the sound in seconds.</summary>
    public float Duration => _length ?? (_voices.Count == 0 ? 0f : _voices.Max(v => v.End));

    public AudioClip Render()
    {
        var count = (int)MathF.Round(Duration * SampleRate);
        var fade = _crossfade >= 0f ? Math.Min((int)MathF.Round(_crossfade * SampleRate), count) : 0;
        var overhang = _wrap && _voices.Count > 0 ? Math.Max(0, (int)MathF.Ceiling(_voices.Max(v => v.End) * SampleRate) - count) : 0;
        var mix = new float[count + Math.Max(fade, overhang)];
        foreach (var v in _voices) v.RenderInto(mix, SampleRate);

        if (_filters.Count > 0)
        {
            var filters = _filters.Select(f => new OnePoleFilter(f.Hz, SampleRate, f.HighPass)).ToArray();
            for (var n = 0; n < mix.Length; n++)
            {
                var s = mix[n];
                for (var f = 0; f < filters.Length; f++) s = filters[f].Process(s);
                mix[n] = s;
            }
        }

        var samples = new float[count];
        for (var n = 0; n < count; n++) samples[n] = mix[n];
        if (_wrap && count > 0)
        {
            for (var n = count; n < mix.Length; n++) samples[n % count] += mix[n];
        }
        else if (_crossfade >= 0f)
        {
            for (var n = 0; n < fade; n++)
            {
                var w = (n + 0.5f) / fade;
                samples[n] = samples[n] * w + mix[count + n] * (1f - w);
            }
        }
        else if (_length is not null)
        {
            var tail = Math.Min(count, (int)(0.003f * SampleRate));
            for (var n = 0; n < tail; n++) samples[count - 1 - n] *= n / (float)tail;
        }

        for (var n = 0; n < count; n++) samples[n] = Limit(samples[n] * _gain);
        return new AudioClip(Name, samples, SampleRate);
    }

    /// <summary>Unchanged below the knee, then bent smoothly toward 1.</summary>
    public static float Limit(float x)
    {
        var a = MathF.Abs(x);
        if (a <= Knee) return x;
        var over = (a - Knee) / (1f - Knee);
        var bent = Knee + (1f - Knee) * over / (1f + over);
        return MathF.CopySign(bent, x);
    }
}
