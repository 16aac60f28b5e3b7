namespace Quarry.Engine.Audio;

/// <summary>The shape a synthesizer voice repeats at its pitch (noise ignores the pitch unless held).</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
