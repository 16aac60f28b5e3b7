using Quarry.Engine.Core;
using Quarry.Engine.Replay;
using Quarry.Engine.Storage;

namespace Quarry.Engine.Tests.Replay;

public sealed class KeptInputTests
{
    private const float Dt = 1f / 60f;
    private const double About = 5, Every = 1;

    // Each frame changes its screen and moves the pointer at random (17 bytes, packed to about 8), so a few
    // thousand frames fill a chunk and some thirty thousand a tape of 250 KB.
    private const int Frames = 20_000;

    /// <summary>
    /// Plays frames marked by their number (the screen's width), each preceded by a write of that number to the
    /// store, a host action and a pointer moved at random, writing what is kept at each of <paramref name="writeAt"/> and read back.
    /// </summary>
    private static (RecordedRun Run, KeptWindow Kept)[] Play(int tapeBytes, List<string> warnings, params int[] writeAt)
    {
        using var world = new World(1, new MemoryPreferenceStore());
        world.Prefs.SetString("BEFORE", "the scene");
        var kept = new KeptInput(world, tapeBytes, ringFrames: 1000, About, Every);
        kept.BeginRun();
        world.AddTap(kept);
        world.Prefs.SetString("BEFORE", "built");
        var written = new List<(RecordedRun, KeptWindow)>();
        var noise = new Random(7);
        for (var f = 0; f < writeAt.Max(); f++)
        {
            world.Prefs.SetInt("FRAME", f);
            world.Input.NoteHostAction(0x04);
            world.Input.FeedPointer(new System.Numerics.Vector2(noise.NextSingle() * 1000, noise.NextSingle() * 1000), down: false);
            world.Screen.Width = (ushort)f;
            world.Step(Dt);
            if (!writeAt.Contains(f + 1)) continue;
            var file = new MemoryStream();
            var window = kept.Write(file, new ReplayHeader { Seed = 1 });
            written.Add((ReplayReader.Read(file.ToArray()), window));
        }
        warnings.AddRange(world.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
        return written.ToArray();
    }

    [Fact]
    public void With_room_to_spare_every_write_holds_the_whole_session_from_the_save_before_its_scene()
    {
        var warnings = new List<string>();
        var writes = Play(tapeBytes: 1 << 20, warnings, Frames / 2, Frames);
        foreach (var ((run, kept), frames) in writes.Zip(new[] { Frames / 2, Frames }))
        {
            Assert.Equal((0L, frames, About), (run.Header.StartFrame, run.Frames.Length, run.Header.AboutSeconds));
            Assert.Equal((frames, true, false), (kept.Frames, kept.FromRunStart, kept.TapeFull));
            Assert.Equal(frames * (double)Dt, kept.Seconds, 3);
            Assert.Equal("the scene", run.Start.Entries.ToArray().Single(e => e.Key == "BEFORE").Value.Text);
            Assert.DoesNotContain(run.Start.Entries.ToArray(), e => e.Key == "FRAME");
            for (var i = 0; i < frames; i++) Assert.Equal((ushort)i, run.Frames[i].ScreenWidth);
            Assert.Equal(0x04, run.Frames[0].HostActions); // what came before the first frame is still to be done
            Assert.Equal(frames - 1, run.End.Entries.ToArray().Single(e => e.Key == "FRAME").Value.Bits);
        }
        Assert.Empty(warnings);
    }

    [Fact]
    public void Once_the_tape_runs_out_of_room_a_write_holds_the_last_minutes_from_a_save_and_says_so()
    {
        // Room enough for the ring to begin its snapshots only some way into the run, as a long session's does.
        const int frames = 2 * Frames;
        var warnings = new List<string>();
        var (run, kept) = Play(tapeBytes: 250_000, warnings, frames).Single();
        var start = run.Header.StartFrame;
        Assert.True(kept.TapeFull);
        Assert.False(kept.FromRunStart);
        Assert.InRange(start, frames - 1000, frames - About / Dt);
        Assert.Equal(frames - start, kept.Frames);
        Assert.Equal(start * (double)Dt, kept.StartSeconds, 3);
        Assert.Equal(frames - start, run.Frames.Length);
        Assert.Equal(start, run.Start.Entries.ToArray().Single(e => e.Key == "FRAME").Value.Bits);
        Assert.Equal((ushort)start, run.Frames[0].ScreenWidth);
        Assert.Equal(About, run.Header.AboutSeconds);
        Assert.Contains("outgrew", Assert.Single(warnings));
    }
}
