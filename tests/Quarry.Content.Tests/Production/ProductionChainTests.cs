/*
 * Runs the crusher and truck chain in the real main scene, with a small test map put in place of
 * the game's first one. The map's layout is fixed, so the test can expect exact numbers: six
 * stones, a price of 20, three products. Places to walk to are worked out from the machines' own
 * transforms, and the stages follow one another because each needs the pieces or the balance left
 * by the last.
 */
using System.Numerics;
using Quarry.Content.Maps;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Production;
using Quarry.Game.Services;
using Quarry.Game.Stacks;

namespace Quarry.Content.Tests.Production;

using Game = Quarry.Game.Core.Game;
using static Quarry.Content.Tests.Maps.MineWalker;

/// <summary>The real scene on a small map of its own (a crusher, a truck dock, stones), played with the stick and the keys.</summary>
public class ProductionChainTests
{
    private const float Dt = 1f / 60;

    /// <summary>
    /// Builds the scene and presses Play, and returns with the game in its playing state on the
    /// chosen map.
    /// </summary>
    private static World Playing(string map = "ChainMap")
    {
        var world = new World(3) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SynthSoundBank());
        var file = Path.Combine(AppContext.BaseDirectory, "Production", map + ".json");
        var data = MapReader.Read(file, File.ReadAllText(file));
        // Registered under the path of the first map before the first step and before Play, so
        // that the game finds this map when it loads Map0.
        world.Resources.Register(ResourcesManager.PATH_MAP + "Map0", new Template<Map>(map, () => MapBuilder.Build(data)));
        world.Step(Dt);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.Step(Dt);
        Assert.Equal(Game.States.Playing, KVBehaviour.GAME.state);
        return world;
    }

    /// <summary>A point of <paramref name="t"/>'s local frame in the world, on the floor.</summary>
    private static Vector2 At(Transform t, float x, float z)
    {
        // The height is dropped, so the result's Y holds the world Z; callers pass it to WalkTo as
        // z. Going through the transform keeps the point right when a machine is moved or turned
        // on the map.
        var p = t.TransformPoint(new Vector3(x, 0f, z));
        return new Vector2(p.X, p.Z);
    }

    [Fact]
    public void Stones_go_through_the_crusher_onto_the_truck_and_come_back_as_coins_in_the_balance()
    {
        using var world = Playing();
        var game = KVBehaviour.GAME;
        var stack = KVBehaviour.PLAYER.stack!;
        var crusher = world.Scene.FindAll<FactoryItem>().Single();
        var truck = world.Scene.FindAll<Truck>().Single();
        // The crusher still has to be bought, while the truck is in service from the start.
        Assert.Equal(0, crusher.Level);
        Assert.Equal(1, truck.Level);

        Assert.True(WalkTo(world, -1.5f, 3f));
        Wait(world, 1.2f);
        Assert.Equal(6, stack.nbResourcesByType.GetValueOrDefault(ResourceType.Stone));

        // Build the crusher at its payment zone with the keyboard.
        var balance = game.Currency;
        var zone = At(crusher.Transform, 0f, -2.1f);
        Assert.True(WalkTo(world, zone.X, zone.Y));
        Wait(world, 0.2f);
        Tap(world, Key.Space);
        Assert.Equal(1, crusher.Level);
        Assert.Equal(balance - 20, game.Currency);

        // Unload the stones at its input; it crushes them two by two.
        var input = At(crusher.Transform, -2.55f, -1.3f);
        Assert.True(WalkTo(world, input.X, input.Y));
        Wait(world, 1.5f);
        Assert.Equal(0, stack.nbResourcesByType[ResourceType.Stone]);
        Wait(world, 5f);
        // Six stones in batches of two make three pieces and leave no odd stone waiting at the
        // input.
        Assert.Equal(3, crusher._containerOut!.stackObjects.Count);
        Assert.Empty(crusher._containerIn!.stackObjects);

        var output = At(crusher.Transform, 2.55f, -1.3f);
        Assert.True(WalkTo(world, output.X, output.Y));
        Wait(world, 1.5f);
        Assert.Equal(3, stack.nbResourcesByType.GetValueOrDefault(ResourceType.StonePolish));

        // Load them onto the truck and wait for its trip.
        var load = At(truck.Transform, -3.3f, 0f);
        Assert.True(WalkTo(world, load.X, load.Y));
        Wait(world, 1.5f);
        Assert.Equal(3, truck.stack!.stackObjects.Count);
        Assert.Empty(stack.stackObjects);
        // Read again because the crusher has been paid for since; the final comparison must cover
        // the truck's coins alone.
        balance = game.Currency;
        // Must be summed before the trip, as the truck comes back with an empty stack.
        var worth = truck.stack.stackObjects.Sum(d => d.sellPrice);
        // Waits in two parts, leaving and then returning, because the flag is already true while
        // the truck is parked. The limits of 14 and 5 seconds turn a stuck truck into a failed
        // assertion and not an endless loop.
        for (var t = 0f; t < 14f && truck.truckAreBack; t += Dt) world.Step(Dt);
        Assert.False(truck.truckAreBack);
        for (var t = 0f; t < 5f && !truck.truckAreBack; t += Dt) world.Step(Dt);
        Assert.True(truck.truckAreBack);
        Assert.Empty(truck.stack.stackObjects);

        // The coins shower out around the loading spot; walking over them cashes them.
        Wait(world, 0.6f);
        // The array fixes the list of coins while the walks below go on collecting them.
        foreach (var coin in world.Scene.FindAll<Currency>().Where(c => !c.IsCollected).ToArray())
        {
            // A coin further down the list may have been picked up on the way to an earlier one.
            if (coin.IsCollected) continue;
            var p = coin.Transform.Position;
            WalkTo(world, p.X, p.Z, 300);
        }
        Wait(world, 1f);
        Assert.DoesNotContain(world.Scene.FindAll<Currency>(), c => !c.IsCollected);
        // Expects the full worth, which holds only if the coins' amounts add up to it with nothing
        // lost in the split.
        Assert.Equal(balance + worth, game.Currency);
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }
}
