using Quarry.Engine.Core;
using Quarry.Engine.Replay;
using Quarry.Engine.Storage;

namespace Quarry.Engine.Tests.Replay;

public sealed class InputRingTests
{
    private const float Dt = 1f / 60f;
    private const double Keep = 5, Every = 1;

    /// <summary>
    /// Plays <paramref name="frames"/> frames, each marked by its number (the screen's width) and preceded by a
    /// write of that number to the store and a host action, then writes the kept window and reads it back.
    /// </summary>
    private static RecordedRun Kept(int capacity, int frames)
    {
        using var world = new World(1, new MemoryPreferenceStore());
        world.Prefs.SetString("BEFORE", "the scene");
        var ring = new InputRing(world, capacity, Keep, Every);
        ring.BeginRun();
        world.AddTap(ring);
        world.Prefs.SetString("BEFORE", "built");
        for (var f = 0; f < frames; f++)
        {
            world.Prefs.SetInt("FRAME", f);
            world.Input.NoteHostAction(0x04);
            world.Screen.Width = f;
            world.Step(Dt);
        }
        var file = new MemoryStream();
        ring.Write(file, new ReplayHeader { Seed = 1 });
        return ReplayReader.Read(file.ToArray());
    }

    [Fact]
    public void A_run_shorter_than_the_kept_time_is_kept_whole_from_the_save_before_its_scene()
    {
        var run = Kept(capacity: 1000, frames: 200);
        Assert.Equal(0, run.Header.StartFrame);
        Assert.Equal(200, run.Frames.Length);
        Assert.Equal("the scene", run.Start.Entries.ToArray().Single(e => e.Key == "BEFORE").Value.Text);
        Assert.DoesNotContain(run.Start.Entries.ToArray(), e => e.Key == "FRAME");
        Assert.Equal(0x04, run.Frames[0].HostActions); // what came before the first frame is still to be done
        Assert.Equal(199, run.End.Entries.ToArray().Single(e => e.Key == "FRAME").Value.Bits);
        Assert.Equal(ReplayEnding.Running, run.Ending);
    }

    [Theory]
    [InlineData(1000, 1500)] // room for more than the kept time: the window starts at a snapshot at least 5 s back
    [InlineData(200, 1500)]  // frames come faster than the room allows: the oldest snapshot still in the ring
    [InlineData(50, 1500)]   // the ring holds less than the time between two snapshots: it takes them oftener
    public void A_long_run_is_kept_from_a_snapshot_with_the_save_as_it_stood_at_that_frame(int capacity, int frames)
    {
        var run = Kept(capacity, frames);
        var start = run.Header.StartFrame;
        Assert.InRange(start, frames - capacity, frames - 1);
        if (capacity * Dt >= Keep + Every) Assert.InRange(frames - start, Keep / Dt, (Keep + Every) / Dt + 1);
        Assert.Equal(frames - start, run.Frames.Length);
        Assert.Equal(start, run.Start.Entries.ToArray().Single(e => e.Key == "FRAME").Value.Bits);
        Assert.Equal(start * (double)Dt, run.Header.StartSeconds, 3);
        for (var i = 0; i < run.Frames.Length; i++) Assert.Equal((ushort)(start + i), run.Frames[i].ScreenWidth);
        Assert.Equal(0, run.Frames[0].HostActions); // the snapshot already holds what came before its frame
        Assert.Equal(0x04, run.Frames[1].HostActions);
    }
}
