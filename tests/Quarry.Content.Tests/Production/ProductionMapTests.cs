/*
 * Checks the factories and trucks of map data at two levels. The shipped maps are loaded from the
 * catalog and built, to prove that their ores can be processed and that zone one holds a full
 * chain. Small JSON maps, put together by the Map, Factory and Truck helpers, then go through
 * MapReader: the faulty ones must be refused with an exact location, and a valid one must build
 * into the expected objects. The worlds are never stepped, so the assertions see a map just as it
 * was built.
 */
using Quarry.Content.Maps;
using Quarry.Content.Prefabs;
using Quarry.Engine.Core;
using Quarry.Game.Economy;
using Quarry.Game.Production;
using Quarry.Game.Stacks;

namespace Quarry.Content.Tests.Production;

public class ProductionMapTests
{
    /// <summary>
    /// Only a label here: the JSON text is passed beside it, and the reader must hand the name back
    /// in the exception's File.
    /// </summary>
    private const string File = "Maps/Data/Test.json";

    /// <summary>
    /// Takes the names from the catalog, so a map added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Shipped => new(MapCatalog.Names);

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Every_ore_a_shipped_map_lets_the_miner_pick_up_has_a_machine_and_zone_one_has_the_whole_chain(string name)
    {
        var data = MapCatalog.Load(name);
        // Gathers ore names from four sections, each of which a map may leave out. Factories may
        // not be left out: a map without them fails below.
        var ores = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in data.Miners ?? new()) ores.Add(m.Ore!);
        foreach (var r in data.Rocks ?? new()) ores.Add(r.Ore!);
        foreach (var p in data.Plots ?? new()) ores.UnionWith(p.Ores!);
        foreach (var p in data.Pieces ?? new()) ores.Add(p.Type!);
        var inputs = data.Factories!.Select(f => f.Input!).ToHashSet();
        // Only ores that no factory takes remain after Except. With ores Ruby and Stone and the
        // single input Stone, Ruby is left and the test fails; an input that no ore feeds is
        // allowed.
        Assert.Empty(ores.Except(inputs));

