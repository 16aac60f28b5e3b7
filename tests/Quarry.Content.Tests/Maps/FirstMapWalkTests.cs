using System.Numerics;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Services;
using Quarry.Game.Stacks;

namespace Quarry.Content.Tests.Maps;

using Game = Quarry.Game.Core.Game;
using Player = Quarry.Game.Players.Player;

/// <summary>The real scene and first map, played with the gamepad stick steering the joystick.</summary>
public class FirstMapWalkTests
{
    private const float Dt = 1f / 60;

    private static World Playing(IPreferenceStore? prefs = null)
    {
        var world = new World(5, prefs) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SynthSoundBank());
        world.Step(Dt);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.Step(Dt);
        Assert.Equal(Game.States.Playing, KVBehaviour.GAME.state);
        return world;
    }

    private static Stack_Base Station(string name) =>
        KVBehaviour.GAME.map!.Transform.Find(name)!.GameObject.GetComponent<Stack_Base>()!;

    /// <summary>Steers toward (x, z) until within reach or out of frames; returns whether it got there.</summary>
    private static bool WalkTo(World world, float x, float z, int maxFrames = 900)
    {
        var miner = KVBehaviour.PLAYER.Transform;
        for (var i = 0; i < maxFrames; i++)
        {
            var to = new Vector2(x - miner.Position.X, z - miner.Position.Z);
            if (to.Length() < 0.3f)
            {
                world.Input.FeedGamepad(Vector2.Zero);
                world.Step(Dt);
                return true;
            }
            world.Input.FeedGamepad(Vector2.Normalize(to));
            world.Step(Dt);
        }
        world.Input.FeedGamepad(Vector2.Zero);
        return false;
    }

    private static void Wait(World world, float seconds)
    {
        world.Input.FeedGamepad(Vector2.Zero);
        world.StepSeconds(seconds);
    }

    [Fact]
    public void The_miner_picks_up_ore_unloads_rubies_into_the_crusher_and_takes_polished_pieces()
    {
        using var world = Playing();
        var stack = KVBehaviour.PLAYER.stack!;
        var crusher = Station("Crusher");
        var polisher = Station("Polisher");
        Assert.Empty(stack.stackObjects);

        Assert.True(WalkTo(world, 0f, 4f));
        Wait(world, 1.2f);
        var rubies = stack.nbResourcesByType.GetValueOrDefault(ResourceType.Ruby);
        Assert.True(rubies >= 6, $"picked up {rubies} rubies");
        Assert.All(stack.stackObjects, d => Assert.Equal(Owner.Player, d.ownerBy));

        Assert.True(WalkTo(world, -5f, 8f));
        Assert.True(WalkTo(world, -5f, 12f));
        rubies = stack.nbResourcesByType[ResourceType.Ruby];
        Assert.Empty(crusher.stackObjects);
        Assert.True(WalkTo(world, -5f, 16f));
        Wait(world, 1.5f);
        Assert.Equal(Math.Min(rubies, crusher.maxCapacity), crusher.stackObjects.Count);
        Assert.All(crusher.stackObjects, d => Assert.Equal(ResourceType.Ruby, d.typeResource));
        Assert.DoesNotContain(stack.stackObjects, d => d.typeResource == ResourceType.Ruby);
        Assert.Equal(0, stack.nbResourcesByType[ResourceType.Ruby]);

        Assert.Equal(9, polisher.stackObjects.Count);
        var carried = stack.stackObjects.Count;
        Assert.True(WalkTo(world, 5f, 16f));
        Wait(world, 1.5f);
        Assert.Empty(polisher.stackObjects);
        Assert.Equal(carried + 9, stack.stackObjects.Count);
        Assert.Equal(9, stack.nbResourcesByType[ResourceType.RubyPolish]);
        Assert.All(stack.stackObjects, d => Assert.True(d.isStacked));

        Assert.Equal(crusher.stackObjects.Count.ToString(), crusher.textCurrentStack!.Content);
        Assert.Equal("18", crusher.textMaxSize!.Content);
        Assert.Equal("0", polisher.textCurrentStack!.Content);
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Going_home_drops_the_carried_load_with_the_old_map_so_no_piece_is_doubled()
    {
        using var world = Playing();
        var stack = KVBehaviour.PLAYER.stack!;
        var inFreshMap = world.Scene.FindAll<DropResource>().Count;
        Assert.True(WalkTo(world, 0f, 4f));
        Wait(world, 1.2f);
        var carried = stack.stackObjects.ToArray();
        Assert.True(carried.Length >= 6, $"picked up {carried.Length}");

        KVBehaviour.GAME.menuGame!.bBack!.Press();
        world.Step(Dt);

        Assert.Equal(Game.States.Home, KVBehaviour.GAME.state);
        Assert.Empty(stack.stackObjects);
        Assert.DoesNotContain(stack.nbResourcesByType.Values, n => n != 0);
        Assert.False(stack.isFull);
        Assert.All(carried, d => Assert.False(EngineObject.Exists(d)));
        Assert.Equal(inFreshMap, world.Scene.FindAll<DropResource>().Count);

        // The stack still works on the new map.
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.Step(Dt);
        Assert.True(WalkTo(world, 0f, 4f));
        Wait(world, 1.2f);
        Assert.True(stack.stackObjects.Count >= 6, $"picked up {stack.stackObjects.Count} on the new map");
        Assert.Equal(inFreshMap, world.Scene.FindAll<DropResource>().Count);
    }

    [Fact]
    public void The_walls_hold_the_miner_in_and_the_ledge_stops_him()
    {
        using var world = Playing();
        Assert.False(WalkTo(world, 0f, -12f, maxFrames: 240));
        Assert.InRange(KVBehaviour.PLAYER.Transform.Position.Z, -7f + 0.35f, -6f);
        Assert.True(WalkTo(world, 0f, 8f));
        Assert.False(WalkTo(world, 0f, 14f, maxFrames: 180));
        Assert.InRange(KVBehaviour.PLAYER.Transform.Position.Z, 9.5f, 10.5f);
    }

    [Fact]
    public void A_machine_stops_the_miner_at_its_platform()
    {
        using var world = Playing();
        Assert.True(WalkTo(world, -5f, 8f));
        Assert.True(WalkTo(world, -5f, 16f));
        Assert.False(WalkTo(world, -5f, 19f, maxFrames: 180));
        Assert.InRange(KVBehaviour.PLAYER.Transform.Position.Z, 16f, 17f);
    }

    [Fact]
    public void Coins_pop_out_at_start_and_walking_over_them_cashes_them()
    {
        using var world = Playing();
        var before = KVBehaviour.GAME.Currency;
        // The coins along the race tracks lie in their own cavern; these are the mine's.
        var cavern = KVBehaviour.GAME.map!.Transform.Find("RaceCavern");
        var coins = KVBehaviour.GAME.map!.GetComponentsInChildren<Currency>().Where(c => cavern is null || !c.Transform.IsChildOf(cavern)).ToList();
        Assert.Equal(4, coins.Count);
        world.StepSeconds(0.6f);
        Assert.All(coins, c => Assert.True(c.OnGround));
        foreach (var c in coins.ToArray())
        {
            if (!c.GameObject.ActiveSelf) continue;
            var p = c.Transform.Position;
            WalkTo(world, p.X, p.Z, 300);
        }
        Wait(world, 1f);
        Assert.All(coins, c => Assert.True(c.IsCollected));
        Assert.Equal(before + 55, KVBehaviour.GAME.Currency);
    }

    [Fact]
    public void The_miner_comes_back_where_he_was_when_the_app_quit()
    {
        var prefs = new MemoryPreferenceStore();
        Vector3 left;
        using (var first = Playing(prefs))
        {
            Assert.True(WalkTo(first, 3f, 2f));
            left = KVBehaviour.PLAYER.Transform.Position;
            first.Quit();
        }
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
        var widest = 0f;
        world.Input.FeedGamepad(new Vector2(0f, 1f));
        for (var i = 0; i < 60; i++)
        {
            world.Step(Dt);
            widest = MathF.Max(widest, Rotation3.Angle(Quaternion.Identity, leg.LocalRotation));
        }
        Assert.True(widest > 20f, $"legs swung {widest} degrees");
        Wait(world, 1f);
        Assert.True(Rotation3.Angle(Quaternion.Identity, leg.LocalRotation) < 1f);
        Assert.True(Vector3.Distance(rest, body.LocalPosition) < 0.005f);
    }
}
