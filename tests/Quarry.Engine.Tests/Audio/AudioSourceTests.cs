/*
 * Checks how an AudioSource and the world's audio turn play calls, volume, pitch and loop settings
 * into voices on a backend. Each test builds its own world with a NullAudioBackend, starts sounds,
 * steps the world and compares the backend's records with what the source reports. Clips run out
 * while the world is stepped, so the number and size of the steps decide what an assertion sees.
 */
using Quarry.Engine.Audio;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Dt = 0.05f;

    /// <summary>
    /// At 1000 samples per second the array length fixes the duration: 0.2 s gives 200 samples. The
    /// samples stay zero because the tests look at voices, not at sound.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            World = new World(1) { CatchScriptExceptions = false };
            // The backend takes the world's clock so that its play records can carry a time. It is
            // installed before the source exists, so no sound can start on another backend.
            Backend = new NullAudioBackend(World.Time);
            World.Audio.Backend = Backend;
            Source = World.Scene.Create("speaker").AddComponent<AudioSource>();
        }

        public World World { get; }
        public NullAudioBackend Backend { get; }
        public AudioSource Source { get; }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_null_backend_records_what_played()
    {
        using var f = new Fixture();
        // Four steps of 0.05 s put the clock at 0.2 s, the time the play records must carry.
        f.World.StepFrames(4, Dt);
        f.Source.Clip = Clip("Rolling", 1f);
        f.Source.Volume = 0.75f;
        f.Source.Pitch = 1.2f;
        f.Source.Loop = true;
        f.Source.Play();
        // A one-shot multiplies its own volume by the source's, 0.5 * 0.75 = 0.375, and takes the
        // source's pitch of 1.2 but not its loop flag.
        f.Source.PlayOneShot(Clip("Pop3", 0.2f), 0.5f);
        f.World.Audio.Play(Clip("Coin", 0.3f), volume: 0.4f, pitch: 0.9f);

        Assert.Equal(
            new[] { ("Rolling", 0.75f, 1.2f, true), ("Pop3", 0.375f, 1.2f, false), ("Coin", 0.4f, 0.9f, false) },
            f.Backend.Plays.Select(p => (p.ClipName, p.Volume, p.Pitch, p.Loop)));
        Assert.All(f.Backend.Plays, p => Assert.Equal(0.2f, p.Time, 4));
        Assert.True(f.Source.IsPlaying);
        // A source that belongs to no world must answer false rather than throw.
        Assert.False(new AudioSource().IsPlaying);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void A_voice_that_does_not_loop_ends_after_length_over_pitch(float pitch, float seconds)
    {
        using var f = new Fixture();
        f.Source.Clip = Clip("Win", 1f);
        f.Source.Pitch = pitch;
        f.World.Time.TimeScale = 0f; // voices run on real time
        f.Source.Play();
        var voice = f.Backend.Plays[0].Voice;

        // Stops 0.1 s short of the end. At pitch 2 that is 0.4 s of real time and 0.8 s into the
        // clip, since clip time advances by real time multiplied by pitch.
        f.World.StepSeconds(seconds - 0.1f, Dt);
        Assert.True(f.Source.IsPlaying);
        Assert.Equal((seconds - 0.1f) * pitch, f.Source.Time, 3);
        f.World.StepSeconds(0.15f, Dt);
        Assert.False(f.Source.IsPlaying);
        Assert.Equal(0, f.World.Audio.VoiceCount);
        // The backend is told to stop a voice even when it ends by itself.
        Assert.Contains(voice, f.Backend.Stops);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_a_pitch_change_moves_the_end()
    {
        using var f = new Fixture();
        f.Source.Clip = Clip("Rolling", 0.5f);
        f.Source.Loop = true;
        f.Source.Play();
        // Three seconds is six passes through the half-second clip.
        f.World.StepSeconds(3f, Dt);
        Assert.True(f.Source.IsPlaying);
        f.Source.Stop();
        Assert.False(f.Source.IsPlaying);
        Assert.Empty(f.Backend.Sounding);

        f.Source.Loop = false;
        f.Source.Clip = Clip("Win", 1f);
        f.Source.Play();
        f.World.StepSeconds(0.5f, Dt);
        f.Source.Pitch = 0.5f; // half a clip left, at half speed: one more second
        // Stays 0.1 s short of the moved end; the next 0.2 s crosses it.
        f.World.StepSeconds(0.9f, Dt);
        Assert.True(f.Source.IsPlaying);
        f.World.StepSeconds(0.2f, Dt);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Starting_a_loop_only_when_it_is_not_playing_plays_it_once()
    {
        using var f = new Fixture();
        f.Source.Clip = Clip("Rolling", 0.3f);
        f.Source.Loop = true;
        // Sixty steps cover 3 s, ten lengths of the clip, so a loop that reported a gap at its
        // seam would be started again.
        for (var i = 0; i < 60; i++)
        {
            if (!f.Source.IsPlaying) f.Source.Play();
            f.World.Step(Dt);
        }
        Assert.Single(f.Backend.Plays);
    }

    [Fact]
    public void Master_volume_zero_drops_one_shots_and_keeps_sources_silent()
    {
        using var f = new Fixture();
        f.World.Audio.MasterVolume = 0f;
        f.Source.Clip = Clip("Rolling", 1f);
        f.Source.Loop = true;
        f.Source.Volume = 0.5f;
        f.Source.Play();
        f.Source.PlayOneShot(Clip("Pop3", 0.2f));
        // Voice 0 stands for "nothing was started".
        Assert.Equal(0, f.World.Audio.Play(Clip("Coin", 0.2f)));

        // The source's clip does get a voice at volume 0, so raising the master volume later can
        // bring it back without a new Play.
        var only = Assert.Single(f.Backend.Plays);
        Assert.Equal(("Rolling", 0f), (only.ClipName, only.Volume));
        Assert.True(f.Source.IsPlaying);

        f.World.Audio.MasterVolume = 0.8f;
        // Source volume times master volume, 0.5 * 0.8 = 0.4, reaches the sounding voice without a
        // world step.
        Assert.Equal(0.4f, f.Backend.VolumeOf(only.Voice), 4);
        f.Source.Mute = true;
        Assert.Equal(0f, f.Backend.VolumeOf(only.Voice));
    }

    [Fact]
    public void One_shots_layer_on_the_clip_and_stop_with_the_source()
    {
        using var f = new Fixture();
        f.Source.Clip = Clip("Rolling", 5f);
        f.Source.Play();
        f.Source.PlayOneShot(Clip("Pop3", 5f));
        f.Source.PlayOneShot(Clip("Pop4", 5f));
        Assert.Equal(3, f.World.Audio.VoiceCount);
        f.Source.Play(); // restarts the clip only
        Assert.Equal(3, f.World.Audio.VoiceCount);
        // The one stop belongs to the old clip voice. Its replacement brings the count back to
        // three, and both one-shots play on.
        Assert.Single(f.Backend.Stops);

        // Deactivating the object ends the clip and its one-shots at once, and a later Play on the
        // inactive source starts nothing.
        f.Source.GameObject.SetActive(false);
        Assert.Equal(0, f.World.Audio.VoiceCount);
        Assert.False(f.Source.IsPlaying);
        f.Source.Play();
        Assert.Equal(0, f.World.Audio.VoiceCount);
    }

    [Fact]
    public void Play_on_awake_and_destroy()
    {
        using var world = new World(1) { CatchScriptExceptions = false };
        var backend = new NullAudioBackend(world.Time);
        world.Audio.Backend = backend;
        var go = new GameObject("speaker");
        var source = go.AddComponent<AudioSource>();
        source.Clip = Clip("Win", 1f);
        source.PlayOnAwake = true;
        // Adding the object to the scene is what starts playback, so the clip and PlayOnAwake have
        // to be set before it.
        world.Scene.Add(go);
        Assert.True(source.IsPlaying);
        EngineObject.Destroy(go);
        world.Step(Dt);
        Assert.Equal(0, world.Audio.VoiceCount);
        Assert.Single(backend.Stops);
    }

    [Fact]
    public void Too_many_voices_end_the_oldest_one_shot_first()
    {
        using var f = new Fixture();
        f.World.Audio.MaxVoices = 3;
        // The loop is the oldest voice, yet the fourth play must end "a", the oldest voice that
        // does not loop.
        var loop = f.World.Audio.Play(Clip("Rolling", 1f), loop: true);
        var a = f.World.Audio.Play(Clip("a", 1f));
        var b = f.World.Audio.Play(Clip("b", 1f));
        var c = f.World.Audio.Play(Clip("c", 1f));
        Assert.True(f.World.Audio.IsPlaying(loop));
        Assert.False(f.World.Audio.IsPlaying(a));
        Assert.True(f.World.Audio.IsPlaying(b) && f.World.Audio.IsPlaying(c));
    }
}
