/*
 * Tests AudioMixer by pulling blocks of samples from it and comparing them with values worked out
 * by hand. Some tests drive the mixer directly by voice number; others set it as the backend of a
 * world's audio system and check that buses, mute and pause reach the mix. Time moves only as far
 * as a test asks: Mix advances the mixer by a number of samples, StepFrames advances the world.
 * Because level changes glide, tests mix and discard Glide samples before they compare a settled
 * level.
 */
using Quarry.Engine.Audio;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// At 1000 samples a second one sample is one millisecond, so sample counts can be read as
    /// times.
    /// </summary>
    private const int Rate = 1000;
    /// <summary>
    /// Rounded up, so that a block of this many samples covers the whole glide.
    /// </summary>
    private static readonly int Glide = (int)MathF.Ceiling(AudioMixer.GlideSeconds * Rate);

    /// <summary>
    /// A constant clip makes each mixed sample equal to the product of the volumes applied to it.
    /// </summary>
    private static AudioClip Level(float level, int samples, int rate = Rate) =>
        new("level", Enumerable.Repeat(level, samples).ToArray(), rate);

    /// <summary>
    /// Each value tells its own position, so a sample of 0.07 came from index 7. Wrapping, skipping
    /// and resampling all show in the numbers.
    /// </summary>
    private static AudioClip Ramp(int samples, int rate = Rate) =>
        new("ramp", Enumerable.Range(0, samples).Select(i => i / 100f).ToArray(), rate);

    private static float[] Mix(AudioMixer mixer, int samples)
    {
        var block = new float[samples];
        mixer.Mix(block);
        return block;
    }

    [Fact]
    public void Voices_add_up_at_their_volumes_and_a_one_shot_ends_with_its_clip()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(1, Level(0.25f, 100), 1f, 1f, loop: false);
        mixer.Play(2, Level(0.25f, 100), 0.5f, 1f, loop: false);
        // 0.25 at full volume plus 0.25 at half volume is 0.375. After this block of 60, each clip
        // of 100 has 40 samples left, so the next block turns silent at index 40.
        Assert.All(Mix(mixer, 60), s => Assert.Equal(0.375f, s, 5));
        var rest = Mix(mixer, 60);
        Assert.All(rest[..40], s => Assert.Equal(0.375f, s, 5));
        Assert.All(rest[40..], s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_loop_wraps_without_a_gap_pitch_speeds_it_up_and_another_rate_is_resampled()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(1, Ramp(50), 1f, 1f, loop: true);
        var looped = Mix(mixer, 120);
        Assert.Equal(Enumerable.Range(0, 120).Select(i => i % 50 / 100f), looped.Select(s => MathF.Round(s, 4)));

        var fast = new AudioMixer(Rate);
        // At pitch 2 the voice reads every second sample, so 50 samples last for 25 of output.
        fast.Play(1, Ramp(50), 1f, 2f, loop: false);
        var doubled = Mix(fast, 30);
        Assert.Equal(Enumerable.Range(0, 25).Select(i => 2 * i / 100f), doubled[..25].Select(s => MathF.Round(s, 4)));
        Assert.All(doubled[25..], s => Assert.Equal(0f, s));

        var slow = new AudioMixer(Rate);
        // A clip at half the mixer's rate advances half a sample at a time. Output 1 falls between
        // 0 and 0.01 and must be 0.005, which takes interpolation rather than repeated samples.
        slow.Play(1, Ramp(50, rate: Rate / 2), 1f, 1f, loop: false);
        var halved = Mix(slow, 10);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i / 200f), halved.Select(s => MathF.Round(s, 4)));
    }

    [Fact]
    public void A_stop_or_a_volume_change_glides_instead_of_jumping()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(1, Level(0.5f, 10_000), 1f, 1f, loop: true);
        Mix(mixer, 10);
        mixer.SetVolume(1, 0.5f);
        var softer = Mix(mixer, Glide + 5);
        Assert.True(softer[0] is < 0.5f and > 0.25f, $"first sample after the change {softer[0]}");
        Assert.Equal(0.25f, softer[^1], 5);
        // An even glide from 0.5 to 0.25 moves by 0.25 / Glide per sample; the limit allows twice
        // that, while a jump in one sample would break it.
        AssertSmooth(softer, 0.5f / Glide + 1e-4f);

        mixer.Stop(1);
        // The count drops as soon as Stop returns, before the fade has been mixed.
        Assert.Equal(0, mixer.VoiceCount);
        var fading = Mix(mixer, Glide + 5);
        AssertSmooth(fading, 0.5f / Glide + 1e-4f);
        Assert.Equal(0f, fading[^1]);
        Assert.All(Mix(mixer, 10), s => Assert.Equal(0f, s));
    }

    private static void AssertSmooth(float[] samples, float maxStep)
    {
        for (var i = 1; i < samples.Length; i++)
            Assert.True(MathF.Abs(samples[i] - samples[i - 1]) <= maxStep, $"a jump of {samples[i] - samples[i - 1]} at {i}");
    }

    [Fact]
    public void Through_the_audio_system_bus_master_mute_and_pause_reach_the_mix()
    {
        using var world = new World(1);
        var mixer = new AudioMixer(Rate);
        world.Audio.Backend = mixer;
        var source = world.Scene.Create("speaker").AddComponent<AudioSource>();
        source.Clip = Level(0.5f, 1000);
        source.Loop = true;
        source.Bus = AudioBus.Music;
        source.Play();
        world.Audio.Play(Level(0.2f, 5000), 1f);

        world.Audio.SetBusVolume(AudioBus.Music, 0.5f);
        world.Audio.MasterVolume = 0.5f;
        Mix(mixer, Glide);
        // The music gives 0.5 for the clip, the bus and the master, so 0.125. The one-shot plays
        // on the effects bus, which is still at full volume, and gives 0.1.
        Assert.All(Mix(mixer, 20), s => Assert.Equal(0.5f * 0.5f * 0.5f + 0.2f * 0.5f, s, 4));

        world.Audio.SetBusVolume(AudioBus.Effects, 0f);
        source.Mute = true;
        Mix(mixer, Glide);
        Assert.All(Mix(mixer, 20), s => Assert.Equal(0f, s));

        source.Mute = false;
        mixer.Paused = true;
        Assert.All(Mix(mixer, 20), s => Assert.Equal(0f, s));
        mixer.Paused = false;
        Mix(mixer, Glide);
        // Only the music returns, at 0.125, because the effects bus is still at 0.
        Assert.All(Mix(mixer, 20), s => Assert.Equal(0.125f, s, 4));
    }

    [Fact]
    public void A_paused_voice_fades_out_holds_its_place_and_fades_back_in_from_there()
    {
        // A slow ramp, so a sample's value tells where in the clip the voice is.
        var ramp = new AudioClip("slow ramp", Enumerable.Range(0, 1000).Select(i => i / 2000f).ToArray(), Rate);
        var mixer = new AudioMixer(Rate);
        mixer.Play(1, ramp, 1f, 1f, loop: true);
        Mix(mixer, 100);
        mixer.SetPaused(1, true);
        var fading = Mix(mixer, Glide + 5);
        // The voice stands near 0.05 when it is paused, so a fade takes about 0.05 / Glide per
        // sample. The extra 1e-3 leaves room for the ramp's own rise of 0.0005.
        AssertSmooth(fading, 0.06f / Glide + 1e-3f);
        Assert.All(fading[Glide..], s => Assert.Equal(0f, s));
        Assert.All(Mix(mixer, 300), s => Assert.Equal(0f, s));
        Assert.Equal(1, mixer.VoiceCount);

        mixer.SetPaused(1, false);
        var resumed = Mix(mixer, Glide + 20);
        AssertSmooth(resumed, 0.06f / Glide + 1e-3f);
        // Sample n after the resume is (start + n) / 2000, so multiplying by 2000 and subtracting
        // n gives the start. It may lie up to Glide past 100, since the voice can move on while it
        // fades out.
        var at = resumed[Glide + 10] * 2000f - (Glide + 10);
        Assert.InRange(at, 100f, 100f + Glide); // where it paused, not 300 samples on

        // A voice may start held; then it waits at its first sample.
        var held = new AudioMixer(Rate);
        held.Play(1, ramp, 1f, 1f, loop: true, paused: true);
        Assert.All(Mix(held, 50), s => Assert.Equal(0f, s));
        held.SetPaused(1, false);
        Assert.Equal(Glide + 10, Mix(held, Glide + 20)[Glide + 10] * 2000f, 2);

        // Stopped while held, it is gone and a resume brings nothing back.
        held.SetPaused(1, true);
        Mix(held, Glide);
        held.Stop(1);
        held.SetPaused(1, false);
        Assert.All(Mix(held, 50), s => Assert.Equal(0f, s));
        Assert.Equal(0, held.VoiceCount);
    }

    [Fact]
    public void A_paused_bus_holds_its_voices_and_their_clocks_while_the_other_bus_plays_on()
    {
        using var world = new World(1);
        var mixer = new AudioMixer(Rate);
        world.Audio.Backend = mixer;
        var music = world.Scene.Create("music").AddComponent<AudioSource>();
        music.Clip = Level(0.3f, 1000);
        music.Loop = true;
        music.Bus = AudioBus.Music;
        music.Play();
        world.Audio.Play(Level(0.1f, 10_000), 1f);
        world.StepFrames(5, 0.05f);
        var pausedAt = music.Time;

        world.Audio.SetBusPaused(AudioBus.Music, true);
        Assert.True(world.Audio.IsBusPaused(AudioBus.Music));
        Mix(mixer, Glide);
        Assert.All(Mix(mixer, 20), s => Assert.Equal(0.1f, s, 4));
        var jingle = world.Audio.Play(Level(0.2f, 100), 1f, bus: AudioBus.Music); // started while held: waits
        // One second passes on the world's clock, ten times the length of the jingle, so the
        // jingle would be over if its clock were running.
        world.StepFrames(20, 0.05f);
        Assert.True(music.IsPlaying);
        Assert.Equal(pausedAt, music.Time, 4);
        Assert.True(world.Audio.IsPlaying(jingle));
        Assert.Equal(0f, world.Audio.PlaybackTime(jingle));
        Assert.All(Mix(mixer, 20), s => Assert.Equal(0.1f, s, 4));

        world.Audio.SetBusPaused(AudioBus.Music, false);
        Mix(mixer, Glide);
        // Music 0.3, jingle 0.2 and effect 0.1 sound together. The jingle has only 100 samples, so
        // Glide and these 20 must fit within them.
        Assert.All(Mix(mixer, 20), s => Assert.Equal(0.6f, s, 4));
        world.StepFrames(1, 0.05f);
        Assert.Equal(pausedAt + 0.05f, music.Time, 3);
        world.StepFrames(2, 0.05f);
        Assert.False(world.Audio.IsPlaying(jingle)); // its 0.1 s ran once the bus went on
    }
}
