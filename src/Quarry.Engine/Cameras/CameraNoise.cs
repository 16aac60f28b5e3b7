using System.Numerics;

namespace Quarry.Engine.Cameras;

/// <summary>
/// The noise stage of a virtual camera: a smooth, deterministic wobble of position (in the camera's own
/// axes) and rotation (Euler degrees) added after the camera has been placed. The profile amplitudes are
/// scaled by <see cref="AmplitudeGain"/>, the speed by <see cref="FrequencyGain"/>; a shake is a gain
/// raised for a while. With the default zero profile the stage does nothing.
/// </summary>
public sealed class CameraNoise
{
    private static readonly float[] Octaves = { 1f, 2.131f, 4.373f };
    private static readonly float[] Weights = { 1f / 1.75f, 0.5f / 1.75f, 0.25f / 1.75f };
    private readonly float[] _phases = new float[6 * 3];
    private float _time;

    public CameraNoise(int seed = 0) => Reseed(seed);

    /// <summary>Peak position offset per axis of the camera, in world units, at gain 1.</summary>
    public Vector3 PositionAmplitude { get; set; }

    /// <summary>Peak rotation offset per Euler axis, in degrees, at gain 1.</summary>
    public Vector3 RotationAmplitude { get; set; }

    /// <summary>Base frequency of the wobble in hertz at gain 1.</summary>
    public float Frequency { get; set; } = 1f;

    public float AmplitudeGain { get; set; } = 1f;

    public float FrequencyGain { get; set; } = 1f;

    /// <summary>Seconds of noise time elapsed (advanced by the delta times the frequency gain).</summary>
    public float Time => _time;

    /// <summary>Picks new phases; the same seed gives the same wobble.</summary>
    public void Reseed(int seed)
    {
        var state = (uint)seed * 2654435761u + 0x9E3779B9u;
        for (var i = 0; i < _phases.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            _phases[i] = state / (float)uint.MaxValue * MathF.Tau;
        }
    }

    internal void Advance(float dt) => _time += dt * FrequencyGain;

    /// <summary>The offsets at the current noise time.</summary>
    public (Vector3 Position, Vector3 RotationDegrees) Sample()
    {
        if (AmplitudeGain == 0f) return (Vector3.Zero, Vector3.Zero);
        var p = new Vector3(Channel(0), Channel(1), Channel(2)) * PositionAmplitude * AmplitudeGain;
        var r = new Vector3(Channel(3), Channel(4), Channel(5)) * RotationAmplitude * AmplitudeGain;
        return (p, r);
    }

    private float Channel(int channel)
    {
        var sum = 0f;
        var phase = _time * Frequency * MathF.Tau;
        for (var o = 0; o < Octaves.Length; o++)
            sum += Weights[o] * MathF.Sin(phase * Octaves[o] + _phases[channel * 3 + o]);
        return sum;
    }
}
