/*
 * Holds each map in the catalog to the rules that let it be played through: things can be bought,
 * ore and products have a taker, zones follow one another through doors, and buying spots keep
 * apart. Each test opens a world, builds one map and inspects its component tree without stepping
 * the world. Searches include inactive objects, so parts of the map that are switched off are
 * checked as well.
 */
using System.Numerics;
using Quarry.Content.Maps;
using Quarry.Engine.Core;
using Quarry.Engine.Physics;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Mining;
using Quarry.Game.Production;
using Quarry.Game.Stacks;

namespace Quarry.Content.Tests.Maps;

/// <summary>What every shipped map must hold to be played from the first coin to the win.</summary>
public class ShippedMapTests
{
    /// <summary>
    /// Every test here runs once per catalog name, so a map added to the catalog is held to all
    /// these rules.
    /// </summary>
    public static TheoryData<string> Maps => new(MapCatalog.Names);

    private static GameObject Build(string name) => MapBuilder.Build(MapCatalog.Load(name));

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_upgrade_item_can_be_bought_at_a_payment_zone_or_panel_and_ids_are_unique(string name)
    {
        using var world = new World(1);
        var map = Build(name);
        var items = map.GetComponentsInChildren<UpgradeItem>(includeInactive: true);
        // Zones and panels are turned into the upgrade item found among their parents, so the
        // checks below can ask directly whether an item has one.
        var zones = map.GetComponentsInChildren<PaymentZone>(includeInactive: true).Select(z => z.GetComponentInParent<UpgradeItem>(includeInactive: true)).ToHashSet();
        var panels = map.GetComponentsInChildren<UpgradeUI>(includeInactive: true).Select(p => p.GetComponentInParent<UpgradeItem>(includeInactive: true)).ToHashSet();
        Assert.All(items, item =>
        {
            Assert.NotEmpty(item.costUpgrades);
            // The payment zone buys the first level only; any further level needs the machine's panel.
            Assert.True(zones.Contains(item) || panels.Contains(item), $"{item.uniqueId} has no payment zone or panel");
            if (item.costUpgrades.Count > 1) Assert.True(panels.Contains(item), $"{item.uniqueId} has {item.costUpgrades.Count} levels but no panel");
            Assert.True(item.GetComponent<UpgradeBehaviour>() is not null || item.GetComponent<Plot>() is not null, $"{item.uniqueId} has nothing that acts on its level");
        });
        // Keeps only ids used more than once, so a failure lists the repeated ids themselves.
        Assert.Empty(items.GroupBy(i => i.uniqueId).Where(g => g.Count() > 1).Select(g => g.Key));
        // Compared as sets: order does not matter, but an item missing from the manager's list
        // fails just as a listed item outside the map does.
        Assert.Equal(items.ToHashSet(), map.GetComponent<UpgradeManager>()!._ListUpgradeItems.ToHashSet());
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_stack_the_miner_fills_shows_the_gems_it_takes_and_a_machine_that_refuses_can_say_why(string name)
    {
        using var world = new World(1);
        var map = Build(name);
        var takers = map.GetComponentsInChildren<Stack_Base>(includeInactive: true).Where(s => s.canReceiveFrom.Contains(Owner.Player)).ToList();
        Assert.NotEmpty(takers);
        foreach (var stack in takers)
        {
            var canvas = stack.uiStackRect!.GameObject;
            var gems = canvas.Transform.Find("Takes")!.GameObject.GetComponentsInChildren<Quarry.Engine.UI.Image>(includeInactive: true).Where(i => i.Icon == "gem").ToList();
            // A stack that takes everything shows three gems, any other just one.
            Assert.Equal(stack.typeStack == ResourceType.All ? 3 : 1, gems.Count);
            // A stack for all kinds has no single colour to compare, and no refusal notice is
            // asked of it.
            if (stack.typeStack == ResourceType.All) continue;
            Assert.Equal(ResourceKinds.ColourOf(stack.typeStack), gems[0].Color);
            Assert.NotNull(stack.refusedNotice);
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void No_shown_text_misspells_a_gem(string name)
    {
        using var world = new World(1);
        var map = Build(name);
        var texts = map.GetComponentsInChildren<Quarry.Engine.UI.Text>(includeInactive: true).Select(t => t.Content).ToList();
        // Makes sure the search really finds gem texts, since the check for the misspelling would
        // also pass on an empty list.
        Assert.Contains(texts, t => t.Contains("SAPPHIRE", StringComparison.Ordinal));
        Assert.DoesNotContain(texts, t => t.Contains("saphire", StringComparison.OrdinalIgnoreCase));
        // The enum member is spelled with one p, so its bare name must not be shown; the player's
        // wording comes from ResourceNames.
        Assert.Equal("needs Sapphire", ResourceNames.Needs(ResourceType.Saphire));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_ore_the_miner_can_pick_up_and_every_product_is_taken_by_some_machine(string name)
    {
        using var world = new World(1);
        var map = Build(name);
        var rocks = map.GetComponentsInChildren<Harvestable>(includeInactive: true).ToList();
        // Rocks that miners and plots have yet to spawn are not in the tree, so their templates
        // are read as well.
        rocks.AddRange(map.GetComponentsInChildren<PlotAI>(includeInactive: true).Select(m => m._templateHarvestable!.Peek.GetComponent<Harvestable>()!));
        rocks.AddRange(map.GetComponentsInChildren<Plot>(includeInactive: true).SelectMany(p => p._templateOfAllHarvestable).Select(t => t.Peek.GetComponent<Harvestable>()!));
        var ores = rocks.Select(h => h._templateDrop!.PeekComponent.typeResource).ToHashSet();
        var products = map.GetComponentsInChildren<Factory>(includeInactive: true).Select(f => f._containerOut!.typeStack).ToHashSet();
        var takers = map.GetComponentsInChildren<Stack_Base>(includeInactive: true).Where(s => s.canReceiveFrom.Contains(Owner.Player)).ToList();
        // A truck buys whatever it is given; raw ore wants a machine that works it.
        var machines = takers.Where(s => s is not Stack_Truck).Select(s => s.typeStack).ToHashSet();
        var all = takers.Select(s => s.typeStack).ToHashSet();
        Assert.NotEmpty(ores);
        // Ore must find a taker that is not a truck, while a product below may go to any taker,
        // trucks included. A stack of type All satisfies either.
        Assert.All(ores, kind => Assert.True(machines.Contains(kind) || machines.Contains(ResourceType.All), $"no machine takes {kind}"));
        Assert.All(products, kind => Assert.True(all.Contains(kind) || all.Contains(ResourceType.All), $"nothing takes {kind}"));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_zone_but_the_first_is_behind_its_door_and_the_last_holds_the_winning_purchase(string name)
    {
        using var world = new World(1);
        var map = Build(name);
        var zones = map.GetComponentsInChildren<Zone>(includeInactive: true).OrderBy(z => z.zoneNumber).ToList();
        // Zone numbers must run 1, 2, 3 without gap or repeat; the index arithmetic below relies
        // on it.
        Assert.Equal(Enumerable.Range(1, zones.Count), zones.Select(z => z.zoneNumber));
        // A zone's door is the one out of it, into the next zone; the last zone has none.
        var doors = map.GetComponentsInChildren<Doors>(includeInactive: true);
        Assert.All(zones.Skip(1), z =>
        {
            var door = Assert.Single(doors, d => d.doorActualZone == z.zoneNumber);
            // The list is sorted and starts at index 0, so the zone before number 2 is at 2 - 2 =
            // 0, and that zone must hold this very door.
            Assert.Same(door, zones[z.zoneNumber - 2].doorZone);
            Assert.NotNull(door.GetComponentInChildren<PaymentZone>(includeInactive: true));
        });
        Assert.Null(zones[^1].doorZone);
        Assert.All(zones, z => Assert.NotEmpty(z._transformMeteoritePoint));
        var win = Assert.Single(map.GetComponentsInChildren<WinningPurchase>(includeInactive: true));
        // The winning purchase must sit inside the zone with the highest number, the one no door
        // leads out of.
        Assert.Same(zones[^1], win.GetComponentInParent<Zone>(includeInactive: true));
        Assert.NotNull(win.GetComponentInChildren<PaymentZone>(includeInactive: true));
    }

    /// <summary>
    /// Where the miner stands to buy or to start something: a hire zone, a building site, a panel, a plot, the race
    /// start. Two of them under his feet at once show two buy buttons over each other, and a click on the one
    /// on top may not buy the thing it seems to (a machine's own site and panel take turns, so they may share).
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void No_two_spots_to_buy_or_start_at_overlap(string name)
    {
        using var world = new World(1);
        var map = Build(name);
        // Item is the owner used to let a machine's own spots share ground; it stays null for
        // plots and race starts.
        var spots = new List<(string What, UpgradeItem? Item, (Vector3 Min, Vector3 Max) Box)>();
        void Add(Component c, string kind, bool bought)
        {
            var item = bought ? c.GetComponentInParent<UpgradeItem>(includeInactive: true) : null;
            var what = kind + " " + (item?.uniqueId ?? c.GameObject.Name);
            // Only triggers on the component's own object count as spots; solid colliders there
            // are passed over.
            foreach (var box in c.GetComponents<BoxCollider>())
                if (box.IsTrigger) spots.Add((what, item, box.Bounds));
        }
        foreach (var z in map.GetComponentsInChildren<PaymentZone>(includeInactive: true)) Add(z, "zone", bought: true);
        foreach (var u in map.GetComponentsInChildren<UpgradeUI>(includeInactive: true)) Add(u, "panel", bought: true);
        foreach (var p in map.GetComponentsInChildren<Plot>(includeInactive: true))
            if (p._colliderTriggerCost is { } area) spots.Add(("plot " + p.GameObject.Name, null, area.Bounds));
        foreach (var r in map.GetComponentsInChildren<RaceStartZone>(includeInactive: true)) Add(r, "race start", bought: false);
        // Guards against a search that finds next to nothing, which would leave no pair to clash.
        Assert.True(spots.Count > 10, $"{spots.Count} spots");
        var clashes = new List<string>();
        for (var i = 0; i < spots.Count; i++)
            for (var j = i + 1; j < spots.Count; j++)
            {
                var (a, b) = (spots[i], spots[j]);
                // The null check matters: without it two plots, both with no item, would count as
                // one owner and never be compared.
                if (a.Item is not null && a.Item == b.Item) continue;
                const float slack = 0.05f;
                // Spots clash only if they overlap on both X and Z by more than the slack; height
                // is ignored. If one ends at X 3.04 and the other starts at 3.00, then 3.00 + 0.05
                // is not below 3.04, so they pass.
                if (a.Box.Min.X + slack < b.Box.Max.X && b.Box.Min.X + slack < a.Box.Max.X && a.Box.Min.Z + slack < b.Box.Max.Z && b.Box.Min.Z + slack < a.Box.Max.Z)
                    clashes.Add($"{a.What} and {b.What}");
            }
        Assert.Empty(clashes);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_zone_opens_a_new_ore_kind_with_miners_to_hire_factories_and_a_truck_and_dearer_prices(string name)
    {
        using var world = new World(1);
        var map = Build(name);
        var zones = map.GetComponentsInChildren<Zone>(includeInactive: true).OrderBy(z => z.zoneNumber).ToList();
        Assert.Equal(3, zones.Count);
        var seen = new HashSet<ResourceType>();
        // Starting at 0 lets the first zone pass whatever it charges.
        var cheapest = 0;
        foreach (var zone in zones)
        {
            var miners = zone.GetComponentsInChildren<PlotAI>(includeInactive: true);
            Assert.Contains(miners, m => !m.spawnAtStart);
            var kinds = miners.Select(m => m._templateHarvestable!.Peek.GetComponent<Harvestable>()!._templateDrop!.PeekComponent.typeResource).ToHashSet();
            // A zone may repeat earlier ores but must bring at least one new kind. This has to run
            // before the kinds are added to seen, or nothing would ever be left over.
            Assert.NotEmpty(kinds.Except(seen));
            seen.UnionWith(kinds);
            Assert.NotEmpty(zone.GetComponentsInChildren<Factory>(includeInactive: true));
            Assert.NotEmpty(zone.GetComponentsInChildren<Truck>(includeInactive: true));
            // Only the first level of each item counts, and only if it costs currency and more
            // than zero. A zone with no such item makes Min throw, which also fails the test.
            var prices = zone.GetComponentsInChildren<UpgradeItem>(includeInactive: true).Select(i => i.costUpgrades[0]).Where(c => c.isCurrency && c.amount > 0).Select(c => c.amount).ToList();
            // Equal prices pass: after a cheapest of 50, a zone starting at 50 is accepted and one
            // starting at 40 is not.
            Assert.True(prices.Min() >= cheapest, $"zone {zone.zoneNumber} sells something for {prices.Min()}, below zone {zone.zoneNumber - 1}'s cheapest {cheapest}");
            cheapest = prices.Min();
        }
    }
}
