/*
 * Checks the rules an upgrade item keeps about its price list and its level: when a price can be
 * paid, which list applies, and when a level is stored and applied. The tests ask `CanUpgrade` and
 * `NextCost` or write `LevelUpgrade` directly, so no purchase takes place. `CountingBehaviour`
 * makes the effects of a level visible as counters and is shared with the tests of the upgrade
 * behaviour.
 */
using Quarry.Game.Economy;
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Support;
using static Quarry.Game.Tests.Economy.UpgradeFixture;

namespace Quarry.Game.Tests.Economy;

public class UpgradeItemTests
{
    /// <summary>
    /// The first two rows sit on both sides of the limit, 100 against 100 and 99 against 100. A
    /// price of 0 is payable with an empty balance.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(99, 100, false)]
    [InlineData(0, 0, true)]
    public void A_currency_price_is_payable_from_exactly_its_amount(int balance, int price, bool payable)
    {
        using var s = new MineScene();
        var (root, item, _) = Thing<Container>("a", c => new[] { Money(c, price) });
        s.World.Scene.Add(root);
        s.Game.Currency = balance;
        Assert.Equal(0, item.LevelUpgrade);
        Assert.Equal(payable, item.CanUpgrade());
        // Asking whether a price can be paid must not spend anything.
        Assert.Equal(balance, s.Game.Currency);
    }

    /// <summary>
    /// Five topaz do not help towards three rubies, two rubies are one short, and exactly three are
    /// enough even without any topaz.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 5, false)]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(4, 2, true)]
    public void A_resource_price_counts_only_the_pieces_of_its_kind_the_miner_carries(int rubies, int topaz, bool payable)
    {
        using var s = new MineScene();
        var (root, item, _) = Thing<Container>("a", c => new[] { Pieces(c, 3, ResourceType.Ruby) });
        s.World.Scene.Add(root);
        s.Fill(s.Stack, rubies, ResourceType.Ruby);
        s.Fill(s.Stack, topaz, ResourceType.Topaz);
        Assert.Equal(payable, item.CanUpgrade());
    }

    [Fact]
    public void At_the_end_of_its_price_list_an_item_cannot_be_upgraded_whatever_the_balance()
    {
        using var s = new MineScene();
        var (root, item, _) = Thing<Container>("a", c => new[] { Money(c, 1), Money(c, 2) });
        s.World.Scene.Add(root);
        s.Game.Currency = 1_000_000;
        // Two prices belong to levels 0 and 1, so level 2 has no next price, and the answer is no
        // even though the balance covers both.
        item.LevelUpgrade = 2;
        Assert.False(item.CanUpgrade());
        Assert.Null(item.NextCost);
    }

    [Theory]
    [InlineData(true, 2, 5)]
    [InlineData(false, 2, 50)]
    public void The_easy_start_sample_swaps_in_its_prices_but_the_maximum_counts_the_normal_list(bool easy, int max, int firstPrice)
    {
        using var s = new MineScene(easyStart: easy);
        var easyHost = new GameObject("Easy");
        var (root, item, _) = Thing<Container>("a", c => new[] { Money(c, 50), Money(c, 80) },
            easy: new[] { Money(easyHost, 5), Money(easyHost, 8) });
        s.World.Scene.Add(root);
        Assert.Equal(max, item.levelUpgradeMax);
        // The easy prices take the place of the normal ones inside `costUpgrades` itself, so code
        // reading that list needs no knowledge of the easy start: entry 0 is 5 instead of 50.
        Assert.Equal(firstPrice, item.costUpgrades[0].amount);
    }

    [Fact]
    public void An_empty_easy_start_list_keeps_the_normal_prices()
    {
        // The easy start is on but the item has no easy prices. Swapping in the empty list would
        // leave nothing to buy, so the normal prices must stay.
        using var s = new MineScene(easyStart: true);
        var (root, item, _) = Thing<Container>("a", c => new[] { Money(c, 50) });
        s.World.Scene.Add(root);
        Assert.Equal(50, item.costUpgrades[0].amount);
    }

    [Fact]
    public void Writing_the_level_it_has_does_not_reapply_it_and_a_new_level_is_stored_and_shown()
    {
        using var s = new MineScene();
        var (root, item, behaviour) = Thing<CountingBehaviour>("a", c => new[] { Money(c, 1), Money(c, 2) });
        s.World.Scene.Add(root);
        // The count is read after the item enters the scene, so applications made while starting
        // up do not matter; only the difference does.
        var applied = behaviour.Applied;
        item.LevelUpgrade = 0;
        Assert.Equal(applied, behaviour.Applied);
        item.LevelUpgrade = 1;
        Assert.Equal(applied + 1, behaviour.Applied);
        // The default of -1 separates a level that was never stored from a stored one.
        Assert.Equal(1, s.World.Prefs.GetInt("LEVEL_UPGRADEa1", -1));
    }

    [Fact]
    public void A_manager_numbers_its_items_in_list_order()
    {
        using var s = new MineScene();
        var items = Enumerable.Range(0, 3).Select(i => Thing<Container>("i" + i, c => new[] { Money(c, 1) })).ToArray();
        foreach (var t in items) s.World.Scene.Add(t.Root);
        var manager = new UpgradeManager();
        // The list is reversed against the order in which the items entered the scene. i2 comes
        // first and gets 0, i0 comes last and gets 2, so the numbers can only come from the list.
        manager._ListUpgradeItems.AddRange(items.Reverse().Select(t => t.Item));
        s.World.Scene.Create("Upgrades").AddComponent(manager);
        Assert.Equal(new[] { 2, 1, 0 }, items.Select(t => t.Item.ID));
    }

    /// <summary>
    /// Counts how often a level is applied and how often a grow animation ends.
    /// </summary>
    internal sealed class CountingBehaviour : UpgradeBehaviour
    {
        public int Applied;
        public int GrownEnds;

        /// <summary>
        /// The base runs first, so the level is really applied and the counter only observes it.
        /// </summary>
        public override void ActiveLevelUpgrade()
        {
            base.ActiveLevelUpgrade();
            Applied++;
        }

        /// <summary>
        /// Only counts; the base method is not called.
        /// </summary>
        public override void OnActiveObjectAnimEnd() => GrownEnds++;
    }
}
