/*
 * Checks the way of a map from JSON text to game objects: MapReader.Read parses the text and
 * refuses faults, and MapBuilder.Build turns the data into a map inside a World, which has to be
 * created first. Most tests start from text templates: Valid is a small correct file, Mine adds
 * zones, a door, a miner, plots and a machine, and a case swaps one part so that a failure points
 * at that part. The shipped maps come from MapCatalog and go through the same builder. The last
 * test leaves maps aside and compares the pieces' shapes and colours.
 */
using System.Numerics;
using Quarry.Content.Maps;
using Quarry.Content.Prefabs;
using Quarry.Engine.Core;
using Quarry.Game.Economy;
using Quarry.Game.Mining;
using Quarry.Game.Production;
using Quarry.Game.Stacks;

namespace Quarry.Content.Tests.Maps;

public class MapDataTests
{
    /// <summary>
    /// Serves as a label here: the JSON is handed over beside it as text, and the fault tests
    /// expect this name back in the exception and at the start of its message.
    /// </summary>
    private const string File = "Maps/Data/Test.json";

    /// <summary>
    /// Each parameter replaces one section and the walls stay fixed. With the two dollar signs only
    /// double braces are filled in, so single ones stay JSON. The mine part lands right after the
    /// currency section and must bring its own leading comma. The default pieces row puts three
    /// rubies at x = 0, 1 and 2.
    /// </summary>
    private static string Valid(string stacks = """
        [{ "name": "In", "kind": "Factory", "type": "Ruby", "capacity": 9, "grid": { "x": 3, "y": 3 }, "acceptsPlayer": true, "position": { "x": 1, "z": 2 } }]
        """, string pieces = """[{ "type": "Ruby", "start": { "x": 0, "z": 0 }, "step": { "x": 1 }, "count": 3 }]""",
        string currency = """[{ "position": { "x": 0, "z": 3 }, "amount": 5 }]""", string floor = """{ "size": { "x": 10, "z": 10 } }""",
        string mine = "") => $$"""
        { "name": "Test", "floor": {{floor}},
          "walls": [{ "name": "W", "position": { "x": 0, "z": 5 }, "size": { "x": 10, "y": 1, "z": 0.5 } }],
          "stacks": {{stacks}}, "pieces": {{pieces}}, "currency": {{currency}} {{mine}} }
        """;

    /// <summary>
    /// Two squares of side 10 that meet without overlapping: the first ends at z = 0 + 5 and the
    /// second begins at z = 10 - 5. The fault cases edit this text with Replace, which does nothing
    /// if the wording no longer matches; such a case would then read as valid and fail, so keep
    /// both in step.
    /// </summary>
    private const string Zones = """
        [{ "number": 1, "center": { "x": 0, "z": 0 }, "size": { "x": 10, "z": 10 } },
         { "number": 2, "center": { "x": 0, "z": 10 }, "size": { "x": 10, "z": 10 }, "door": "D", "meteorites": [{ "x": 1, "z": 9 }] }]
        """;
    /// <summary>
    /// The name and the opened zone must agree with zone 2's "door" above. It stands at z = 5, on
    /// the edge the two zones share.
    /// </summary>
    private const string Doors = """[{ "name": "D", "position": { "x": 0, "z": 5 }, "opens": 2, "upgrade": { "id": "door", "prices": [{ "amount": 10 }] } }]""";
    /// <summary>
    /// Its upgrade id must differ from those of the door and the machine, since a repeated id is
    /// refused.
    /// </summary>
    private const string Miners = """[{ "name": "M", "ore": "Ruby", "position": { "x": -2, "z": 0 }, "upgrade": { "id": "m", "prices": [{ "amount": 5 }] } }]""";
    /// <summary>
    /// Two columns by two rows make four plots, with the start cell in the corner. No hits are
    /// given, so the builder's default applies.
    /// </summary>
    private const string Plots = """[{ "name": "F", "origin": { "x": 1, "z": -2 }, "columns": 2, "rows": 2, "start": { "column": 0, "row": 0 }, "price": 5, "ores": ["Stone"] }]""";
    /// <summary>
    /// Belongs to the stack "In" of the Valid template by name. The first price is in coins, the
    /// second in rubies, and easyStart has one entry for each price, as the reader demands.
    /// </summary>
    private const string Machines = """
        [{ "stack": "In", "panel": { "x": 3, "z": 2 },
           "upgrade": { "id": "in", "prices": [{ "amount": 5 }, { "amount": 2, "resource": "Ruby" }], "easyStart": [{ "amount": 1 }, { "amount": 1 }] } }]
        """;

