using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quarry.Engine.Audio;
using Raylib_cs;

namespace Quarry.Desktop.Platform;

/// <summary>
/// Plays the engine's voices through Raylib: the engine's own mixer sums them, and one Raylib audio stream
/// pulls the mix from the device's thread as it needs it. So loops are seamless, volume changes glide, a
/// hitch of the game's frame does not starve the sound card, and what is heard is what the mixer's tests
/// listen to. Without an audio device every call does nothing.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private static AudioMixer? _live;

    private readonly AudioMixer _mixer = new();
    private AudioStream _stream;

    private RaylibAudioBackend(bool ready) => IsReady = ready;

    /// <summary>
    /// Opens the default device; the backend is silent when there is none. The sound layer's complaints while
    /// it looks for one are held back: the host says in one line when it plays silently.
    /// </summary>
    public static unsafe RaylibAudioBackend Open()
    {
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var backend = new RaylibAudioBackend(Raylib.IsAudioDeviceReady());
        if (!backend.IsReady) return backend;
        // One mixer feeds the device at a time: the callback is a static function and finds it here.
        _live = backend._mixer;
        backend._stream = Raylib.LoadAudioStream((uint)backend._mixer.SampleRate, 32, 1);
        Raylib.SetAudioStreamCallback(backend._stream, &Fill);
        Raylib.PlayAudioStream(backend._stream);
        return backend;
    }

    public bool IsReady { get; }

    /// <summary>Voices sounding in the mixer.</summary>
    public int VoiceCount => _mixer.VoiceCount;

    /// <summary>Samples the device has taken from the mixer so far.</summary>
    public long FramesPlayed => _mixer.FramesMixed;

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop, bool paused = false)
    {
        if (IsReady) _mixer.Play(voice, clip, volume, pitch, loop, paused);
    }

    public void Stop(int voice) => _mixer.Stop(voice);

    public void SetVolume(int voice, float volume) => _mixer.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => _mixer.SetPitch(voice, pitch);

    public void SetPaused(int voice, bool paused) => _mixer.SetPaused(voice, paused);

    /// <summary>Holds every voice while the game is in the background, and lets them go on after.</summary>
    public void SetPaused(bool paused) => _mixer.Paused = paused;

    // Called by the audio device's thread for each block it needs: mono float samples.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var block = new Span<float>(buffer, (int)frames);
        try
        {
            if (_live is { } mixer) mixer.Mix(block);
            else block.Clear();
        }
        catch (Exception)
        {
            // Nothing may escape into the native thread; a block of silence is the safe answer.
            block.Clear();
        }
    }

    public void Dispose()
    {
        if (!IsReady) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream); // after this the device calls no more
        if (_live == _mixer) _live = null;
        Raylib.CloseAudioDevice();
    }
}
