/*
 * Plays the first map's production chain in one long test: the miner gathers rubies, buys the
 * polisher, feeds it, loads the truck and collects the coins it brings back. The steps share one
 * world and must stay in order, since each uses what the last left in the miner's stack, the
 * polisher or the truck. Counts and balances are measured during play and compared later, so the
 * test does not fix how many rubies drop.
 */
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Production;
using Quarry.Game.Stacks;
using static Quarry.Content.Tests.Maps.MineWalker;

namespace Quarry.Content.Tests.Production;

/// <summary>The first map's own chain, played with the stick and the keys from a fresh save.</summary>
public class FirstMapChainTests
{
    private static T In<T>(string path) where T : Component => KVBehaviour.GAME.map!.Transform.Find(path)!.GameObject.GetComponent<T>()!;

    private static void Walk(World world, params (float X, float Z)[] points)
    {
        foreach (var (x, z) in points) Assert.True(WalkTo(world, x, z), $"to {x} {z}, stopped at {KVBehaviour.PLAYER.Transform.Position}");
    }

    [Fact]
    public void Rubies_from_the_working_miner_go_through_the_polisher_onto_the_truck_and_come_back_as_coins()
    {
        using var world = Playing();
        var game = KVBehaviour.GAME;
        var stack = KVBehaviour.PLAYER.stack!;
        var polisher = In<FactoryPolish>("Zone1/RubyPolisher");
        var truck = In<Truck>("Zone1/TruckDock/Truck");
        Assert.Equal(1, truck.Level);

        Wait(world, Strikes(7.3f));
        // A sweep around the working miner. The results of these walks are not asserted, because a
        // blocked point does not matter as long as four rubies end up in the stack.
        foreach (var (x, z) in new[] { (-4.3f, -1.2f), (-6.9f, -0.9f), (-8.9f, -1.6f), (-8.9f, -4.6f), (-6.9f, -5.4f), (-4.3f, -4.8f) })
            WalkTo(world, x, z, 300);
        Wait(world, 1f);
        var rubies = stack.nbResourcesByType.GetValueOrDefault(ResourceType.Ruby);
        Assert.True(rubies >= 4, $"picked up {rubies} rubies");

        var balance = game.Currency;
        Walk(world, (-4f, 8f), (-5f, 12.3f));
        Wait(world, 0.2f);
        Tap(world, Key.Space);
        Assert.Equal(1, polisher.Level);
        var spent = balance - game.Currency;
        Assert.True(spent > 0);
        rubies = stack.nbResourcesByType[ResourceType.Ruby]; // and any picked up on the way

        Walk(world, (-7.55f, 13f));
        // The wait grows with the load: four rubies get 1.5 + 4 * 0.8 = 4.7 seconds to leave the
        // stack.
        Wait(world, 1.5f + rubies * 0.8f);
        Assert.Equal(0, stack.nbResourcesByType[ResourceType.Ruby]);
        Walk(world, (-5f, 12.6f), (-2.45f, 13f));
        for (var t = 0f; t < 10f && stack.nbResourcesByType.GetValueOrDefault(ResourceType.RubyPolish) < rubies; t += 0.5f) Wait(world, 0.5f);
        Assert.Equal(rubies, stack.nbResourcesByType[ResourceType.RubyPolish]);

        Walk(world, (-4f, 12.4f), (-4f, 8f), (0f, 0f), (0f, -1.6f));
        Wait(world, 1.5f);
        var cargo = truck.stack!.stackObjects.ToArray();
        Assert.Equal(rubies, cargo.Count(d => d.typeResource == ResourceType.RubyPolish));
        var worth = cargo.Sum(d => d.sellPrice);
        var pickups = Math.Min(Math.Max(cargo.Length, Truck.MIN_DROPS), worth);
        // Integer division drops the remainder, so a worth of 50 over 8 pickups pays 6 each, 48 in
        // all.
        var payout = worth / pickups * pickups;
        balance = game.Currency;

        // The flag is still true before departure, so the absence must be seen first; otherwise
        // the second loop would end at once, with no coins spilled.
        for (var t = 0f; t < 40f && truck.truckAreBack; t += 0.1f) Wait(world, 0.1f);
        Assert.False(truck.truckAreBack);
        for (var t = 0f; t < 5f && !truck.truckAreBack; t += 0.1f) Wait(world, 0.1f);
        Wait(world, 0.7f);
        // The truck's coins, not those along the race tracks in their cavern away from the mine.
        var cavern = game.map!.Transform.Find("RaceCavern");
        // Searches the scene again at each call, so the final check also sees coins that appeared
        // during the walk.
        List<Currency> Spilled() => world.Scene.FindAll<Currency>().Where(c => cavern is null || !c.Transform.IsChildOf(cavern)).ToList();
        foreach (var coin in Spilled())
            if (!coin.IsCollected) WalkTo(world, coin.Transform.Position.X, coin.Transform.Position.Z, 400);
        Wait(world, 1f);
        Assert.DoesNotContain(Spilled(), c => !c.IsCollected);
        Assert.Equal(balance + payout, game.Currency);
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }
}
