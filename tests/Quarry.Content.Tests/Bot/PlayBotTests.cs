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
    /// The loop from mine to mine: from a save with everything in the first mine bought (machines, doors, plots) but its winning machine,
    /// and its price in hand, the bot walks to it and buys it, plays through the win screen's next button, starts
    /// the next mine and buys and earns there; the report books each mine apart.
    /// </summary>
    [Fact]
    public void From_a_save_short_of_the_win_the_bot_wins_goes_through_next_and_buys_and_earns_in_the_next_mine()
    {
        var prefs = new Quarry.Engine.Storage.MemoryPreferenceStore();
        using (var world = new World(1, prefs))
        {
            MainScene.Build(world, PublisherOptions.Default, new SynthSoundBank());
            world.Step(Simulation.FrameDelta);
            var data = Quarry.Game.Core.KVBehaviour.DATAMANAGER;
            var map = Quarry.Game.Core.KVBehaviour.GAME.map!;
            var winning = map.winningPurchase!.upgradeItem!;
            foreach (var item in map.GetComponentsInChildren<Quarry.Game.Economy.UpgradeItem>(includeInactive: true))
                if (item != winning) data.SetLevelUpgradeUniqueID(item.uniqueId, item.costUpgrades.Count);
            foreach (var door in map.GetComponentsInChildren<Quarry.Game.Economy.Doors>(includeInactive: true))
                data.SetDoorUnlockedUniqueID(door.upgradeItem!.uniqueId, true);
            foreach (var plot in map.GetComponentsInChildren<Quarry.Game.Mining.PlotMemory>(includeInactive: true))
                prefs.SetInt(data.PlotOpenKey(plot.id).StoredKey, 1);
            prefs.SetInt(data.LevelKey.StoredKey, map.zoneCount);
            prefs.SetInt(data.CurrencyKey.StoredKey, winning.costUpgrades[0].amount);
            world.Quit();
        }
        using var again = new World(1, prefs);
        MainScene.Build(again, PublisherOptions.Default, new SynthSoundBank());
        var r = Simulation.Run(again, new BotSettings(), 4f).Recorder;

        Assert.Equal(1, r.MinesWon);
        Assert.Equal(2, r.Mines.Count);
        var (first, next) = (r.Mines[0], r.Mines[1]);
        Assert.Equal(("Map0", "Map1"), (first.Map, next.Map));
        Assert.Contains(first.Purchases, p => p.Name == "expedition level 1");
        Assert.InRange(first.WinAt!.Value, 0f, 60f);
        Assert.True(next.EnteredAt > first.WinAt);
        Assert.True(next.Purchases.Count >= 5, $"{next.Purchases.Count} purchases in the next mine");
        Assert.True(next.BySource[(int)Quarry.Game.Economy.MoneySource.Trucks] > 0, "the next mine's trucks paid nothing");
        // Each purchase is booked to the mine it was made in.
        Assert.All(next.Purchases, p => Assert.Equal(2, p.Mine));
        Assert.Empty(again.Log.Messages(LogLevel.Warning));
    }

    public static TheoryData<int> ShippedMaps => new(Enumerable.Range(0, Quarry.Content.Maps.MapCatalog.Names.Length));

    /// <summary>
    /// Every shipped mine's layout plays: the bot, finding its way by what it sees, buys its way through zone 1
    /// and walks into zone 2 within a few minutes, and nothing along the way writes a warning.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void The_bot_buys_through_the_first_zone_of_every_mine_into_the_second(int index)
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
