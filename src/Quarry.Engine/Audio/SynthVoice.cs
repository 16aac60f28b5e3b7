namespace Quarry.Engine.Audio;

/// <summary>
/// One layer of a synthesized sound: an oscillator (or noise) with a pitch that may sweep exponentially,
/// an envelope, optional tremolo and vibrato, its own filters, a gain and a start time. Built fluently,
/// e.g. <c>SynthVoice.Square(Notes.Hz("B5")).Sweep(Notes.Hz("E6"), 0.05f).Envelope(Envelope.Pluck(0.25f)).Gain(0.4f)</c>.
/// </summary>
public sealed class SynthVoice
{
    private readonly List<(float Hz, bool HighPass, float ToHz, float Seconds)> _filters = new();
    private float? _hold;

    private SynthVoice(Waveform waveform, float hz)
    {
        Waveform = waveform;
        Frequency = hz;
    }

    public Waveform Waveform { get; }

    /// <summary>Start pitch in hertz (for noise: the rate at which a new random value is taken; 0 = every sample).</summary>
    public float Frequency { get; }

    public float? SweepTarget { get; private set; }
    public float SweepTime { get; private set; }

    /// <summary>Fraction of a square wave's period spent high.</summary>
    public float Duty { get; private set; } = 0.5f;

    public Envelope Shape { get; private set; } = Audio.Envelope.Pluck(0.2f);

    public float Level { get; private set; } = 1f;

    public float StartTime { get; private set; }

    public int Seed { get; private set; } = 1;

    public (float Hz, float Depth) TremoloSettings { get; private set; }

    public (float Hz, float Semitones) VibratoSettings { get; private set; }

    /// <summary>The voice's filters in order: cutoff, kind, and the cutoff it sweeps to over some seconds (equal when fixed).</summary>
    public IReadOnlyList<(float Hz, bool HighPass, float ToHz, float Seconds)> Filters => _filters;

    /// <summary>Seconds after the start at which the note is released (by default when attack and decay are over).</summary>
    public float ReleaseAt => _hold ?? Shape.Attack + Shape.Decay;

    /// <summary>Seconds from the start of the sound to the end of this voice's release.</summary>
    public float End => StartTime + ReleaseAt + Shape.Release;

    public static SynthVoice Sine(float hz) => new(Waveform.Sine, hz);

    public static SynthVoice Square(float hz, float duty = 0.5f) => new(Waveform.Square, hz) { Duty = Math.Clamp(duty, 0.01f, 0.99f) };

    public static SynthVoice Triangle(float hz) => new(Waveform.Triangle, hz);

    public static SynthVoice Saw(float hz) => new(Waveform.Saw, hz);

    /// <summary>White noise from <paramref name="seed"/>; a <paramref name="holdHz"/> above 0 holds each value for 1/holdHz s (a grittier, darker noise).</summary>
    public static SynthVoice Noise(int seed = 1, float holdHz = 0f) => new(Waveform.Noise, holdHz) { Seed = seed };

    /// <summary>Glides the pitch exponentially to <paramref name="hz"/> over <paramref name="seconds"/>, then holds it.</summary>
    public SynthVoice Sweep(float hz, float seconds)
    {
        SweepTarget = hz;
        SweepTime = MathF.Max(seconds, 0f);
        return this;
    }

    public SynthVoice Envelope(Envelope envelope)
    {
        Shape = envelope;
        return this;
    }

    public SynthVoice Envelope(float attack, float decay, float sustain, float release) =>
        Envelope(new Envelope(attack, decay, sustain, release));

    /// <summary>Holds the note (at its sustain level) until <paramref name="seconds"/> after its start, then releases.</summary>
    public SynthVoice Hold(float seconds)
    {
        _hold = MathF.Max(seconds, 0f);
        return this;
    }

    public SynthVoice Gain(float gain)
    {
        Level = gain;
        return this;
    }

    /// <summary>Starts this voice <paramref name="seconds"/> into the sound.</summary>
    public SynthVoice At(float seconds)
    {
        StartTime = MathF.Max(seconds, 0f);
        return this;
    }

    public SynthVoice LowPass(float hz) => LowPassSweep(hz, hz, 0f);

    public SynthVoice HighPass(float hz) => HighPassSweep(hz, hz, 0f);

