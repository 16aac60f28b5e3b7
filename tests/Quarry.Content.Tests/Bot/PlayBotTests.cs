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

    /// <summary>The bot weighs its errands by the zone a spot lies in (the newest zone pays best): each floor answers its own number.</summary>
    [Fact]
    public void The_bot_tells_each_zone_of_the_mine_by_the_spot()
    {
        using var world = new World(1);
        MainScene.Build(world, PublisherOptions.Default, new SynthSoundBank());
        world.Step(Simulation.FrameDelta);
        var sight = new Sight();
        sight.Look(world, fresh: true);
        Assert.Equal(1, sight.ZoneAt(new System.Numerics.Vector3(0f, 0f, 7f)));
        Assert.Equal(2, sight.ZoneAt(new System.Numerics.Vector3(-5f, 0f, 31f)));
        Assert.Equal(3, sight.ZoneAt(new System.Numerics.Vector3(5f, 0f, 55f)));
        Assert.Equal(1, sight.ZoneAt(new System.Numerics.Vector3(0f, 0f, 500f)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reward_panel_never_holds_the_bot_it_watches_the_advert_or_says_no_thanks(bool watch)
    {
        using var world = new World(5);
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0,Rewarded=1", out _)!, new SynthSoundBank());
        var bot = new PlayBot(new BotSettings { WatchAdverts = watch });
        var longest = 0f;
        var open = 0f;
        var caught = 0;
        var closedAt = -1f;
        var closedWhere = System.Numerics.Vector3.Zero;
        var steered = false;
        var stuckAfter = 0;
        for (var f = 0; f < 150 * 60; f++)
        {
            bot.BeforeStep(world);
            world.Step(Simulation.FrameDelta);
            var menu = Quarry.Game.Core.KVBehaviour.GAME.menuGame!;
            var shown = menu.popupRobotRewardedUI!.GameObject.ActiveInHierarchy || menu.popupMeteoriteRewardedUI!.GameObject.ActiveInHierarchy
                || menu.popupBubbleBoxUI!.GameObject.ActiveInHierarchy || menu.popupBonusUI!.GameObject.ActiveInHierarchy;
            var miner = Quarry.Game.Core.KVBehaviour.PLAYER;
            if (shown && open == 0f) caught++;
            if (!shown && open > 0f) (closedAt, closedWhere, steered) = (world.Time.GameTime, miner.Transform.Position, false);
            // Once the panel is gone the bot steers again (a released joystick waits for the stick to rest once).
            var stick = Quarry.Game.Core.KVBehaviour.GAME.joystick!;
            steered |= closedAt >= 0f && (stick.Horizontal != 0f || stick.Vertical != 0f);
            if (closedAt >= 0f && world.Time.GameTime - closedAt > 5f)
            {
                if (!steered && System.Numerics.Vector3.Distance(closedWhere, miner.Transform.Position) < 0.5f) stuckAfter++;
                closedAt = -1f;
            }
            open = shown ? open + world.Time.UnscaledDeltaTime : 0f;
            longest = MathF.Max(longest, open);
            // Now and then a drone in the bot's way.
            if (f % (20 * 60) == 10 * 60)
            {
                EngineObject.Instantiate(Quarry.Content.Prefabs.DronePrefab.Template, miner.Transform.Position + new System.Numerics.Vector3(0f, 0f, 0.5f), System.Numerics.Quaternion.Identity);
            }
        }
        Assert.True(caught >= 3, $"{caught} panels opened");
        Assert.InRange(longest, 0f, watch ? 15f : 1f);
        // A reward after an advert releases the joystick; the bot must let the stick rest for it once. (Standing
        // still is no fault in itself: the bot waits on a payment zone to buy.)
        if (watch) Assert.Equal(0, stuckAfter);
    }

    /// <summary>
    /// The balance: the whole mine won within 45 minutes of game time, and never more than 3 minutes with
    /// something for sale and nothing affordable, the bot watching the adverts offered (the mine's prices are
    /// set against the rewarded events). One seed here; the bench's bot-table runs the five.
    /// </summary>
    [Theory]
    [InlineData(1)]
    public void The_bot_reaches_zone_three_and_wins_within_45_minutes_never_waiting_over_3(int seed)
    {
        using var world = new World(seed);
        MainScene.Build(world, PublisherOptions.Default, new SynthSoundBank());
        var r = Simulation.Run(world, new BotSettings(), 45f, untilWin: true).Recorder;
        Assert.Contains(r.ZoneEntries, e => e.Zone == 3);
        Assert.NotNull(r.WinTime);
        Assert.InRange(r.WinTime!.Value, 0f, 45f * 60f);
        Assert.InRange(r.LongestUnaffordableSeconds, 0f, 3f * 60f);
    }

    // The first mine is played to its win above.
    public static TheoryData<int> LaterMaps => new(Enumerable.Range(1, Quarry.Content.Maps.MapCatalog.Names.Length - 1));

    /// <summary>
    /// Every shipped mine's layout plays: the bot, finding its way by what it sees, buys its way through zone 1
    /// and walks into zone 2 within a few minutes, and nothing along the way writes a warning.
    /// </summary>
    [Theory]
    [MemberData(nameof(LaterMaps))]
    public void The_bot_buys_through_the_first_zone_of_every_later_mine_into_the_second(int index)
    {
        using var world = new World(1);
        MainScene.Build(world, PublisherOptions.Default, new SynthSoundBank());
        var resources = world.Scene.FindFirst<Quarry.Game.Core.ResourcesManager>()!;
        resources.useForceMapIndex = true;
        resources.forceMapIndex = index;
        var r = Simulation.Run(world, new BotSettings(), 10f).Recorder;
        Assert.Equal("Map" + index, world.Scene.FindFirst<Quarry.Game.Core.Map>()!.GameObject.Name);
        Assert.Contains(r.ZoneEntries, e => e.Zone == 2);
        Assert.True(r.Purchases.Count >= 15, $"{r.Purchases.Count} purchases");
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }
}
