using Quarry.Desktop.Platform;
using Quarry.Engine.Audio;

namespace Quarry.Desktop.Tests.Platform;

/// <summary>
/// The Raylib backend against ALSA's null device (a sound card that discards what it is given), so the
/// real native path runs anywhere ALSA is installed. In the display tests' collection: the native library
/// and setenv are not safe beside another test opening a window on another thread.
/// </summary>
[Collection(Quarry.Desktop.Tests.Platform.RaylibLogCollection.Name)]
public sealed partial class RaylibAudioBackendTests
{
    [System.Runtime.InteropServices.LibraryImport("libc", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    private static readonly string Config = WriteNullDeviceConfig();

    // ALSA reads the user's configuration at first use: point it at one whose default device is the null one.
    private static string WriteNullDeviceConfig()
    {
        var path = Path.Combine(Path.GetTempPath(), "quarry-null-audio.conf");
        File.WriteAllText(path, "pcm.!default { type null }\n");
        return path;
    }

    [SkippableFact]
    public void The_device_pulls_the_mix_one_shots_end_loops_keep_sounding_and_a_pause_holds_them()
    {
        Skip.IfNot(File.Exists("/usr/share/alsa/alsa.conf"), "ALSA is not installed");
        setenv("ALSA_CONFIG_PATH", Config, 1); // the native library reads the process environment, not .NET's copy
        using var backend = RaylibAudioBackend.Open();
        Skip.IfNot(backend.IsReady, "the null audio device did not open");

        var clip = new Synth("Blip").Add(SynthVoice.Sine(880f).Envelope(Envelope.Pluck(0.05f))).Render();
        // Held while they start: the device's thread may otherwise play the short one-shots out before they are counted.
        backend.SetPaused(true);
        backend.Play(1, clip, 0.5f, 1f, loop: false);
        backend.Play(2, clip, 0.5f, 1.5f, loop: false); // the same clip twice at once
        backend.Play(3, clip, 0.2f, 1f, loop: true);
        Assert.Equal(3, backend.VoiceCount);
        backend.SetPaused(false);

        // The device plays in real time on its own thread; on a busy machine it may lag behind the clock.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (backend.VoiceCount > 1 && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.Equal(1, backend.VoiceCount); // the one-shots ended, the loop goes on
        Assert.True(backend.FramesPlayed >= clip.SampleCount, $"the device took {backend.FramesPlayed} samples");

        backend.SetPaused(true);
        Thread.Sleep(100);
        Assert.Equal(1, backend.VoiceCount);
        backend.SetPaused(false);
        backend.Stop(3);
        backend.Stop(3); // twice is harmless
        Assert.Equal(0, backend.VoiceCount);
    }
}