    /// <summary>A valid file with a mine: two zones and a door between them, a miner, a field of plots and a machine.</summary>
    private static string Mine(string zones = Zones, string doors = Doors, string miners = Miners, string plots = Plots, string machines = Machines) =>
        Valid(mine: $$""", "zones": {{zones}}, "doors": {{doors}}, "miners": {{miners}}, "plots": {{plots}}, "machines": {{machines}}""");

    /// <summary>
    /// Fixes a good name and position and leaves the ore and upgrade to the caller, so a case can
    /// drop or spoil either. The fields are pasted in as raw JSON, without a trailing comma.
    /// </summary>
    private static string Miner(string fields) =>
        Mine(miners: "[{ \"name\": \"M\", \"position\": { \"x\": -2, \"z\": 0 }, " + fields + " }]");

    /// <summary>
    /// The same for a machine: the stack and panel are good, and the caller supplies the whole
    /// upgrade object.
    /// </summary>
    private static string Machine(string upgrade) =>
        Mine(machines: "[{ \"stack\": \"In\", \"panel\": { \"x\": 3, \"z\": 2 }, \"upgrade\": " + upgrade + " }]");

    /// <summary>
    /// One case for each name in the catalog, so a map added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Shipped => new(MapCatalog.Names);

    [Theory]
    [MemberData(nameof(Shipped))]
    public void A_shipped_map_is_a_mine_of_three_zones_behind_doors_with_nothing_lying_loose(string name)
    {
        var data = MapCatalog.Load(name);
        using var world = new World(1);
        var map = MapBuilder.Build(data);
        var stacks = map.GetComponentsInChildren<Stack_Base>(includeInactive: true);
        // There must be somewhere for the player to unload: a stack that takes from him and lets
        // nothing back out.
        Assert.Contains(stacks, s => s.canReceiveFrom.Contains(Owner.Player) && !s.resourcesCanOut);
        Assert.Empty(map.GetComponentsInChildren<DropResource>(includeInactive: true));
        Assert.Empty(map.GetComponentsInChildren<Game.Economy.Currency>(includeInactive: true));
        var zones = map.GetComponentsInChildren<Zone>(includeInactive: true);
        // Compares the sequence, so the zones must also stand in this order in the map; the checks
        // on zones[0] below rely on it.
        Assert.Equal(new[] { 1, 2, 3 }, zones.Select(z => z.zoneNumber));
        // Zone 1's door is the one out of it, into zone 2.
        var door = map.GetComponentInChildren<Doors>(includeInactive: true)!;
        Assert.Equal(2, door.doorActualZone);
        Assert.Same(door, zones[0].doorZone);
        Assert.All(zones, z => Assert.NotEmpty(z._transformMeteoritePoint));
        var miners = map.GetComponentsInChildren<PlotAI>(includeInactive: true);
        // Just one miner works from the start; the next line asks for at least one more in zone 1
        // to buy.
        Assert.Single(miners, m => m.spawnAtStart);
        Assert.Contains(miners, m => !m.spawnAtStart && m.GetComponentInParent<Zone>()!.zoneNumber == 1);
        Assert.True(map.GetComponentsInChildren<Plot>(includeInactive: true).Count >= 9);
        Assert.True(map.GetComponentsInChildren<UpgradeUI>(includeInactive: true).Count >= 1);
        var items = map.GetComponentInChildren<UpgradeManager>()!._ListUpgradeItems;
        // Two upgrades with the same id would make the distinct count smaller than the list.
        Assert.Equal(items.Count, items.Select(i => i.uniqueId).Distinct().Count());
    }