        // The world comes before Build, which is given none as an argument.
        using var world = new World(1);
        var map = MapBuilder.Build(data);
        var zone1 = map.Transform.Find("Zone1")!.GameObject;
        Assert.Contains(zone1.GetComponentsInChildren<FactoryItem>(includeInactive: true), f => f._containerIn!.typeStack == ResourceType.Stone);
        Assert.NotEmpty(zone1.GetComponentsInChildren<FactoryPolish>(includeInactive: true));
        var truck = Assert.Single(zone1.GetComponentsInChildren<Truck>(includeInactive: true));
        Assert.True(truck.spawnAtStart);
        // The plain stations are gone: every stack belongs to a factory, a truck or a rail (its cart and dock).
        Assert.DoesNotContain(map.GetComponentsInChildren<Stack_Base>(includeInactive: true), s => s.GetComponentInParent<Factory>(true) is null && s.GetComponentInParent<Truck>(true) is null
            && s is not Stack_Cart && s is not Stack_ReceiverCart);
        // Every factory and truck is numbered by the map's manager: their save keys do not collide.
        var items = map.GetComponent<UpgradeManager>()!._ListUpgradeItems;
        // Inactive factories are included, so one that is hidden until bought must be registered
        // as well.
        Assert.All(map.GetComponentsInChildren<Factory>(includeInactive: true), f => Assert.Contains(f.upgradeItem!, items));
        Assert.Contains(truck.upgradeItem!, items);
    }

    /// <summary>
    /// The smallest map these tests need, with empty sections by default so that a case supplies
    /// just what it is about. In this raw string double braces insert a value and single ones are
    /// plain JSON. The door already uses the upgrade id "door", which one of the faults collides
    /// with.
    /// </summary>
    private static string Map(string factories = "[]", string trucks = "[]", string stacks = "[]") => $$"""
        { "name": "Test", "floor": { "size": { "x": 20, "z": 20 } },
          "zones": [ { "number": 1, "center": { "x": 0, "z": 0 }, "size": { "x": 20, "z": 20 } } ],
          "doors": [ { "name": "D", "position": { "x": 0, "z": 9 }, "opens": 1, "upgrade": { "id": "door", "prices": [ { "amount": 5 } ] } } ],
          "stacks": {{stacks}}, "factories": {{factories}}, "trucks": {{trucks}} }
        """;

    /// <summary>
    /// With its defaults this is a valid polisher, so a case changes one argument to break one
    /// rule. The extra fields are pasted in front of "upgrade" and must therefore end with their
    /// own comma, as in "batch": 3, or the JSON itself would be malformed.
    /// </summary>
    private static string Factory(string fields = "", string kind = "polisher", string input = "Ruby", string product = "RubyPolish", string id = "f",
        string position = """{ "x": 1, "z": 1 }""", string name = "F") =>
        $$"""[{ "name": "{{name}}", "kind": "{{kind}}", "input": "{{input}}", "product": "{{product}}", "position": {{position}}, {{fields}} "upgrade": { "id": "{{id}}", "prices": [ { "amount": 10 } ] } }]""";

    private static string Truck(string prices = """[ { "amount": 0 } ]""", string fields = "", string id = "t") =>
        $$"""[{ "name": "T", "position": { "x": -3, "z": 1 }, {{fields}} "upgrade": { "id": "{{id}}", "prices": {{prices}} } }]""";

    /// <summary>
    /// Each row gives the JSON, the item to be blamed and the field at fault. Batch is required and
    /// above zero for a crusher but refused for a polisher. The position x = 30 lies outside a
    /// floor 20 wide. Upgrade ids are shared between doors, factories and trucks: when a factory
    /// and a truck both use "t", the truck is the one reported.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { Map(factories: Factory(kind: "oven")), "factories[0] \"F\"", "kind" },
        { Map(factories: Factory(input: "All")), "factories[0] \"F\"", "input" },
        { Map(factories: Factory(product: "StoneWall")), "factories[0] \"F\"", "product" },
        { Map(factories: Factory(product: "Ruby")), "factories[0] \"F\"", "product" },
        { Map(factories: Factory(kind: "crusher")), "factories[0] \"F\"", "batch" },
        { Map(factories: Factory(kind: "crusher", fields: "\"batch\": 0,")), "factories[0] \"F\"", "batch" },
        { Map(factories: Factory(fields: "\"batch\": 3,")), "factories[0] \"F\"", "batch" },
        { Map(factories: Factory(fields: "\"outputCapacity\": 0,")), "factories[0] \"F\"", "outputCapacity" },
        { Map(factories: Factory(position: """{ "x": 30, "z": 1 }""")), "factories[0] \"F\"", "position" },
        { Map(factories: Factory(id: "door")), "factories[0] \"F\"", "upgrade.id" },
        { Map(factories: Factory(name: "S"), stacks: """[{ "name": "S", "kind": "Factory", "type": "Ruby", "capacity": 9, "grid": { "x": 3, "y": 3 }, "position": { "x": 5, "z": 5 } }]"""), "factories[0] \"S\"", "name" },
        { Map(factories: Factory(id: "t"), trucks: Truck()), "trucks[0] \"T\"", "upgrade.id" },
        { Map(trucks: Truck(prices: "[]")), "trucks[0] \"T\"", "upgrade.prices" },
        { Map(trucks: Truck(prices: "[ { \"amount\": 0 }, { \"amount\": 1 }, { \"amount\": 2 }, { \"amount\": 3 }, { \"amount\": 4 } ]")), "trucks[0] \"T\"", "upgrade.prices" },
        { Map(trucks: Truck(fields: "\"countdown\": 0,")), "trucks[0] \"T\"", "countdown" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_factory_or_truck_is_refused_naming_the_file_the_object_and_the_field(string json, string item, string field)
    {
        var e = Assert.Throws<MapDataException>(() => MapReader.Read(File, json));
        // Compared as one tuple, so a failure shows the three parts together.
        Assert.Equal((File, item, field), (e.File, e.Item, e.Field));
    }

    [Fact]
    public void A_valid_section_builds_its_factory_and_dock_under_their_zone()
    {
        // The same crusher without its batch is among the faults; these three pieces per item make
        // it valid.
        var data = MapReader.Read(File, Map(factories: Factory(kind: "crusher", fields: "\"batch\": 3,"), trucks: Truck()));
        using var world = new World(1);
        var map = MapBuilder.Build(data);
        var crusher = map.Transform.Find("Zone1/F")!.GameObject.GetComponent<FactoryItem>()!;
        Assert.Equal(3, crusher.nbDropForItem);
        Assert.Equal(ResourceType.Ruby, crusher._containerIn!.typeStack);
        Assert.Equal(ResourceType.RubyPolish, crusher._templateItem!.PeekComponent.typeResource);
        Assert.Equal("f", crusher.upgradeItem!.uniqueId);
        var truck = map.Transform.Find("Zone1/T/Truck")!.GameObject.GetComponent<Truck>()!;
        Assert.Equal(2, truck.upgradeObjects.Count);
        // Checks for the very same template object, not an equal one.
        Assert.Same(PiecePrefabs.Of(ResourceType.RubyPolish), crusher._templateItem);
    }
}
