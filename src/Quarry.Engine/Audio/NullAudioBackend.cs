using Quarry.Engine.Core;

namespace Quarry.Engine.Audio;

/// <summary>A silent backend that records what it was asked to play (for headless runs and tests).</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly WorldTime? _clock;
    private readonly List<AudioPlayRecord> _plays = new();
    private readonly List<int> _stops = new();
    private readonly Dictionary<int, float> _volumes = new();

    /// <param name="clock">Stamps each record with its real time; records 0 without one.</param>
    public NullAudioBackend(WorldTime? clock = null) => _clock = clock;

    public IReadOnlyList<AudioPlayRecord> Plays => _plays;

    public IReadOnlyList<int> Stops => _stops;

    /// <summary>Voices started and not yet stopped.</summary>
    public IReadOnlyCollection<int> Sounding => _volumes.Keys;

    /// <summary>The latest volume given to a sounding voice.</summary>
    public float VolumeOf(int voice) => _volumes.TryGetValue(voice, out var v) ? v : 0f;

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        _plays.Add(new AudioPlayRecord(voice, clip.Name, volume, pitch, loop, _clock?.RealTime ?? 0f));
        _volumes[voice] = volume;
    }

    public void Stop(int voice)
    {
        if (_volumes.Remove(voice)) _stops.Add(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_volumes.ContainsKey(voice)) _volumes[voice] = volume;
    }

    public void SetPitch(int voice, float pitch) { }

    public void Clear()
    {
        _plays.Clear();
        _stops.Clear();
    }
}
