using Quarry.Engine.Core;

namespace Quarry.Engine.Audio;

/// <summary>
/// A silent backend that records what it was asked to play (for headless runs and tests). It keeps only
/// the most recent plays and stops, so a long headless run holds a bounded amount; the counts cover all.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public const int DefaultCapacity = 256;

    private readonly WorldTime? _clock;
    private readonly RecentRecords<AudioPlayRecord> _plays;
    private readonly RecentRecords<int> _stops;
    private readonly Dictionary<int, float> _volumes = new();

    /// <param name="clock">Stamps each record with its real time; records 0 without one.</param>
    /// <param name="capacity">Plays and stops kept (each); older ones are dropped.</param>
    public NullAudioBackend(WorldTime? clock = null, int capacity = DefaultCapacity)
    {
        _clock = clock;
        _plays = new RecentRecords<AudioPlayRecord>(capacity);
        _stops = new RecentRecords<int>(capacity);
    }

    /// <summary>The most recent plays (up to the capacity), oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> Plays => _plays;

    /// <summary>The most recent stops (up to the capacity), oldest first.</summary>
    public IReadOnlyList<int> Stops => _stops;

    /// <summary>Plays since creation or the last <see cref="Clear"/>, including those no longer kept.</summary>
    public long PlayCount => _plays.Total;

    /// <summary>Stops since creation or the last <see cref="Clear"/>, including those no longer kept.</summary>
    public long StopCount => _stops.Total;

    /// <summary>Voices started and not yet stopped.</summary>
    public IReadOnlyCollection<int> Sounding => _volumes.Keys;

    /// <summary>The latest volume given to a sounding voice.</summary>
    public float VolumeOf(int voice) => _volumes.TryGetValue(voice, out var v) ? v : 0f;

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop, bool paused = false)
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

    public void SetPaused(int voice, bool paused) { }

    public void Clear()
    {
        _plays.Clear();
        _stops.Clear();
    }
}
