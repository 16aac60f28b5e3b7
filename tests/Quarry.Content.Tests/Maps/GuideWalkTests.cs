using System.Numerics;
using Quarry.Content.Prefabs;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Guide;
using Quarry.Game.Save;
using Quarry.Game.Services;
using Quarry.Game.Stacks;
using static Quarry.Content.Tests.Maps.MineWalker;

namespace Quarry.Content.Tests.Maps;

/// <summary>
/// The guide in the first mine, played as a newcomer plays it: each step's line and arrow, walking where
/// the arrow points, and what is saved; then the hints that follow the lesson when the player stands idle.
/// </summary>
public class GuideWalkTests
{
    private static MineGuide Guide(World world) => world.Scene.FindAll<MineGuide>(includeInactive: true).Single();

    private static GuideArrow Arrow(World world) => world.Scene.FindAll<GuideArrow>(includeInactive: true).Single();

    private static Transform Map(string path) => KVBehaviour.GAME.map!.Transform.FindDeep(path)!;

    private static string? StepName(World world) => Guide(world).CurrentStep?.Name;

    private static void AssertTask(World world, string text, float x, float z)
    {
        var shown = Guide(world).Shown;
        Assert.NotNull(shown);
        Assert.Equal(text, shown.Value.Text);
        Assert.True(Vector2.Distance(new Vector2(shown.Value.Target.X, shown.Value.Target.Z), new Vector2(x, z)) < 0.6f,
            $"'{text}' points at {shown.Value.Target}, not near ({x}, {z})");
        var guide = Guide(world);
        Assert.True(guide.taskLine!.ActiveInHierarchy);
        Assert.Equal(text, guide.taskText!.Content);
    }

    /// <summary>Steers straight at the guide's spot until <paramref name="done"/> or out of time.</summary>
    private static bool Follow(World world, Func<bool> done, float seconds = 30f)
    {
        var miner = KVBehaviour.PLAYER.Transform;
        for (var i = 0; i < seconds / Dt; i++)
        {
            if (done()) { world.Input.FeedGamepad(Vector2.Zero); return true; }
            var target = Guide(world).Shown?.Target ?? miner.Position;
            var to = new Vector2(target.X - miner.Position.X, target.Z - miner.Position.Z);
            world.Input.FeedGamepad(to.Length() < 0.3f ? Vector2.Zero : Vector2.Normalize(to));
            world.Step(Dt);
        }
        world.Input.FeedGamepad(Vector2.Zero);
        return done();
    }

    [Fact]
    public void The_first_mine_is_taught_step_by_step_and_walking_where_each_arrow_points_finishes_the_lesson()
    {
        var prefs = new MemoryPreferenceStore();
        using var world = Playing(prefs);
        var arrow = Arrow(world);
        var rock = Map("Miner1").GetComponentInChildren<Quarry.Game.Mining.Harvestable>()!.Transform.Position;

        // The first miner's rock is behind and left of the start, out of view: the arrow waits at that edge.
        world.Step(Dt);
        Assert.Equal("pick-up", StepName(world));
        AssertTask(world, "Pick up the rubies the miner breaks", rock.X, rock.Z);
        Assert.True(arrow.AtEdge && !arrow.AtFeet);
        Assert.True(arrow.EdgeAt.X < 0.5f && arrow.EdgeAt.Y < 0.5f, $"edge arrow at {arrow.EdgeAt}");
        Assert.True(Follow(world, () => MineSurvey.Carried(ResourceType.Ruby) > 0));

        // The polisher is not built: its build zone, ahead on screen, with the arrow at the miner's feet turned to it.
        world.Step(Dt);
        Assert.Equal("build", StepName(world));
        AssertTask(world, "Build the Ruby Polisher", -5f, 12.3f);
        Assert.True(arrow.AtFeet && !arrow.AtEdge);
        var zone = Map("RubyPolisher").GetComponentInChildren<PaymentZone>(includeInactive: true)!;
        Assert.True(Follow(world, () => zone.IsShown));
        Assert.False(arrow.AtFeet || arrow.AtEdge); // standing on it: nothing left to point at
        Wait(world, 0.3f);
        Click(world, zone.buyButton!);

        world.Step(Dt);
        Assert.Equal("carry", StepName(world));
        AssertTask(world, "Carry them to the Ruby Polisher", -7.55f, 13.8f);
        var feet = arrow.feet!.Transform;
        var miner = KVBehaviour.PLAYER.Transform.Position;
        Assert.True(Vector3.Dot(feet.Forward, Vector3.Normalize(new Vector3(-7.55f - miner.X, 0f, 13.8f - miner.Z))) > 0.99f, "the floor arrow is not turned to the intake");
        Assert.True(Follow(world, () => StepName(world) != "carry"));

        Assert.Equal("take", StepName(world));
        AssertTask(world, "Take the polished rubies", -2.45f, 13.8f);
        Assert.True(Follow(world, () => StepName(world) != "take"));

        Assert.Equal("load", StepName(world));
        AssertTask(world, "Load the polished rubies onto the truck", 0f, -1.6f);
        Assert.True(Follow(world, () => StepName(world) != "load"));

        // The door costs more than the miner has: the line says so and the arrow shows what earns toward it.
        Assert.Equal("door", StepName(world));
        Assert.Equal("Earn coins for the door to zone 2", Guide(world).Shown!.Value.Text);
        Assert.True(Vector3.Distance(Guide(world).Shown!.Value.Target, new Vector3(0f, 0f, 19f)) > 3f);
        KVBehaviour.GAME.Currency = 5000;
        world.Step(Dt);
        AssertTask(world, "Buy the door to zone 2", 0f, 19f);
        var door = Map("Door2").GetComponentInChildren<PaymentZone>(includeInactive: true)!;
        Assert.True(Follow(world, () => door.IsShown));
        Wait(world, 0.3f);
        Click(world, door.buyButton!);

        // Over: nothing on screen, and the end is saved.
        world.Step(Dt);
        Assert.Null(Guide(world).CurrentStep);
        Assert.Null(Guide(world).Shown);
        Assert.False(arrow.AtEdge || arrow.AtFeet);
        Assert.Equal(GuideLesson.Steps.Count, prefs.GetInt(MineGuide.GUIDE_STEP + "1", -1));
    }

