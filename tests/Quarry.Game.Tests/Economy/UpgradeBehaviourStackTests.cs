/*
 * Checks that a capacity upgrade gives a receiver the same size whether the level is loaded at the
 * start or bought in play. Receiver builds the station and its upgrade at a stored level and lets
 * the scene settle; the tests then read maxCapacity, the slot positions and the size label.
 * Purchases go through the payment zone, Buy or TryBuy, and must agree on price, level and slots.
 */
using Quarry.Game.Economy;
using Quarry.Game.Production;
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Support;
using static Quarry.Game.Tests.Economy.UpgradeFixture;

namespace Quarry.Game.Tests.Economy;

public class UpgradeBehaviourStackTests
{
    /// <summary>A receiver of configured capacity 10 on a 3 × 3 grid with its capacity upgrade (three prices).</summary>
    private static (UpgradeItem Item, UpgradeBehaviourStack Upgrade, Stack_ReceiverCart Receiver, PaymentZone Zone) Receiver(MineScene s, int level)
    {
        // The level has to be in the store before the upgrade is created, since it is read from
        // there at the start.
        s.World.Prefs.SetInt("LEVEL_UPGRADErc1", level);
        var receiver = s.Station<Stack_ReceiverCart>(new Vector3(20f, 0f, 0f), ResourceType.All, 10, givesToPlayer: true, counter: true);
        // Held inactive until the upgrade is linked and in the scene, so that the receiver comes
        // up with its upgrade already attached.
        receiver.GameObject.SetActive(false);
        var (root, item, upgrade) = Thing<UpgradeBehaviourStack>("rc", c => new[] { Money(c, 10), Money(c, 20), Money(c, 30) }, levels: 3,
            position: new Vector3(20f, 0f, 4f));
        upgrade.stackReceiverCart = receiver;
        var zone = Zone(root);
        s.World.Scene.Add(root);
        receiver.GameObject.SetActive(true);
        s.World.StepSeconds(0.5f, MineScene.Dt);
        return (item, upgrade, receiver, zone);
    }

    /// <summary>Slots as a start at that level builds them: C × (level + 1) plus its remainder, in whole layers of 9.</summary>
    [Theory]
    [InlineData(0, 18)]
    [InlineData(1, 27)]
    [InlineData(2, 36)]
    public void A_receiver_starts_with_C_times_level_plus_one(int level, int slots)
    {
        using var s = new MineScene();
        var (_, upgrade, receiver, _) = Receiver(s, level);
        // This is the configured figure, while maxCapacity counts the slots really built. At level
        // 2 the figure is 30, three layers hold 27, so a fourth is added and 36 slots result.
        Assert.Equal(10 * (level + 1), upgrade.CapacityForLevel());
        Assert.Equal(slots, receiver.maxCapacity);
        Assert.Equal(slots, receiver.placementPos.Count);
        Assert.Equal(slots.ToString(System.Globalization.CultureInfo.InvariantCulture), receiver.textMaxSize!.Content);
    }

    [Fact]
    public void Buying_grows_the_receiver_at_once_to_what_a_start_at_the_new_level_gives_with_no_slot_on_another()
    {
        using var s = new MineScene();
        var (item, upgrade, receiver, zone) = Receiver(s, 0);
        s.Game.Currency = 25;

        zone.Buy(); // the first purchase, through the payment zone
        Assert.Equal(1, item.LevelUpgrade);
        Assert.Equal(27, receiver.maxCapacity);
        // The first price is 10, so 15 of the 25 remain. That is short of the second price of 20
        // and sets up the refusal below.
        Assert.Equal(15, s.Game.Currency);

        upgrade.Buy(); // not enough money for 20: nothing
        Assert.Equal(1, item.LevelUpgrade);
        Assert.Equal(27, receiver.maxCapacity);

        // Exactly the price: a balance equal to it must be enough and end at 0.
        s.Game.Currency = 20;
        Assert.True(upgrade.TryBuy());
        Assert.Equal(2, item.LevelUpgrade);
        Assert.Equal(0, s.Game.Currency);
        Assert.Equal(36, receiver.maxCapacity);
        Assert.Equal("36", receiver.textMaxSize!.Content);
        // Fails if growing the grid put a new slot on the position of an old one.
        Assert.Equal(receiver.placementPos.Count, receiver.placementPos.Distinct().Count());
        // 36 slots are four layers of 9 at heights 0, 0.3, 0.6 and 0.9, so the highest slot lies
        // at 0.9.
        Assert.Equal(3 * 0.3f, receiver.placementPos.Max(p => p.Y), 3);
    }

    [Fact]
    public void Buy_at_the_top_level_does_nothing()
    {
        using var s = new MineScene();
        // Level 3 lies past the last of the three prices, which belong to levels 0 to 2. The 1000
        // set below rules out a refusal for lack of money.
        var (item, upgrade, receiver, _) = Receiver(s, 3);
        s.Game.Currency = 1000;
        var capacity = receiver.maxCapacity;
        upgrade.Buy();
        Assert.False(upgrade.TryBuy());
        Assert.Equal(3, item.LevelUpgrade);
        Assert.Equal(1000, s.Game.Currency);
        Assert.Equal(capacity, receiver.maxCapacity);
    }
}
