using System.Numerics;
using Quarry.Bot;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Desktop.Replay;
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.Replay;
using Quarry.Engine.Storage;
using Quarry.Game.Services;

namespace Quarry.Desktop.Tests.Replay;

public sealed class RecordedRunTests
{
    private static readonly Lazy<RecordedRun> BotRun = new(() => ReplayReader.Read(RecordBot(3, 2f)));

    private static byte[] RecordBot(int seed, float minutes)
    {
        var file = new MemoryStream();
        using var world = new World(seed, new MemoryPreferenceStore());
        using (var recorder = new RunRecorder(world, file, RunHeader.For(world, seed, PublisherOptions.Default, "bot", window: false)))
        {
            MainScene.Build(world, PublisherOptions.Default, new SynthSoundBank());
            Simulation.Run(world, new BotSettings(), minutes);
            world.Quit();
        }
        return file.ToArray();
    }

    [Fact]
    public void A_recorded_bot_run_replays_to_the_same_save()
    {
        var outcome = ReplayPlayer.Play(BotRun.Value);
        Assert.True(outcome.Matches, string.Join("\n", outcome.Differences) + "\n" + outcome.Line);
    }

    public static TheoryData<string> Changes => new() { "stick", "press" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_replay_with_one_input_changed_ends_differing(string change)
    {
        var run = BotRun.Value;
        var frames = (FrameInput[])run.Frames.Clone();
        int at;
        if (change == "stick")
        {
            at = Array.FindIndex(frames, frames.Length / 2, f => f.Stick.LengthSquared() > 0.25f);
            frames[at].Stick = new Vector2(-frames[at].Stick.Y, frames[at].Stick.X);
        }
        else
        {
            at = Array.FindIndex(frames, f => (f.PointerState & FrameInput.PointerPressed) != 0);
            frames[at].PointerState = 0;
        }
        Assert.True(at >= 0);
        var outcome = ReplayPlayer.Play(new RecordedRun(run.Header, run.Start, frames, run.Ending, run.End));
        Assert.False(outcome.Matches, $"{change} at frame {at} of {frames.Length} changed nothing");
        Assert.NotEmpty(outcome.Differences);
        Assert.EndsWith("(DIFFERS)", outcome.Line);
    }
}
