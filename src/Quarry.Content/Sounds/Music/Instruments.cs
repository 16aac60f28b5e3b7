using Quarry.Engine.Audio;

namespace Quarry.Content.Sounds.Music;

/// <summary>The band: each instrument is a few synthesizer voices per note, at levels that leave room for the rest.</summary>
internal static class Instruments
{
    /// <summary>A soft, breathy lead: a triangle with a little square for edge, a gentle vibrato after the attack.</summary>
    public static IEnumerable<SynthVoice> Flute(float hz, float at, float seconds, float v, int n)
    {
        var hold = MathF.Max(0.05f, seconds * 0.92f);
        yield return SynthVoice.Triangle(hz).At(at).Envelope(0.03f, 0.12f, 0.75f, 0.12f).Hold(hold).Vibrato(5f, 0.1f).Gain(0.16f * v);
        yield return SynthVoice.Square(hz, 0.3f).At(at).Envelope(0.02f, 0.1f, 0.6f, 0.1f).Hold(hold).LowPass(1800f).Gain(0.035f * v);
    }

    /// <summary>A reedy lead: a hollow square through a darker filter, with vibrato.</summary>
    public static IEnumerable<SynthVoice> Reed(float hz, float at, float seconds, float v, int n)
    {
        var hold = MathF.Max(0.05f, seconds * 0.9f);
        yield return SynthVoice.Square(hz, 0.5f).At(at).Envelope(0.02f, 0.1f, 0.7f, 0.1f).Hold(hold).LowPass(1400f).LowPass(2800f).Vibrato(5.5f, 0.12f).Gain(0.1f * v);
        yield return SynthVoice.Sine(hz).At(at).Envelope(0.02f, 0.1f, 0.7f, 0.1f).Hold(hold).Gain(0.06f * v);
    }

    /// <summary>A bright chiptune lead for the race: a thin square, short and punchy.</summary>
    public static IEnumerable<SynthVoice> Chip(float hz, float at, float seconds, float v, int n)
    {
        var hold = MathF.Max(0.04f, seconds * 0.8f);
        yield return SynthVoice.Square(hz, 0.25f).At(at).Envelope(0.004f, 0.08f, 0.6f, 0.05f).Hold(hold).LowPass(4000f).Gain(0.085f * v);
        yield return SynthVoice.Triangle(hz * 2f).At(at).Envelope(0.004f, 0.06f, 0.3f, 0.04f).Hold(hold).Gain(0.03f * v);
    }

    /// <summary>A wooden mallet: a round tone and its bright fourth partial, dying fast.</summary>
    public static IEnumerable<SynthVoice> Marimba(float hz, float at, float seconds, float v, int n)
    {
        yield return SynthVoice.Sine(hz).At(at).Envelope(0.002f, MathF.Min(0.5f, 0.15f + seconds * 0.5f), 0f, 0.03f).Gain(0.24f * v);
        yield return SynthVoice.Sine(hz * 4f).At(at).Envelope(Envelope.Pluck(0.045f)).Gain(0.07f * v);
        yield return SynthVoice.Triangle(hz * 2f).At(at).Envelope(Envelope.Pluck(0.08f)).Gain(0.04f * v);
    }

    /// <summary>A glassy bell: inharmonic partials that ring on, as crystals in a cave might.</summary>
    public static IEnumerable<SynthVoice> Bell(float hz, float at, float seconds, float v, int n)
    {
        yield return SynthVoice.Sine(hz).At(at).Envelope(0.003f, 1.4f, 0f, 0.05f).Gain(0.15f * v);
        yield return SynthVoice.Sine(hz * 2.76f).At(at).Envelope(0.002f, 0.5f, 0f, 0.03f).Gain(0.05f * v);
        yield return SynthVoice.Sine(hz * 5.4f).At(at).Envelope(Envelope.Pluck(0.18f)).Gain(0.025f * v);
    }

    /// <summary>A soft plucked key for chords and arpeggios.</summary>
    public static IEnumerable<SynthVoice> Pluck(float hz, float at, float seconds, float v, int n)
    {
        yield return SynthVoice.Triangle(hz).At(at).Envelope(0.003f, 0.45f, 0f, 0.05f).Gain(0.075f * v);
        yield return SynthVoice.Sine(hz * 2f).At(at).Envelope(Envelope.Pluck(0.12f)).Gain(0.02f * v);
    }

    /// <summary>A short chord stab on the off-beat.</summary>
    public static IEnumerable<SynthVoice> Stab(float hz, float at, float seconds, float v, int n)
    {
        yield return SynthVoice.Square(hz, 0.4f).At(at).Envelope(0.003f, 0.09f, 0f, 0.02f).LowPass(2200f).Gain(0.04f * v);
    }

