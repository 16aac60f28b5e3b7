using Quarry.Engine.Audio;

namespace Quarry.Game.Tests.Support;

/// <summary>
/// Listens to a world through the software mixer, as a sound card would: the world steps frame by frame and
/// the mixer plays out each frame's worth of samples, which are kept for measuring.
/// </summary>
internal sealed class Ear
{
    public const int Rate = 8000;

    private readonly World _world;

    public Ear(World world)
    {
        _world = world;
        Mixer = new AudioMixer(Rate);
        world.Audio.Backend = Mixer;
    }

    public AudioMixer Mixer { get; }

    /// <summary>Steps <paramref name="seconds"/> of frames and returns what was heard meanwhile.</summary>
    public float[] Listen(float seconds, float dt = 1f / 60f)
    {
        var heard = new List<float>((int)(seconds * Rate) + Rate);
        var block = new float[(int)MathF.Round(dt * Rate)];
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            _world.Step(dt);
            Mixer.Mix(block);
            heard.AddRange(block);
        }
        return heard.ToArray();
    }

    /// <summary>A looping test tone: a sine of <paramref name="amplitude"/> that fits a second exactly.</summary>
    public static AudioClip Tone(string name, int hz, float amplitude = 0.5f) =>
        new(name, Enumerable.Range(0, Rate).Select(i => amplitude * MathF.Sin(MathF.Tau * hz * i / Rate)).ToArray(), Rate);

    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * (double)x;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>The amplitude of the sine at <paramref name="hz"/> in <paramref name="s"/> (Goertzel).</summary>
    public static float Amplitude(ReadOnlySpan<float> s, int hz)
    {
        var w = 2 * Math.PI * hz / Rate;
        var c = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        foreach (var x in s)
        {
            var s0 = x + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        var power = s1 * s1 + s2 * s2 - c * s1 * s2;
        return (float)(2 * Math.Sqrt(Math.Max(0, power)) / s.Length);
    }
}
