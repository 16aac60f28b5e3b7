namespace Quarry.Engine.Audio;

/// <summary>
/// An attack-decay-sustain-release envelope in seconds and a sustain level in [0, 1]: it rises linearly
/// to 1 over <see cref="Attack"/>, falls to <see cref="Sustain"/> over <see cref="Decay"/>, holds until
/// the note is released, then falls linearly to 0 over <see cref="Release"/> from wherever it was.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A percussive hit: a 2 ms attack and a decay to silence.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>Full level at once and a short release against clicks.</summary>
    public static Envelope Gate => new(0.002f, 0f, 1f, 0.01f);

    /// <summary>The level <paramref name="t"/> seconds after the note starts, released at <paramref name="releaseAt"/>.</summary>
    public float Evaluate(float t, float releaseAt)
    {
        if (t < 0f) return 0f;
        if (t < releaseAt) return Held(t);
        var r = Release <= 0f ? 1f : (t - releaseAt) / Release;
        return r >= 1f ? 0f : Held(releaseAt) * (1f - r);
    }

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return 1f - (1f - Sustain) * (t / Decay);
        return Sustain;
    }
}
