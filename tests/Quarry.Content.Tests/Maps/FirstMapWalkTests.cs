/*
 * Plays the main scene frame by frame, steering the miner to spots on the first map and checking
 * what his stack, the machines and the map hold afterwards. Each test gets its own world from the
 * MineWalker helpers, or builds one by hand, and disposes it at the end. The tests then reach the
 * running game through the static KVBehaviour members GAME and PLAYER, so a test that needs two
 * worlds ends the first before it starts the second. Nothing moves between steps: a test feeds
 * input, steps or waits, and only then asserts.
 */
using System.Numerics;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Mining;
using Quarry.Game.Services;
using Quarry.Game.Stacks;

namespace Quarry.Content.Tests.Maps;

using Game = Quarry.Game.Core.Game;
using Player = Quarry.Game.Players.Player;

/// <summary>The real scene and first map, played with the gamepad stick steering the joystick.</summary>
public class FirstMapWalkTests
{
    /// <summary>
    /// Shares MineWalker's frame length, so a single step taken here lasts as long as one taken
    /// inside its walks.
    /// </summary>
    private const float Dt = MineWalker.Dt;

    /// <summary>
    /// A test that needs a saved state passes its own store, filled beforehand or kept for a second
    /// world.
    /// </summary>
    private static World Playing(IPreferenceStore? prefs = null) => MineWalker.Playing(prefs);

    /// <summary>
    /// Tells whether the miner got there within maxFrames. A false is a result too: the tests of
    /// walls and machines give him a short budget and expect him to fail.
    /// </summary>
    private static bool WalkTo(World world, float x, float z, int maxFrames = 900) => MineWalker.WalkTo(world, x, z, maxFrames);

    private static void Wait(World world, float seconds) => MineWalker.Wait(world, seconds);

    /// <summary>
    /// Looks in zone 1 of the map now in play. A wrong name gives a null reference here rather than
    /// a failed assertion later.
    /// </summary>
    private static Quarry.Game.Production.Factory Factory(string name) =>
        KVBehaviour.GAME.map!.Transform.Find("Zone1/" + name)!.GameObject.GetComponent<Quarry.Game.Production.Factory>()!;

    /// <summary>Walks round the working miner's rock, where his strikes throw the pieces.</summary>
    private static void GatherAroundTheFirstRock(World world)
    {
        // Six points make a ring round the rock, x from -8.9 to -4.3 and z from -5.4 to -0.9. The
        // results are ignored on purpose: a point not reached in 300 frames is passed over, and
        // the callers check how much was picked up instead.
        foreach (var (x, z) in new[] { (-4.3f, -1.2f), (-6.9f, -0.9f), (-8.9f, -1.6f), (-8.9f, -4.6f), (-6.9f, -5.4f), (-4.3f, -4.8f) })
            WalkTo(world, x, z, 300);
        Wait(world, 1f); // the last pieces land on the stack
    }