    [Fact]
    public void A_mine_builds_its_zones_door_miner_plots_and_machine_levels_from_the_file()
    {
        var data = MapReader.Read(File, Mine());
        using var world = new World(1);
        var map = MapBuilder.Build(data);
        var door = map.Transform.Find("D")!.GameObject.GetComponent<Doors>()!;
        // A price that names no resource is paid in coins, hence the true.
        Assert.Equal(("door", 10, true), (door.upgradeItem!.uniqueId, door.upgradeItem.costUpgrades[0].amount, door.upgradeItem.costUpgrades[0].isCurrency));
        var miner = map.Transform.Find("Zone1/M")!.GameObject.GetComponent<PlotAI>()!;
        // One look for each level, counting the level before any purchase: one price gives two
        // objects, and the machine's two prices give three below.
        Assert.Equal(2, miner.upgradeObjects.Count);
        Assert.NotNull(miner.paymentZone);
        Assert.Equal(4, map.GetComponentsInChildren<Plot>(includeInactive: true).Count);
        Assert.All(map.GetComponentsInChildren<Plot>(includeInactive: true), p => Assert.Equal(MapBuilder.RockHitsDefault, p._harvestHits));
        // Builds a second map in the same world, now with two rings of ore and a hit count for
        // each.
        var rings = MapBuilder.Build(MapReader.Read(File, Mine(plots: Plots.Replace("[\"Stone\"]", "[\"Stone\", \"Ruby\"], \"hits\": [4, 9]"))));
        // The start cell takes the first count, 4; the three cells round it, (1,0), (0,1) and
        // (1,1), take the second, 9.
        Assert.Equal(new[] { 4, 9, 9, 9 }, rings.GetComponentsInChildren<Plot>(includeInactive: true).Select(p => p._harvestHits));
        var machine = map.Transform.Find("In")!.GameObject;
        var item = machine.GetComponent<UpgradeItem>()!;
        // The second price names Ruby, so it is paid in pieces and not in coins.
        Assert.Equal((2, ResourceType.Ruby, false), (item.costUpgrades[1].amount, item.costUpgrades[1].resourcesType, item.costUpgrades[1].isCurrency));
        Assert.Equal(2, item.costUpgradesEasyStart.Count);
        Assert.Equal(3, machine.GetComponent<Container>()!.upgradeObjects.Count);
        // The sorting makes the check independent of the manager's own order: the first key sends
        // "in" to the end, the second puts "m" behind "door".
        Assert.Equal(new[] { "door", "m", "in" }, map.GetComponent<UpgradeManager>()!._ListUpgradeItems.Select(i => i.uniqueId).OrderBy(i => i == "in").ThenBy(i => i == "m"));
    }

