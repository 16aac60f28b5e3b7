using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Content.Maps;
using Quarry.Content.Prefabs;
using Quarry.Game.Stacks;

namespace Quarry.Content.Tests.Maps;

public class MapDataTests
{
    private const string File = "Maps/Data/Test.json";

    private static string Valid(string stacks = """
        [{ "name": "In", "kind": "Factory", "type": "Ruby", "capacity": 9, "grid": { "x": 3, "y": 3 }, "acceptsPlayer": true, "position": { "x": 1, "z": 2 } }]
        """, string pieces = """[{ "type": "Ruby", "start": { "x": 0, "z": 0 }, "step": { "x": 1 }, "count": 3 }]""",
        string currency = """[{ "position": { "x": 0, "z": 3 }, "amount": 5 }]""", string floor = """{ "size": { "x": 10, "z": 10 } }""") => $$"""
        { "name": "Test", "floor": {{floor}},
          "walls": [{ "name": "W", "position": { "x": 0, "z": 5 }, "size": { "x": 10, "y": 1, "z": 0.5 } }],
          "stacks": {{stacks}}, "pieces": {{pieces}}, "currency": {{currency}} }
        """;

    [Fact]
    public void The_shipped_first_map_reads_and_builds_with_its_stations_pieces_and_coins()
    {
        var data = MapCatalog.Load("Map0");
        using var world = new World(1);
        var map = MapBuilder.Build(data);
        var stacks = map.GetComponentsInChildren<Stack_Base>(includeInactive: true);
        Assert.Contains(stacks, s => s.canReceiveFrom.Contains(Owner.Player) && !s.resourcesCanOut);
        Assert.Contains(stacks, s => s.resourcesCanOut);
        var kinds = map.GetComponentsInChildren<DropResource>(includeInactive: true).Select(d => d.typeResource).Distinct().Count();
        Assert.True(kinds >= 5);
        Assert.Equal(4, map.GetComponentsInChildren<Game.Economy.Currency>(includeInactive: true).Count);
    }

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
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_file_is_refused_naming_the_file_the_object_and_the_field(string json, string item, string field)
    {
        var e = Assert.Throws<MapDataException>(() => MapReader.Read(File, json));
        Assert.Equal((File, item, field), (e.File, e.Item, e.Field));
        Assert.StartsWith(File + ": " + item + ": \"" + field + "\"", e.Message);
    }

    [Fact]
    public void A_valid_file_reads()
    {
        var data = MapReader.Read(File, Valid());
        Assert.Equal("Test", data.Name);
        using var world = new World(1);
        var map = MapBuilder.Build(data);
        Assert.Equal(3, map.GetComponentsInChildren<DropResource>(includeInactive: true).Count);
    }

    [Fact]
    public void Every_ore_kind_has_its_own_shape_and_colour_and_polished_pieces_differ_from_their_ore()
    {
        Assert.Equal(7, PieceStyle.Ores.Select(o => o.Shape).Distinct().Count());
        Assert.Equal(7, PieceStyle.Ores.Select(o => o.Color).Distinct().Count());
        using var world = new World(1);
        foreach (var ore in PieceStyle.Ores)
        {
            var raw = PiecePrefabs.Of(ore.Type).Build().GetComponent<DropResource>()!;
            var polish = PiecePrefabs.Of(PieceStyle.PolishOf(ore.Type).Type).Build().GetComponent<DropResource>()!;
            Assert.Equal(ore.Type, raw.typeResource);
            Assert.Equal(ore.Type + 7, polish.typeResource);
            Assert.NotNull(raw.visual);
            Assert.Equal(raw.visual!.Transform.ChildCount + 1, polish.visual!.Transform.ChildCount);
            Assert.Equal(Vector3.One, raw.Transform.LocalScale);
        }
    }
}