    /// <summary>A warm pad: two detuned saws behind a low filter, swelling in.</summary>
    public static IEnumerable<SynthVoice> Pad(float hz, float at, float seconds, float v, int n)
    {
        yield return SynthVoice.Saw(hz).At(at).Envelope(0.35f, 0.4f, 0.7f, 0.5f).Hold(seconds).LowPass(900f).LowPass(1800f).Gain(0.035f * v);
        yield return SynthVoice.Saw(hz * 1.006f).At(at).Envelope(0.35f, 0.4f, 0.7f, 0.5f).Hold(seconds).LowPass(900f).LowPass(1800f).Gain(0.035f * v);
    }

    /// <summary>A round bass: a triangle with a filtered square an octave up for presence on small speakers.</summary>
    public static IEnumerable<SynthVoice> Bass(float hz, float at, float seconds, float v, int n)
    {
        var hold = MathF.Max(0.05f, seconds * 0.85f);
        yield return SynthVoice.Triangle(hz).At(at).Envelope(0.005f, 0.15f, 0.65f, 0.06f).Hold(hold).Gain(0.3f * v);
        yield return SynthVoice.Square(hz * 2f, 0.5f).At(at).Envelope(0.005f, 0.12f, 0.4f, 0.05f).Hold(hold).LowPass(700f).Gain(0.05f * v);
    }

    /// <summary>A driving saw bass for the race.</summary>
    public static IEnumerable<SynthVoice> SawBass(float hz, float at, float seconds, float v, int n)
    {
        var hold = MathF.Max(0.04f, seconds * 0.7f);
        yield return SynthVoice.Saw(hz).At(at).Envelope(0.003f, 0.1f, 0.5f, 0.04f).Hold(hold).LowPass(800f).LowPass(1200f).Gain(0.2f * v);
        yield return SynthVoice.Triangle(hz).At(at).Envelope(0.003f, 0.1f, 0.6f, 0.04f).Hold(hold).Gain(0.16f * v);
    }

    public static IEnumerable<SynthVoice> Kick(float hz, float at, float seconds, float v, int n)
    {
        yield return SynthVoice.Sine(150f).Sweep(45f, 0.12f).At(at).Envelope(0.002f, 0.22f, 0f, 0.02f).Gain(0.42f * v);
        yield return SynthVoice.Noise(100 + n, holdHz: 3000f).At(at).Envelope(0.001f, 0.008f, 0f, 0.004f).LowPass(1500f).Gain(0.1f * v);
    }

    public static IEnumerable<SynthVoice> Snare(float hz, float at, float seconds, float v, int n)
    {
        yield return SynthVoice.Noise(300 + n).At(at).Envelope(0.002f, 0.13f, 0f, 0.02f).HighPass(1200f).LowPass(7000f).Gain(0.16f * v);
        yield return SynthVoice.Triangle(200f).Sweep(150f, 0.05f).At(at).Envelope(Envelope.Pluck(0.07f)).Gain(0.14f * v);
    }

    /// <summary>A soft hand clap: three quick bursts of noise.</summary>
    public static IEnumerable<SynthVoice> Clap(float hz, float at, float seconds, float v, int n)
    {
        for (var i = 0; i < 3; i++)
            yield return SynthVoice.Noise(500 + n * 3 + i).At(at + i * 0.011f).Envelope(0.001f, i == 2 ? 0.1f : 0.012f, 0f, 0.01f).HighPass(900f).LowPass(5000f).Gain(0.11f * v);
    }

    public static IEnumerable<SynthVoice> Hat(float hz, float at, float seconds, float v, int n)
    {
        yield return SynthVoice.Noise(700 + n).At(at).Envelope(0.001f, 0.035f, 0f, 0.01f).HighPass(7000f).Gain(0.07f * v);
    }

    public static IEnumerable<SynthVoice> OpenHat(float hz, float at, float seconds, float v, int n)
    {
        yield return SynthVoice.Noise(900 + n).At(at).Envelope(0.002f, 0.16f, 0f, 0.02f).HighPass(6000f).Gain(0.06f * v);
    }

    /// <summary>A shaker: a breath of bright noise.</summary>
    public static IEnumerable<SynthVoice> Shaker(float hz, float at, float seconds, float v, int n)
    {
        yield return SynthVoice.Noise(1100 + n).At(at).Envelope(0.008f, 0.035f, 0f, 0.01f).HighPass(5000f).Gain(0.045f * v);
    }

    /// <summary>A pick on stone, far off: a short metallic tick, for the mines.</summary>
    public static IEnumerable<SynthVoice> Clink(float hz, float at, float seconds, float v, int n)
    {
        yield return SynthVoice.Sine(2100f).At(at).Envelope(Envelope.Pluck(0.06f)).Gain(0.05f * v);
        yield return SynthVoice.Sine(2100f * 2.76f).At(at).Envelope(Envelope.Pluck(0.03f)).Gain(0.025f * v);
    }
}
