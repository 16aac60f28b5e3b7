namespace Quarry.Engine.Audio;

/// <summary>A one-pole low-pass (6 dB per octave); the high-pass is the input minus the low-pass.</summary>
internal struct OnePoleFilter
{
    private readonly bool _highPass;
    private float _a;
    private float _low;

    public OnePoleFilter(float cutoffHz, int sampleRate, bool highPass)
    {
        _highPass = highPass;
        _low = 0f;
        _a = 0f;
        SetCutoff(cutoffHz, sampleRate);
    }

    public void SetCutoff(float cutoffHz, int sampleRate) =>
        _a = 1f - MathF.Exp(-MathF.Tau * Math.Clamp(cutoffHz, 1f, sampleRate * 0.5f) / sampleRate);

    public float Process(float x)
    {
        _low += _a * (x - _low);
        return _highPass ? x - _low : _low;
    }
}
