namespace Quarry.Engine.Audio;

/// <summary>
/// Where voices are heard. The audio system owns the voices and their timing; it tells the backend when a
/// voice starts (with the id it chose), stops, or changes volume or pitch. Volumes already include the
/// source volume and the master volume. A backend without a device ignores every call.
/// </summary>
public interface IAudioBackend
{
    /// <param name="paused">The voice starts held at its first sample, until <see cref="SetPaused"/> lets it go.</param>
    void Play(int voice, AudioClip clip, float volume, float pitch, bool loop, bool paused = false);

    /// <summary>Stops a voice; called also for voices that have already run out.</summary>
    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Holds a voice where it is (true), or lets it go on from there (false).</summary>
    void SetPaused(int voice, bool paused);
}
