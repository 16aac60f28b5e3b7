using Quarry.Bot;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Game.Services;

namespace Quarry.Content.Tests.Bot;

/// <summary>The play bot on the real scene, headless: what it does must follow from the seed alone.</summary>
public class PlayBotTests
{
    private static Simulation.Result Play(int seed, float minutes)
    {
        using var world = new World(seed);
        MainScene.Build(world, PublisherOptions.Default, new SynthSoundBank());
        return Simulation.Run(world, new BotSettings(), minutes);
    }

    [Fact]
    public void The_same_seed_gives_the_same_report_and_balance_curve()
    {
        var a = Play(3, 3f);
        var b = Play(3, 3f);
        Assert.Equal(EconomyReport.Markdown(a.Recorder, 3, 3f), EconomyReport.Markdown(b.Recorder, 3, 3f));
        Assert.Equal(EconomyReport.Csv(a.Recorder), EconomyReport.Csv(b.Recorder));
        Assert.True(a.Recorder.Balance.Count >= 170, $"{a.Recorder.Balance.Count} samples");
    }

    [Fact]
    public void The_bot_leaves_the_home_screen_through_the_play_button_and_plays()
    {
        var r = Play(1, 0.5f);
        Assert.Contains(r.Recorder.ZoneEntries, e => e.Zone == 1);
    }
}
