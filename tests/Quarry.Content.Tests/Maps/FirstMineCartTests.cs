using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.Storage;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Mining;
using Quarry.Game.Production;
using Quarry.Game.Save;
using Quarry.Game.Stacks;
using static Quarry.Content.Tests.Maps.MineWalker;

namespace Quarry.Content.Tests.Maps;

/// <summary>The first mine's rail played as a player does: buy the cart, watch it fetch the ruby miner's pile, take it from the dock, grow the dock.</summary>
public class FirstMineCartTests
{
    private const int Balance = 5000;

    private static T In<T>(string path) where T : Component =>
        KVBehaviour.GAME.map!.Transform.Find(path)!.GameObject.GetComponentInChildren<T>(includeInactive: true)!;

    [Fact]
    public void The_bought_cart_carries_the_ruby_miners_pile_to_its_dock_where_the_miner_takes_it()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(DataManager.CURRENCY + "1", Balance);
        using var world = Playing(prefs);
        var station = In<CartStation>("RailWest");
        var dock = In<Stack_ReceiverCart>("RailWest");
        var rubies = KVBehaviour.GAME.map!.GetComponentsInChildren<PlotAI>(includeInactive: true).Single(m => m.GameObject.Name == "Miner1");
        var cart = station.carMine!;
        Wait(world, 3f);
        Assert.False(cart.ActiveSelf);
        Assert.NotEmpty(rubies.ore!.currentDrop);

        Assert.True(WalkTo(world, -2f, -4.2f));
        Assert.True(WalkTo(world, -6.2f, -5.7f));
        var zone = In<PaymentZone>("RailWest");
        Assert.True(zone.IsShown);
        Click(world, zone.buyButton!);
        Assert.Equal(1, station.upgradeItem!.LevelUpgrade);
        Assert.Equal(Balance - station.upgradeItem.costUpgrades[0].amount, KVBehaviour.GAME.Currency);

        // The cart shows a second after the shed has grown, rolls past the miner and takes his pile.
        Wait(world, 1.4f);
        Assert.True(cart.ActiveSelf);
        var pile = rubies.ore.currentDrop.Count;
        Assert.True(pile > 0, "the miner has a pile");
        var load = cart.GetComponentInChildren<Stack_Cart>()!;
        Wait(world, 2.5f);
        Assert.True(load.stackObjects.Count >= pile, $"the cart took {load.stackObjects.Count} of a pile of {pile}");
        Assert.All(load.stackObjects, d => Assert.Equal(ResourceType.Ruby, d.typeResource));

        // At the dock it is emptied one piece a frame and rolls back.
        Wait(world, 3f);
        var docked = dock.stackObjects.Count;
        Assert.True(docked >= pile, $"the dock holds {docked}");
        Assert.Equal(docked.ToString(), dock.textCurrentStack!.Content);

        Assert.True(WalkTo(world, -2.2f, -4.5f));
        Assert.True(WalkTo(world, -2.2f, 7.8f));
        Assert.True(WalkTo(world, -5.9f, 9f));
        Wait(world, 1f);
        var carried = KVBehaviour.PLAYER.stack!;
        Assert.True(carried.nbResourcesByType.GetValueOrDefault(ResourceType.Ruby) >= docked, "the miner took the dock's rubies");

        // Its panel beside it buys room for twice as much, with Space.
        Assert.True(WalkTo(world, -8.6f, 8.4f));
        var panel = In<UpgradeUI>("RailWest/Cart dock");
        Assert.True(panel.IsShown);
        Tap(world, Key.Space);
        var room = dock.GetComponent<UpgradeBehaviourStack>()!.upgradeItem!;
        Assert.Equal(1, room.LevelUpgrade);
        Assert.Equal(36, dock.maxCapacity);
        Assert.Equal(Balance - station.upgradeItem.costUpgrades[0].amount - room.costUpgrades[0].amount, KVBehaviour.GAME.Currency);
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }
}
