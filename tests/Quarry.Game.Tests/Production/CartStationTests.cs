/*
 * Checks when a cart station reveals its cart, both for a station already bought when the scene
 * starts and for one bought during play. Station stores the level, builds the upgrade with its
 * cart hidden from view until due, and adds the whole tree to the scene; the tests then advance
 * time and look at the cart's active flag.
 */
using Quarry.Game.Production;
using Quarry.Game.Tests.Support;
using static Quarry.Game.Tests.Economy.UpgradeFixture;

namespace Quarry.Game.Tests.Production;

public class CartStationTests
{
    private static (Quarry.Game.Economy.UpgradeItem Item, CartStation Station, Cart Cart) Station(MineScene s, int level)
    {
        // The level is stored under the id plus \"1\" before the station is built, so it starts up
        // at that level.
        s.World.Prefs.SetInt("LEVEL_UPGRADEcs1", level);
        var (root, item, station) = Thing<CartStation>("cs", c => new[] { Money(c, 10), Money(c, 20) }, levels: 3);
        var cart = RailKit.Cart(new Vector3(20f, 0f, 0f), new Vector3(20f, 0f, 10f), parent: root);
        station.carMine = cart.GameObject;
        s.World.Scene.Add(root);
        return (item, station, cart);
    }

    [Fact]
    public void A_bought_station_shows_its_cart_one_second_after_its_look_has_grown()
    {
        using var s = new MineScene();
        var (_, _, cart) = Station(s, 1);
        Assert.False(cart.GameObject.ActiveSelf);
        s.World.StepSeconds(1.2f, MineScene.Dt);
        // Together with the next check this brackets the reveal between 1.2 and 1.3 seconds: the
        // growth of the look, then one second.
        Assert.False(cart.GameObject.ActiveSelf);
        s.World.StepSeconds(0.1f, MineScene.Dt);
        Assert.True(cart.GameObject.ActiveSelf);
        s.World.StepSeconds(1f, MineScene.Dt);
        Assert.True(cart.Transform.Position.Z > 0f, "the cart rolls");
    }

    [Fact]
    public void A_station_not_yet_bought_shows_no_cart_until_its_purchase()
    {
        using var s = new MineScene();
        var (item, station, cart) = Station(s, 0);
        s.World.StepSeconds(3f, MineScene.Dt);
        Assert.False(cart.GameObject.ActiveSelf);
        // Exactly the first price, so the purchase succeeds with nothing to spare.
        s.Game.Currency = 10;
        Assert.True(station.TryBuy());
        Assert.Equal(1, item.LevelUpgrade);
        s.World.StepSeconds(1.2f, MineScene.Dt);
        Assert.False(cart.GameObject.ActiveSelf);
        s.World.StepSeconds(0.1f, MineScene.Dt);
        Assert.True(cart.GameObject.ActiveSelf);
    }
}
