using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.Storage;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Save;
using static Quarry.Content.Tests.Maps.MineWalker;

namespace Quarry.Content.Tests.Maps;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// The first mine walked end to end: through both doors into zone 3, where the expedition's price shows
/// only once the zone is reached, a buy short of money is refused and the paid one wins the map.
/// </summary>
public class ExpeditionWalkTests
{
    private static Transform Map(string path) => KVBehaviour.GAME.map!.Transform.Find(path)!;

    private static void Through(World world, params (float X, float Z)[] points)
    {
        foreach (var (x, z) in points)
            Assert.True(WalkTo(world, x, z, maxFrames: 1500), $"stopped at {KVBehaviour.PLAYER.Transform.Position} on the way to {x} {z}");
    }

    [Fact]
    public void Through_both_doors_the_expedition_at_the_far_end_of_zone_three_wins_the_map()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(DataManager.CURRENCY + "1", 40000); // the first door, and less than the expedition
        using var world = Playing(prefs);
        var game = KVBehaviour.GAME;
        var expedition = Map("Zone3/Expedition").GameObject.GetComponent<WinningPurchase>()!;
        var zone = expedition.GetComponentInChildren<PaymentZone>(includeInactive: true)!;
        var price = expedition.upgradeItem!.costUpgrades[0].amount;
        Assert.False(zone.textCost!.GameObject.ActiveInHierarchy); // held back while zone 3 is not reached

        Through(world, (0f, 14f), (0f, 19.05f));
        Tap(world, Key.Enter);
        Through(world, (0f, 24f), (1.5f, 32f), (1.5f, 39.05f), (0f, 39.05f));
        // The second door asks for emeralds carried on the miner's back, not coins.
        var door3 = Map("Door3").GameObject.GetComponent<Doors>()!.upgradeItem!;
        var emeralds = door3.costUpgrades[0];
        Assert.False(emeralds.isCurrency);
        var back = KVBehaviour.PLAYER.stack!;
        for (var i = 0; i < emeralds.amount; i++)
            back.AddObjectToStack(EngineObject.Instantiate(Quarry.Content.Prefabs.PiecePrefabs.Of(emeralds.resourcesType), back.Transform.Position, System.Numerics.Quaternion.Identity));
        Wait(world, 1.5f);
        var balance = game.Currency;
        Tap(world, Key.Enter);
        Assert.True(door3.LevelUpgrade == 1, "door 3 not bought");
        Assert.Equal(0, back.nbResourcesByType[emeralds.resourcesType]);
        Assert.Equal(balance, game.Currency);
        Through(world, (0f, 44f), (-2f, 47f), (-1.5f, 53.3f), (0f, 53.3f));
        Assert.Equal(3, KVBehaviour.DATAMANAGER.GetLevel());
        Assert.True(zone.textCost.GameObject.ActiveInHierarchy);
        Assert.True(zone.IsShown);

        Click(world, zone.buyButton!);
        Assert.Equal(Game.States.Playing, game.state); // too little money: refused, nothing taken
        Assert.Equal(0, expedition.upgradeItem.LevelUpgrade);

        game.Currency = price + 5;
        Click(world, zone.buyButton!);
        Assert.Equal(Game.States.Win, game.state);
        Assert.Equal(5, game.Currency);
        Assert.Equal(1, expedition.upgradeItem.LevelUpgrade);
    }
}