    [Fact]
    public void The_miner_gathers_the_ore_the_working_miner_throws_builds_the_ruby_polisher_and_unloads_it_there()
    {
        using var world = Playing();
        var stack = KVBehaviour.PLAYER.stack!;
        var polisher = Factory("RubyPolisher");
        var input = polisher._containerIn!;
        // Starting empty proves that the rubies counted below were gathered on this walk.
        Assert.Empty(stack.stackObjects);

        // The working miner needs time to strike before there is anything on the ground to gather.
        Wait(world, MineWalker.Strikes(5.5f));
        GatherAroundTheFirstRock(world);
        var rubies = stack.nbResourcesByType.GetValueOrDefault(ResourceType.Ruby);
        Assert.True(rubies >= 4, $"picked up {rubies} rubies");

        Assert.True(WalkTo(world, -4f, 8f), "to -4 8");
        // Away from the rock no piece is still flying onto the stack.
        Assert.All(stack.stackObjects, d => Assert.Equal(Owner.Player, d.ownerBy));
        Assert.True(WalkTo(world, -5f, 12.3f), "to -5 12.3");
        Wait(world, 0.2f);
        // The key is down for exactly one step. The level is checked with no further step, so the
        // purchase has to happen in the frame that sees the press.
        world.Input.FeedKey(Quarry.Engine.Input.Key.Space, true);
        world.Step(Dt);
        world.Input.FeedKey(Quarry.Engine.Input.Key.Space, false);
        Assert.Equal(1, polisher.Level);
        // Counted again, because the first count was taken before the walk to the polisher; the
        // upper bound on the input below needs what he carries just before unloading.
        rubies = stack.nbResourcesByType[ResourceType.Ruby];
        Assert.True(WalkTo(world, -7.55f, 13f));
        Wait(world, 1.5f);
        // Read by index, not with a default: the Ruby entry must still be there at zero once the
        // last ruby has left the stack.
        Assert.Equal(0, stack.nbResourcesByType[ResourceType.Ruby]);
        Assert.All(input.stackObjects, d => Assert.Equal(ResourceType.Ruby, d.typeResource));
        // The polisher is at work on them: what is not in its input any more is on the belt or polished.
        Assert.InRange(input.stackObjects.Count, 1, rubies - 1);
        // The number drawn on the input must follow its list, also while the polisher is taking
        // pieces out.
        Assert.Equal(input.stackObjects.Count.ToString(), input.textCurrentStack!.Content);
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Going_home_takes_the_carried_pieces_with_the_old_map_and_puts_the_same_load_back_once()
    {
        using var world = Playing();
        var stack = KVBehaviour.PLAYER.stack!;
        Wait(world, MineWalker.Strikes(5.5f));
        GatherAroundTheFirstRock(world);
        // Copied to an array, since the live list is refilled on the way home and the old pieces
        // are needed for comparison.
        var carried = stack.stackObjects.ToArray();
        Assert.True(carried.Length >= 4, $"picked up {carried.Length}");
        // Kept before leaving, so the check below asks about the map he left and not whatever
        // GAME.map holds by then.
        var oldMap = KVBehaviour.GAME.map!;

        KVBehaviour.GAME.menuGame!.bBack!.Press();
        world.Step(Dt);

        Assert.Equal(Game.States.Home, KVBehaviour.GAME.state);
        // The reference held here outlives the engine object, so a null check would say nothing;
        // Exists asks the engine.
        Assert.False(EngineObject.Exists(oldMap));
        // The load he has at home is made of new objects: the old pieces went with the map, and
        // only their kinds and order carry over.
        Assert.All(carried, d => Assert.False(EngineObject.Exists(d)));
        // His load is his, not the map's: the same pieces, once, and nothing else lying about.
        Assert.Equal(carried.Select(d => d.typeResource), stack.stackObjects.Select(d => d.typeResource));
        Assert.Equal(carried.Length, stack.nbResourcesByType.Values.Sum());
        // Counts the pieces in the whole scene, so a second copy of the load lying anywhere would
        // show up.
        Assert.Equal(stack.stackObjects.Count, world.Scene.FindAll<DropResource>().Count);

        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.Step(Dt);
        // On the new map he must gather at least four more pieces on top of his load. A full stack
        // also passes, since it has no room for them.
        Wait(world, MineWalker.Strikes(5.5f));
        GatherAroundTheFirstRock(world);
        Assert.True(stack.stackObjects.Count >= carried.Length + 4 || stack.isFull, $"carries {stack.stackObjects.Count} on the new map");
    }

    [Fact]
    public void The_walls_hold_the_miner_in()
    {
        using var world = Playing();
        Assert.True(WalkTo(world, -3f, 0f));
        Assert.False(WalkTo(world, -3f, -12f, maxFrames: 240));
        // The lower bound is -6.65, so his centre stays at least 0.35 short of z = -7; the upper
        // bound of -6 shows that he did walk up to the wall.
        Assert.InRange(KVBehaviour.PLAYER.Transform.Position.Z, -7f + 0.35f, -6f);
        Assert.True(WalkTo(world, 0f, 8f));
        Assert.False(WalkTo(world, 14f, 8f, maxFrames: 240));
        // The same check on the other axis: he ends between x = 9 and x = 9.65.
        Assert.InRange(KVBehaviour.PLAYER.Transform.Position.X, 9f, 10f - 0.35f);
    }

    [Fact]
    public void A_built_machine_stops_the_miner_at_its_front_and_a_site_not_built_does_not()
    {
        var prefs = new MemoryPreferenceStore();
        // Saved before the world is made, so the polisher is already built when the map starts.
        prefs.SetInt("LEVEL_UPGRADEpolisher-ruby1", 1);
        using var world = Playing(prefs);
        Assert.True(WalkTo(world, -5f, 8f));
        Assert.True(WalkTo(world, -5f, 12.5f));
        // The target lies straight behind the polisher, so he can only fail by being stopped at
        // its front, as the range below confirms.
        Assert.False(WalkTo(world, -5f, 16f, maxFrames: 180));
        Assert.InRange(KVBehaviour.PLAYER.Transform.Position.Z, 12.8f, 13.5f);
        // The site behind it, not built yet, is open ground.
        Assert.True(WalkTo(world, -1.5f, 16.5f));
        // Reached from the side, past the polisher that blocked the direct way.
        Assert.True(WalkTo(world, -5f, 18.6f));
    }

    [Fact]
    public void The_mine_starts_with_no_loose_coins_or_ore_and_one_miner_at_work()
    {
        using var world = Playing();
        var map = KVBehaviour.GAME.map!;
        // The coins along the race tracks lie in their own cavern, away from the mine.
        var cavern = map.Transform.Find("RaceCavern");
        // On a map without the cavern the filter lets no coin through, so any coin at all fails
        // the test. Inactive ones count too.
        Assert.DoesNotContain(map.GetComponentsInChildren<Currency>(includeInactive: true), c => cavern is null || !c.Transform.IsChildOf(cavern));
        Assert.Empty(map.GetComponentsInChildren<DropResource>(includeInactive: true));
        var miners = map.GetComponentsInChildren<PlotAI>(includeInactive: true);
        // Level 1 is a miner already at work and level 0 one still for sale; the lines below use
        // the same distinction.
        Assert.Equal(1, miners.Count(m => m.upgradeItem!.LevelUpgrade == 1));
        Assert.True(miners.Count(m => m.actualZone == 1 && m.upgradeItem!.LevelUpgrade == 0) >= 2);
        Assert.Contains(miners, m => m.actualZone == 2);
        Wait(world, 4f);
        var working = miners.Single(m => m.upgradeItem!.LevelUpgrade == 1);
        Assert.NotEmpty(working.ore!.currentDrop);
        // The miners not yet bought must have dropped nothing in the same four seconds.
        Assert.All(miners.Where(m => m != working), m => Assert.Empty(m.ore!.currentDrop));
    }

    [Fact]
    public void The_miner_comes_back_where_he_was_when_the_app_quit()
    {
        var prefs = new MemoryPreferenceStore();
        Vector3 left;
        // The first world is quit and disposed inside this block, so only the store carries
        // anything over to the second.
        using (var first = Playing(prefs))
        {
            Assert.True(WalkTo(first, 3f, 2f));
            left = KVBehaviour.PLAYER.Transform.Position;
            first.Quit();
        }
        // Built by hand and checked before any step, so the exact comparison sees the restored
        // position before movement could change it.
        using var second = new World(5, prefs) { CatchScriptExceptions = false };
        MainScene.Build(second, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SoundBank());
        Assert.Equal(left, KVBehaviour.PLAYER.Transform.Position);
    }

    [Fact]
    public void Walking_swings_the_legs_and_bobs_the_body_and_standing_brings_them_back_to_rest()
    {
        using var world = Playing();
        var model = KVBehaviour.PLAYER.Transform.Find("Model")!;
        var leg = model.Find("LeftLeg")!;
        var body = model.Find("Body")!;
        var rest = body.LocalPosition;
        // The widest angle is kept because a swinging leg passes through rest; its angle at the
        // last frame alone could be near zero.
        var widest = 0f;
        // Fed once before the loop; the stick stays pushed for all 60 frames.
        world.Input.FeedGamepad(new Vector2(0f, 1f));
        for (var i = 0; i < 60; i++)
        {
            world.Step(Dt);
            widest = MathF.Max(widest, Rotation3.Angle(Quaternion.Identity, leg.LocalRotation));
        }
        Assert.True(widest > 20f, $"legs swung {widest} degrees");
        Wait(world, 1f);
        Assert.True(Rotation3.Angle(Quaternion.Identity, leg.LocalRotation) < 1f);
        // Compared with where the body was before the walk, with a small tolerance in place of
        // equality.
        Assert.True(Vector3.Distance(rest, body.LocalPosition) < 0.005f);
    }
}
