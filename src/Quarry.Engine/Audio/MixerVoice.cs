namespace Quarry.Engine.Audio;

/// <summary>One voice as the mixer plays it: where it is in its clip, how fast it moves, its gain gliding to a target, and whether it is held.</summary>
internal struct MixerVoice
{
    public int Id;
    public AudioClip Clip;
    public double Position;
    public double Step;
    public float Gain;
    public float Target;
    public bool Loop;
    public bool Stopping;
    public bool Paused;
}