    /// <summary>A low-pass whose cutoff glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> (a whoosh opens one).</summary>
    public SynthVoice LowPassSweep(float fromHz, float toHz, float seconds)
    {
        _filters.Add((fromHz, false, toHz, MathF.Max(seconds, 0f)));
        return this;
    }

    public SynthVoice HighPassSweep(float fromHz, float toHz, float seconds)
    {
        _filters.Add((fromHz, true, toHz, MathF.Max(seconds, 0f)));
        return this;
    }

    private static float Glide(float from, float to, float seconds, float t)
    {
        if (seconds <= 0f || t >= seconds) return to;
        if (from <= 0f || to <= 0f) return from;
        return from * MathF.Pow(to / from, t / seconds);
    }

    /// <summary>Wobbles the level at <paramref name="hz"/>; <paramref name="depth"/> 1 dips to silence.</summary>
    public SynthVoice Tremolo(float hz, float depth)
    {
        TremoloSettings = (hz, Math.Clamp(depth, 0f, 1f));
        return this;
    }

    /// <summary>Wobbles the pitch at <paramref name="hz"/> by up to <paramref name="semitones"/>.</summary>
    public SynthVoice Vibrato(float hz, float semitones)
    {
        VibratoSettings = (hz, semitones);
        return this;
    }

    /// <summary>The pitch <paramref name="t"/> seconds after the voice starts, before vibrato.</summary>
    public float PitchAt(float t)
    {
        if (SweepTarget is not { } to || Frequency <= 0f || to <= 0f) return Frequency;
        return Glide(Frequency, to, SweepTime, MathF.Max(t, 0f));
    }

    /// <summary>Adds this voice into <paramref name="mix"/> (sample 0 = the start of the sound).</summary>
    internal void RenderInto(Span<float> mix, int sampleRate)
    {
        var first = (int)MathF.Round(StartTime * sampleRate);
        var last = Math.Min(mix.Length, (int)MathF.Ceiling(End * sampleRate));
        if (first >= last) return;

        Span<OnePoleFilter> filters = stackalloc OnePoleFilter[_filters.Count];
        for (var f = 0; f < _filters.Count; f++) filters[f] = new OnePoleFilter(_filters[f].Hz, sampleRate, _filters[f].HighPass);

        var noise = (uint)Seed * 747796405u + 2891336453u;
        if (noise == 0) noise = 1;
        var held = 0f;
        var holdPhase = 1f;
        var phase = 0.0;
        var releaseAt = ReleaseAt;
        var (tremHz, tremDepth) = TremoloSettings;
        var (vibHz, vibSemis) = VibratoSettings;

        var sweeping = false;
        foreach (var f in _filters) sweeping |= f.ToHz != f.Hz;

        for (var n = first; n < last; n++)
        {
            var t = (n - first) / (float)sampleRate;
            if (sweeping && ((n - first) & 31) == 0)
                for (var f = 0; f < filters.Length; f++)
                    filters[f].SetCutoff(Glide(_filters[f].Hz, _filters[f].ToHz, _filters[f].Seconds, t), sampleRate);
            var hz = PitchAt(t);
            if (vibSemis != 0f) hz *= MathF.Pow(2f, vibSemis * MathF.Sin(MathF.Tau * vibHz * t) / 12f);

            float s;
            if (Waveform == Waveform.Noise)
            {
                holdPhase += hz / sampleRate;
                if (hz <= 0f || holdPhase >= 1f)
                {
                    holdPhase -= MathF.Floor(holdPhase);
                    noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                    held = noise / (float)uint.MaxValue * 2f - 1f;
                }
                s = held;
            }
            else
            {
                var p = (float)phase;
                s = Waveform switch
                {
                    Waveform.Sine => MathF.Sin(MathF.Tau * p),
                    Waveform.Square => p < Duty ? 1f : -1f,
                    Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                    _ => 2f * p - 1f,
                };
                phase += hz / sampleRate;
                phase -= Math.Floor(phase);
            }

            for (var f = 0; f < filters.Length; f++) s = filters[f].Process(s);
            var level = Level * Shape.Evaluate(t, releaseAt);
            if (tremDepth > 0f) level *= 1f - tremDepth * 0.5f * (1f - MathF.Cos(MathF.Tau * tremHz * t));
            mix[n] += s * level;
        }
    }
}
