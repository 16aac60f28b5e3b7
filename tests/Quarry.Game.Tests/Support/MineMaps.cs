using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Tests.Economy;

namespace Quarry.Game.Tests.Support;

/// <summary>
/// Maps that can be won, for <see cref="GameScene"/>'s furnish hook: two zones, a door (id "door", 100) and the
/// winning purchase (id "win", 500). Every map uses the same ids, so whatever a mine leaves in the save
/// would show in the next.
/// </summary>
internal static class MineMaps
{
    public const int DoorPrice = 100;
    public const int WinPrice = 500;

    public static void Furnish(GameObject map, int index)
    {
        var (door, _, _) = UpgradeFixture.Thing<Doors>("door", h => [UpgradeFixture.Money(h, DoorPrice)]);
        door.Transform.SetParent(map.Transform, false);
        var (win, _, purchase) = UpgradeFixture.Thing<WinningPurchase>("win", h => [UpgradeFixture.Money(h, WinPrice)]);
        win.Transform.SetParent(map.Transform, false);
        var m = map.GetComponent<Map>()!;
        m.zoneCount = 2;
        m.winningPurchase = purchase;
    }

    public static T Find<T>(GameScene s) where T : UpgradeBehaviour => s.Game.map!.GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>In play with the price in hand, buys the map's winning purchase: the mine is won.</summary>
    public static void BuyTheWin(GameScene s)
    {
        if (s.Game.state != Game.Core.Game.States.Playing) s.Game.state = Game.Core.Game.States.Playing;
        s.Game.Currency += WinPrice;
        Assert.True(Find<WinningPurchase>(s).TryBuy());
    }
}
