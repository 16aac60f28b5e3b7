/*
 * Checks the bookkeeping of NullAudioBackend: how many play and stop records it keeps, and how
 * voices end up in them. The first test drives the backend directly; the others go through a
 * world, which hands out voice numbers and ends voices as it is stepped.
 */
using Quarry.Engine.Audio;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Audio;

public class NullAudioBackendTests
{
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void A_capped_backend_keeps_the_most_recent_records_oldest_first_and_counts_them_all()
    {
        var backend = new NullAudioBackend(capacity: 3);
        // With room for three records, five plays leave 3 to 5 and four stops leave 2 to 4. The
        // totals still count the dropped ones.
        for (var i = 1; i <= 5; i++) backend.Play(i, Clip("c" + i, 1f), 1f, 1f, false);
        for (var i = 1; i <= 4; i++) backend.Stop(i);

        Assert.Equal(new[] { "c3", "c4", "c5" }, backend.Plays.Select(p => p.ClipName));
        Assert.Equal(new[] { 3, 4, 5 }, Enumerable.Range(0, backend.Plays.Count).Select(i => backend.Plays[i].Voice));
        Assert.Equal(new[] { 2, 3, 4 }, backend.Stops);
        Assert.Equal(5, backend.PlayCount);
        Assert.Equal(4, backend.StopCount);
        // Voice 5 is the one never stopped; voices 1 and 2 must not linger here although their
        // play records are gone.
        Assert.Equal(new[] { 5 }, backend.Sounding);
        // The valid indexes follow the records held, not the five plays made.
        Assert.Throws<ArgumentOutOfRangeException>(() => backend.Plays[3]);

        backend.Clear();
        Assert.Empty(backend.Plays);
        Assert.Empty(backend.Stops);
        Assert.Equal(0, backend.PlayCount);
        backend.Play(9, Clip("again", 1f), 1f, 1f, false);
        Assert.Equal("again", Assert.Single(backend.Plays).ClipName);
    }

    [Fact]
    public void The_default_backend_is_capped_so_a_long_run_holds_a_bounded_record()
    {
        using var world = new World(1) { CatchScriptExceptions = false };
        var backend = (NullAudioBackend)world.Audio.Backend;
        var clip = Clip("Pop3", 0.01f);
        for (var i = 0; i < NullAudioBackend.DefaultCapacity + 100; i++)
        {
            world.Audio.Play(clip);
            // The step is longer than the 0.01 s clip, so each voice ends before the next begins
            // and voices do not pile up.
            world.Step(0.02f);
        }
        Assert.Equal(NullAudioBackend.DefaultCapacity, backend.Plays.Count);
        Assert.Equal(NullAudioBackend.DefaultCapacity + 100, backend.PlayCount);
        // Voices are numbered from 1 without gaps here, so the newest record carries the total
        // play count.
        Assert.Equal(backend.PlayCount, backend.Plays[^1].Voice);
    }

    [Fact]
    public void A_voice_that_reuses_an_ended_one_starts_from_its_own_clip_pitch_and_owner()
    {
        using var world = new World(1) { CatchScriptExceptions = false };
        var source = world.Scene.Create("speaker").AddComponent<AudioSource>();
        source.Clip = Clip("Rolling", 2f);
        source.Loop = true;
        source.Play();
        world.StepFrames(4, 0.05f);
        source.Pitch = 2f; // moves the voice's clip offset
        world.StepFrames(4, 0.05f);
        source.Stop();

        var voice = world.Audio.Play(Clip("Coin", 1f), pitch: 0.5f);
        world.StepFrames(4, 0.05f);
        // Four steps at half speed give 4 * 0.05 * 0.5 = 0.1 s. A clip offset left over from the
        // earlier voice would shift this.
        Assert.Equal(0.1f, world.Audio.PlaybackTime(voice), 4);
        source.Stop(); // the ended voice's source must not reach the new one
        Assert.False(source.IsPlaying);
        Assert.True(world.Audio.IsPlaying(voice));
        // The 1 s clip lasts 2 s at half speed and 0.2 s has passed, so 2 s more is enough unless
        // the old loop flag survived.
        world.StepFrames(40, 0.05f);
        Assert.False(world.Audio.IsPlaying(voice));
    }
}
