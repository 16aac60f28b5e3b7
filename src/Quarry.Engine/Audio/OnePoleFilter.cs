namespace Quarry.Engine.Audio;

/// <summary>A one-pole low-pass (6 dB per octave); the high-pass is the input minus the low-pass.</summary>
internal struct OnePoleFilter
{
    private readonly float _a;
    private readonly bool _highPass;
    private float _low;

    public OnePoleFilter(float cutoffHz, int sampleRate, bool highPass)
    {
        _a = 1f - MathF.Exp(-MathF.Tau * MathF.Max(cutoffHz, 1f) / sampleRate);
        _highPass = highPass;
        _low = 0f;
    }

    public float Process(float x)
    {
        _low += _a * (x - _low);
        return _highPass ? x - _low : _low;
    }
}