    /// <summary>
    /// A row holds the JSON, the object to be blamed and the field. An object in a list is named by
    /// list, index and, where it has one, its name; "file" stands for text that does not parse or
    /// has an unknown property, with the JSON path as the field; "map" stands for top-level values.
    /// Some faults show only across objects: with its centre moved to z = 8, zone 2 starts at 3 and
    /// runs into zone 1, which ends at 5. Keep one fault to a row, since only one is reported.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { Valid(stacks: """[{ "name": "In", "kind": "Factory", "type": "Ruby", "capacity": 0, "grid": { "x": 3, "y": 3 }, "position": { "x": 1, "z": 2 } }]"""), "stacks[0] \"In\"", "capacity" },
        { Valid(stacks: """[{ "name": "In", "kind": "Oven", "type": "Ruby", "capacity": 3, "grid": { "x": 3, "y": 3 }, "position": { "x": 1, "z": 2 } }]"""), "stacks[0] \"In\"", "kind" },
        { Valid(stacks: """[{ "name": "In", "kind": "Factory", "type": "Rubby", "capacity": 3, "grid": { "x": 3, "y": 3 }, "position": { "x": 1, "z": 2 } }]"""), "stacks[0] \"In\"", "type" },
        { Valid(stacks: """[{ "name": "In", "kind": "Factory", "type": "Ruby", "capacity": 3, "grid": { "x": 0, "y": 3 }, "position": { "x": 1, "z": 2 } }]"""), "stacks[0] \"In\"", "grid" },
        { Valid(stacks: """[{ "name": "In", "kind": "Factory", "type": "Ruby", "capacity": 3, "grid": { "x": 3, "y": 3 } }]"""), "stacks[0] \"In\"", "position" },
        { Valid(stacks: """[{ "name": "Out", "kind": "Factory", "type": "Ruby", "capacity": 3, "grid": { "x": 3, "y": 3 }, "position": { "x": 1, "z": 2 }, "givesToPlayer": true, "preload": { "type": "Topaz", "count": 2 } }]"""), "stacks[0] \"Out\"", "preload.type" },
        { Valid(pieces: """[{ "type": "All", "start": { "x": 0, "z": 0 }, "count": 3 }]"""), "pieces[0]", "type" },
        { Valid(pieces: """[{ "type": "Ruby", "start": { "x": 0 }, "count": 3 }]"""), "pieces[0]", "start" },
        { Valid(pieces: """[{ "type": "Ruby", "start": { "x": 0, "z": 1 }, "count": 0 }]"""), "pieces[0]", "count" },
        { Valid(currency: """[{ "position": { "x": 0, "z": 3 }, "amount": -5 }]"""), "currency[0]", "amount" },
        { Valid(floor: """{ "size": { "x": 10 } }"""), "floor", "floor.size" },
        { "{ \"name\": \"Test\", \"floor\": ", "file", "$.floor" },
        { Miner("\"ore\": \"Ruby\", \"upgrade\": { \"prices\": [{ \"amount\": 5 }] }"), "miners[0] \"M\"", "upgrade.id" },
        { Miner("\"ore\": \"Ruby\", \"upgrade\": { \"id\": \"door\", \"prices\": [{ \"amount\": 5 }] }"), "miners[0] \"M\"", "upgrade.id" },
        { Miner("\"ore\": \"Ruby\", \"upgrade\": { \"id\": \"m\", \"prices\": [] }"), "miners[0] \"M\"", "upgrade.prices" },
        { Miner("\"ore\": \"Ruby\", \"upgrade\": { \"id\": \"m\" }"), "miners[0] \"M\"", "upgrade.prices" },
        { Miner("\"ore\": \"Ruby\", \"upgrade\": { \"id\": \"m\", \"prices\": [{ \"amount\": 5 }, { \"amount\": 9 }] }"), "miners[0] \"M\"", "upgrade.prices" },
        { Miner("\"ore\": \"Ruby\", \"upgrade\": { \"id\": \"m\", \"prices\": [{ \"amount\": -5 }] }"), "miners[0] \"M\"", "upgrade.prices[0].amount" },
        { Miner("\"ore\": \"Ruby\", \"upgrade\": { \"id\": \"m\", \"prices\": [{ }] }"), "miners[0] \"M\"", "upgrade.prices[0].amount" },
        { Miner("\"ore\": \"Gold\", \"upgrade\": { \"id\": \"m\", \"prices\": [{ \"amount\": 5 }] }"), "miners[0] \"M\"", "ore" },
        { Miner("\"ore\": \"RubyPolish\", \"upgrade\": { \"id\": \"m\", \"prices\": [{ \"amount\": 5 }] }"), "miners[0] \"M\"", "ore" },
        { Miner("\"ore\": \"Ruby\", \"look\": 7, \"upgrade\": { \"id\": \"m\", \"prices\": [{ \"amount\": 5 }] }"), "miners[0] \"M\"", "look" },
        { Miner("\"ore\": \"Ruby\", \"spawnAtStrat\": true, \"upgrade\": { \"id\": \"m\", \"prices\": [{ \"amount\": 5 }] }"), "file", "$.miners[0].spawnAtStrat" },
        { Mine(miners: """[{ "name": "M", "ore": "Ruby", "position": { "x": 40, "z": 0 }, "upgrade": { "id": "m", "prices": [{ "amount": 5 }] } }]"""), "miners[0] \"M\"", "position" },
        { Machine("""{ "id": "in", "prices": [{ "amount": 5 }, { "amount": 2, "resource": "Gold" }] }"""), "machines[0] \"In\"", "upgrade.prices[1].resource" },
        { Machine("""{ "id": "in", "prices": [{ "amount": 5 }, { "amount": 2, "resource": "All" }] }"""), "machines[0] \"In\"", "upgrade.prices[1].resource" },
        { Machine("""{ "id": "in", "prices": [{ "amount": 5 }], "easyStart": [{ "amount": 1 }, { "amount": 1 }] }"""), "machines[0] \"In\"", "upgrade.easyStart" },
        { Machine("""{ "id": "in", "prices": [{ "amount": 5 }], "easyStart": [{ "amount": -1 }] }"""), "machines[0] \"In\"", "upgrade.easyStart[0].amount" },
        { Mine(machines: """[{ "stack": "Out", "panel": { "x": 3, "z": 2 }, "upgrade": { "id": "in", "prices": [{ "amount": 5 }] } }]"""), "machines[0] \"Out\"", "stack" },
        { Mine(zones: Zones.Replace("\"door\": \"D\"", "\"door\": \"X\"")), "zones[1]", "door" },
        { Mine(zones: Zones.Replace("\"number\": 2", "\"number\": 1")), "zones[1]", "number" },
        { Mine(zones: Zones.Replace("\"z\": 10 }, \"size\"", "\"z\": 8 }, \"size\"")), "zones[1]", "size" },
        { Mine(doors: Doors.Replace("\"opens\": 2", "\"opens\": 3")), "doors[0] \"D\"", "opens" },
        { Mine(plots: Plots.Replace("\"column\": 0", "\"column\": 2")), "plots[0] \"F\"", "start.column" },
        { Mine(plots: Plots.Replace("[\"Stone\"]", "[\"Stone\", \"Mud\"]")), "plots[0] \"F\"", "ores[1]" },
        { Mine(plots: Plots.Replace("\"price\": 5", "\"price\": -5")), "plots[0] \"F\"", "price" },
        { Mine(plots: Plots.Replace("\"columns\": 2", "\"columns\": 9")), "plots[0] \"F\"", "cell 2,0" },
        { Mine(plots: Plots.Replace("[\"Stone\"]", "[\"Stone\"], \"hits\": [4, 6]")), "plots[0] \"F\"", "hits" },
        { Mine(plots: Plots.Replace("[\"Stone\"]", "[\"Stone\"], \"hits\": [0]")), "plots[0] \"F\"", "hits[0]" },
        // The third ring would cost 1e9 + 2 × 1e9: past what an int holds, it would wrap round to a negative price.
        { Mine(plots: Plots.Replace("\"price\": 5", "\"price\": 1000000000, \"priceStep\": 1000000000").Replace("\"rows\": 2", "\"rows\": 4")), "plots[0] \"F\"", "priceStep" },
        { Mine(doors: Doors.Replace("{ \"amount\": 10 }", "{ \"amount\": 21, \"resource\": \"Emerald\" }")), "doors[0] \"D\"", "upgrade.prices[0].amount" },
        { Valid().Replace("\"name\": \"Test\",", "\"name\": \"Test\", \"theme\": \"Lava\","), "map", "theme" },
        { Valid().Replace("\"name\": \"Test\",", "\"name\": \"Test\", \"theme\": \"glacier\","), "map", "theme" },
        { Valid().Replace("\"name\": \"Test\",", "\"name\": \"Test\", \"saleFactor\": 0,"), "map", "saleFactor" },
        { Valid().Replace("\"name\": \"Test\",", "\"name\": \"Test\", \"saleFactor\": 1001,"), "map", "saleFactor" },
        { Valid().Replace("\"name\": \"Test\",", "\"name\": \"Test\", \"sales\": { \"Gold\": 5 },"), "sales", "Gold" },
        { Valid().Replace("\"name\": \"Test\",", "\"name\": \"Test\", \"sales\": { \"Meteorite\": 5 },"), "sales", "Meteorite" },
        { Valid().Replace("\"name\": \"Test\",", "\"name\": \"Test\", \"sales\": { \"Ruby\": 0 },"), "sales", "Ruby" },
        // A ruby at 4 million sells polished for 12 million: more than a piece may be worth, and a full truck would overflow.
        { Valid().Replace("\"name\": \"Test\",", "\"name\": \"Test\", \"sales\": { \"Ruby\": 4000000 },"), "sales", "RubyPolish" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_file_is_refused_naming_the_file_the_object_and_the_field(string json, string item, string field)
    {
        // Reading alone must throw, so no world is needed and no half-built map can come of a
        // faulty file.
        var e = Assert.Throws<MapDataException>(() => MapReader.Read(File, json));
        Assert.Equal((File, item, field), (e.File, e.Item, e.Field));
        // Expects, for instance, Maps/Data/Test.json: zones[1]: "door" at the start; the
        // explanation after it is free to change.
        Assert.StartsWith(File + ": " + item + ": \"" + field + "\"", e.Message);
    }

    /// <summary>
    /// Shows that the unchanged template is accepted, so a refusal in the rows above comes from the
    /// part the row changed.
    /// </summary>
    [Fact]
    public void A_valid_file_reads()
    {
        var data = MapReader.Read(File, Valid());
        Assert.Equal("Test", data.Name);
        using var world = new World(1);
        var map = MapBuilder.Build(data);
        // The single pieces row has a count of 3 and makes three separate objects; the coin in the
        // file is not among them.
        Assert.Equal(3, map.GetComponentsInChildren<DropResource>(includeInactive: true).Count);
    }

    /// <summary>
    /// A mine whose pieces are worth more: everything it makes sells for its price in the mine's sales table (else
    /// its kind's usual price, a polished kind three times its ore's) times the factor, and another mine's pieces
    /// are untouched.
    /// </summary>
    [Theory]
    [InlineData(7, "")]
    [InlineData(1, "\"sales\": { \"Ruby\": 50, \"Stone\": 9, \"Topaz\": 20, \"TopazPolish\": 25 },")]
    [InlineData(3, "\"sales\": { \"Ruby\": 50 },")]
    public void A_sale_factor_and_the_sales_table_price_every_piece_the_mine_makes_its_rocks_miners_plots_machines_and_loose_rows(int factor, string sales)
    {
        // Starts with a comma because it is added behind the last section of a finished file, as
        // the rocks are.
        var factories = """, "factories": [{ "name": "P", "kind": "polisher", "input": "Ruby", "product": "RubyPolish", "position": { "x": 3, "z": 3 }, "upgrade": { "id": "p", "prices": [{ "amount": 5 }] } }]""";
        var rocks = """, "rocks": [{ "ore": "Topaz", "position": { "x": -3, "z": 3 } }]""";
        // The factor and sales go in after the name; the sales text is empty or ends in its own
        // comma. At the end only the file's closing brace is cut, since a bracket and a space
        // stand before it, and it is put back after the new sections.
        var data = MapReader.Read(File, Mine().Replace("\"name\": \"Test\",", $"\"name\": \"Test\", \"saleFactor\": {factor}, {sales}").TrimEnd().TrimEnd('}') + factories + rocks + "}");
        using var world = new World(1);
        var map = MapBuilder.Build(data);
        // The case without a sales section leaves this null; an empty table then sends each kind
        // to its usual price.
        var table = data.Sales ?? new();
        // Works out the expected price apart from the builder. With Ruby at 50 and a factor of 3,
        // a ruby sells for 150 and a polished one, not listed, for 3 × 50 × 3 = 450. A listed
        // polished kind wins over the rule: TopazPolish sells for 25, not 3 × 20. The recursion
        // ends after one turn, as an ore never asks further.
        int Listed(ResourceType t) => table.TryGetValue(t.ToString(), out var p) ? p : ResourceKinds.IsOre(t) ? PieceStyle.Of(t).SellPrice : 3 * Listed(ResourceKinds.OreOf(t));
        void Sells(DropResource piece) => Assert.Equal(Listed(piece.typeResource) * factor, piece.sellPrice);
        // Prices are read from the templates the pieces are made from, so nothing has to be mined
        // or polished first.
        Sells(map.GetComponentInChildren<PlotAI>(includeInactive: true)!._templateHarvestable!.Peek.GetComponent<Harvestable>()!._templateDrop!.PeekComponent);
        Sells(map.Transform.Find("Rocks")!.GetComponentInChildren<Harvestable>()!._templateDrop!.PeekComponent);
        // A plot has a template for each ore it can grow, and the factor must have reached each of
        // them.
        Assert.All(map.GetComponentInChildren<Plot>(includeInactive: true)!._templateOfAllHarvestable, t => Sells(t.Peek.GetComponent<Harvestable>()!._templateDrop!.PeekComponent));
        // The cast also checks that the kind "polisher" in the file builds a FactoryPolish.
        Sells(((FactoryPolish)map.GetComponentInChildren<Game.Production.Factory>(includeInactive: true)!)._templatePolish!.PeekComponent);
        // The pieces in the map itself are the loose row of rubies from the template.
        Assert.All(map.GetComponentsInChildren<DropResource>(includeInactive: true), Sells);
        // The shared ruby prefab must keep its usual price; a factor written into it would leak
        // into the next map built.
        Assert.Equal(PieceStyle.OreOf(ResourceType.Ruby).SellPrice, PiecePrefabs.Of(ResourceType.Ruby).PeekComponent.sellPrice);
    }

    [Fact]
    public void Every_ore_kind_has_its_own_shape_and_colour_and_polished_pieces_differ_from_their_ore()
    {
        // Compares the order as well as the kinds, so both lists have to be extended at the same
        // place.
        Assert.Equal(ResourceKinds.Ores, PieceStyle.Ores.Select(o => o.Type)); // every ore kind has its style
        // Two ores sharing a shape would make the distinct count fall short; the next line does
        // the same for colours.
        Assert.Equal(PieceStyle.Ores.Length, PieceStyle.Ores.Select(o => o.Shape).Distinct().Count());
        Assert.Equal(PieceStyle.Ores.Length, PieceStyle.Ores.Select(o => o.Color).Distinct().Count());
        using var world = new World(1);
        foreach (var ore in PieceStyle.Ores)
        {
            var raw = PiecePrefabs.Of(ore.Type).Build().GetComponent<DropResource>()!;
            var polish = PiecePrefabs.Of(PieceStyle.PolishOf(ore.Type).Type).Build().GetComponent<DropResource>()!;
            Assert.Equal(ore.Type, raw.typeResource);
            Assert.Equal(ResourceKinds.PolishedOf(ore.Type), polish.typeResource);
            Assert.NotNull(raw.visual);
            // A polished piece is its ore's visual with exactly one more child, which is how the
            // two are told apart here.
            Assert.Equal(raw.visual!.Transform.ChildCount + 1, polish.visual!.Transform.ChildCount);
            // The root of a raw piece stays at scale one, so any sizing of its look belongs on the
            // visual below it.
            Assert.Equal(Vector3.One, raw.Transform.LocalScale);
        }
    }
}