    private static MemoryPreferenceStore Saved(string? step, bool polisherBought = false, int balance = 150)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(MineGuide.GUIDE_STEP + "1", step is null ? GuideLesson.Steps.Count : GuideLesson.IndexOf(step));
        if (polisherBought) prefs.SetInt(DataManager.LEVEL_UPGRADE + "polisher-ruby1", 1);
        prefs.SetInt(DataManager.CURRENCY + "1", balance);
        return prefs;
    }

    public static TheoryData<string?, bool, string?> Restarts => new()
    {
        // The step saved, whether the polisher was bought, the step shown after a restart.
        { "take", true, "pick-up" },   // stacks are not saved: the loop starts over, the built polisher is not asked for again...
        { "load", false, "pick-up" },
        { "build", false, "build" },   // ...while a purchase to make stays asked for
        { "door", true, "door" },
        { null, true, null },          // a finished lesson stays finished
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_restart_takes_the_lesson_up_where_the_save_has_it(string? saved, bool polisherBought, string? shown)
    {
        using var world = Playing(Saved(saved, polisherBought));
        world.Step(Dt);
        Assert.Equal(shown, StepName(world));
        Assert.Equal(shown is not null, Guide(world).taskLine!.ActiveInHierarchy);
    }

    [Fact]
    public void After_a_restart_the_loop_goes_on_past_the_polisher_already_built()
    {
        using var world = Playing(Saved("take", polisherBought: true));
        world.Step(Dt);
        Assert.True(Follow(world, () => MineSurvey.Carried(ResourceType.Ruby) > 0));
        world.Step(Dt);
        Assert.Equal("carry", StepName(world));
    }

    public static TheoryData<int, ResourceType, string, float, float> Hints => new()
    {
        // The balance, what the miner carries, the hint, where it points (NaN: at one of the plots for sale).
        { 0, ResourceType.None, "Pick up the rubies the miner breaks", -6.9f, -0.9f },
        { 0, ResourceType.Ruby, "Carry the rubies to the Ruby Polisher", -7.55f, 13.8f },
        { 0, ResourceType.RubyPolish, "Load the polished rubies onto the truck", 0f, -1.6f },
        { 0, ResourceType.Amethyst, "Load the amethysts onto the truck", 0f, -1.6f }, // no machine for them yet
        { -1, ResourceType.None, "Open a plot", float.NaN, float.NaN },                // the cheapest thing he can pay (-1: a plot's price)
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void After_the_lesson_ten_idle_seconds_bring_a_hint_until_the_player_does_something(int balance, ResourceType carried, string text, float x, float z)
    {
        using var world = Playing(Saved(null, polisherBought: true));
        if (balance < 0) balance = world.Scene.FindAll<Quarry.Game.Mining.Plot>().Where(p => p.State == Quarry.Game.Mining.PlotState.NOT_ACTIVE).Min(p => p._plotCost);
        KVBehaviour.GAME.Currency = balance; // after the start's top-up
        var rock = Map("Miner1").GetComponentInChildren<Quarry.Game.Mining.Harvestable>()!.Transform.Position;
        if (carried != ResourceType.None)
            for (var i = 0; i < 3; i++)
                KVBehaviour.PLAYER.stack!.AddObjectToStack(EngineObject.Instantiate(PiecePrefabs.Of(carried), new Vector3(0f, 0f, 3f), Quaternion.Identity));
        Wait(world, MineGuide.IdleSeconds - 1f);
        Assert.Null(Guide(world).Shown);
        Wait(world, 1.5f);
        var hint = Guide(world).Shown;
        Assert.NotNull(hint);
        Assert.Equal(text, hint.Value.Text);
        if (float.IsNaN(x))
        {
            var plot = world.Scene.FindAll<Quarry.Game.Mining.Plot>().MinBy(p => Vector3.Distance(p.Transform.Position with { Y = 0f }, hint.Value.Target))!;
            Assert.True(plot.State == Quarry.Game.Mining.PlotState.NOT_ACTIVE && plot._plotCost <= balance, "the hint is not at a plot for sale");
        }
        else if (text.StartsWith("Pick up")) AssertNear(hint.Value.Target, rock.X, rock.Z);
        else AssertNear(hint.Value.Target, x, z);
        // An arrow shows the way, unless he already stands there.
        var miner = KVBehaviour.PLAYER.Transform.Position;
        var away = Vector2.Distance(new Vector2(miner.X, miner.Z), new Vector2(hint.Value.Target.X, hint.Value.Target.Z));
        Assert.Equal(away >= GuideArrow.ArriveDistance, Arrow(world).AtFeet || Arrow(world).AtEdge);

        // Anything useful (here, some coins) puts it away.
        KVBehaviour.GAME.Currency += 1;
        world.Step(Dt);
        Assert.Null(Guide(world).Shown);
        Assert.False(Arrow(world).AtFeet || Arrow(world).AtEdge);
    }

    [Fact]
    public void The_lesson_belongs_to_the_first_mine_and_a_later_one_only_gets_the_hints_even_after_a_restart()
    {
        // The lesson left at its first step (the guide was off, say) when the first mine is won.
        var prefs = new MemoryPreferenceStore();
        using (var world = Playing(prefs))
        {
            world.Step(Dt);
            Assert.Equal("pick-up", StepName(world));
            var game = KVBehaviour.GAME;
            game.Win();
            world.Step(Dt);
            game.menuWin!.bNext!.Press();
            world.Step(Dt);
            Assert.Equal((Quarry.Game.Core.Game.States.Home, 1), (game.state, KVBehaviour.DATAMANAGER.GetMinesWon()));
            game.menuHome!.bPlay!.Press();
            WithoutRewardedEvents(world);
            AssertOnlyHints(world);
        }
        using (var world = Playing(prefs))
            AssertOnlyHints(world);

        static void AssertOnlyHints(World world)
        {
            world.Step(Dt);
            Assert.Equal(Quarry.Game.Core.Game.States.Playing, KVBehaviour.GAME.state);
            Assert.Null(StepName(world));
            Assert.Null(Guide(world).Shown);
            Assert.False(Guide(world).taskLine!.ActiveInHierarchy);
            Wait(world, MineGuide.IdleSeconds + 1f);
            Assert.NotNull(Guide(world).Shown);
        }
    }

    private static void AssertNear(Vector3 at, float x, float z) =>
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(x, z)) < 0.6f, $"points at {at}, not near ({x}, {z})");

    [Fact]
    public void The_settings_guide_switch_turns_it_off_and_on_and_is_saved()
    {
        var prefs = new MemoryPreferenceStore();
        using (var world = new World(5, prefs) { CatchScriptExceptions = false })
        {
            Quarry.Content.Scenes.MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new Quarry.Content.Sounds.SynthSoundBank());
            world.Step(Dt);
            var home = KVBehaviour.GAME.menuHome!;
            Tap(world, home.bSetting!);
            var panel = world.Scene.FindAll<SettingsPanel>(includeInactive: true).Single();
            Tap(world, panel.tabs[3]); // the guide's switch is on the accessibility page
            Assert.Equal("Guide: On", panel.guideLabel!.Content);
            Tap(world, panel.guideButton!);
            Assert.Equal("Guide: Off", panel.guideLabel.Content);
            Tap(world, panel.closeButton!);
            Tap(world, home.bPlay!);
            WithoutRewardedEvents(world);
            Wait(world, 0.5f);
            Assert.Null(Guide(world).Shown);
            Assert.False(Guide(world).taskLine!.ActiveInHierarchy || Arrow(world).AtEdge || Arrow(world).AtFeet);
        }
        Assert.Equal(0, prefs.GetInt(SettingManager.GuideKey, -1));

        // The next start remembers it; switched on again, the lesson is there from its first step.
        using (var world = Playing(prefs))
        {
            Wait(world, 0.5f);
            Assert.Null(Guide(world).Shown);
            KVBehaviour.KVMANAGER.settingManager!.Guide = true;
            world.Step(Dt);
            Assert.Equal("pick-up", StepName(world));
            Assert.True(Guide(world).taskLine!.ActiveInHierarchy);
        }
    }

    // A press and release on a screen button where it is drawn.
    private static void Tap(World world, Quarry.Engine.UI.Button button)
    {
        var pixel = button.GameObject.GetComponent<Quarry.Engine.UI.UiRect>()!.ScreenRect.Center;
        world.Input.FeedPointer(pixel, true);
        world.Step(Dt);
        world.Input.FeedPointer(pixel, false);
        world.Step(Dt);
    }
}
