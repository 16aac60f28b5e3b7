/*
 * Checks how a map's expedition, the purchase that wins the mine, is read from JSON and built into
 * the scene. Each test puts an expedition object into the small two-zone map from Map, passes the
 * text through MapReader.Read and, where it is accepted, gives the result to MapBuilder.Build.
 * Faulty variants are made from Good by text replacement and must fail in the reader. The accepted
 * ones are checked on the built objects: place, price, visibility and machine.
 */
using Quarry.Content.Maps;
using Quarry.Content.Prefabs;
using Quarry.Content.Scripts;
using Quarry.Engine.Core;
using Quarry.Game.Economy;

namespace Quarry.Content.Tests.Maps;

public class ExpeditionSectionTests
{
    private const string File = "Maps/Data/Test.json";

    /// <summary>
    /// Valid as it stands: z 12 lies in zone 2, the id differs from the door's and there is one
    /// price. The other cases replace exact pieces of this text, spacing included, so a change here
    /// must be matched there.
    /// </summary>
    private const string Good = """
        { "name": "E", "title": "DIG OUT", "position": { "x": 0, "z": 12 }, "upgrade": { "id": "win", "prices": [{ "amount": 50 }] } }
        """;

    /// <summary>
    /// Zone 1 spans z -5 to 5 and zone 2 z 5 to 15, together the whole floor. With two dollar signs
    /// only double braces interpolate, so the JSON's single braces stay literal.
    /// </summary>
    private static string Map(string expedition) => $$"""
        { "name": "Test", "floor": { "center": { "x": 0, "z": 5 }, "size": { "x": 10, "z": 20 } },
          "zones": [{ "number": 1, "center": { "x": 0, "z": 0 }, "size": { "x": 10, "z": 10 } },
                    { "number": 2, "center": { "x": 0, "z": 10 }, "size": { "x": 10, "z": 10 }, "door": "D" }],
          "doors": [{ "name": "D", "position": { "x": 0, "z": 5 }, "opens": 2, "upgrade": { "id": "door", "prices": [{ "amount": 10 }] } }],
          "expedition": {{expedition}} }
        """;

    /// <summary>
    /// Each row holds the expedition, then the item and field the error must name. z 2 falls in
    /// zone 1 and z 40 off the floor; "door" is already the door's id. Without a name the item is
    /// plain "expedition". A replacement that matches nothing leaves Good valid, and the row fails
    /// for want of an exception.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { Good.Replace("\"z\": 12", "\"z\": 2"), "expedition \"E\"", "position" },
        { Good.Replace("\"z\": 12", "\"z\": 40"), "expedition \"E\"", "position" },
        { Good.Replace("\"win\"", "\"door\""), "expedition \"E\"", "upgrade.id" },
        { Good.Replace("[{ \"amount\": 50 }]", "[{ \"amount\": 50 }, { \"amount\": 90 }]"), "expedition \"E\"", "upgrade.prices" },
        { Good.Replace("\"name\": \"E\", ", ""), "expedition", "name" },
        { Good.Replace("\"title\": \"DIG OUT\",", "\"title\": \"DIG OUT\", \"machine\": \"Rocket\","), "expedition \"E\"", "machine" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_expedition_is_refused_naming_its_field(string expedition, string item, string field)
    {
        var e = Assert.Throws<MapDataException>(() => MapReader.Read(File, Map(expedition)));
        Assert.Equal((item, field), (e.Item, e.Field));
    }

    [Fact]
    public void The_expedition_stands_in_its_zone_numbered_with_the_rest_its_price_held_back_until_the_zone_is_reached()
    {
        using var world = new World(1);
        var map = MapBuilder.Build(MapReader.Read(File, Map(Good)));
        var win = map.Transform.Find("Zone2/E")!.GameObject.GetComponent<WinningPurchase>()!;
        Assert.Equal(("win", 50), (win.upgradeItem!.uniqueId, win.upgradeItem.costUpgrades[0].amount));
        Assert.Contains(win.upgradeItem, map.GetComponent<UpgradeManager>()!._ListUpgradeItems);
        var zone = win.GetComponentInChildren<PaymentZone>(includeInactive: true)!;
        // The canvas holding the price, not the whole payment zone, is what the zone's reveal list
        // must contain.
        Assert.Contains(zone.textCost!.Canvas!.GameObject, map.Transform.Find("Zone2")!.GameObject.GetComponent<ZoneReveal>()!.shownWhenReached);
        Assert.Equal(2, win.upgradeObjects.Count);
    }

    /// <summary>
    /// Each winning machine: cold behind its rope until bought, then running; its payment zone, where the miner
    /// stands to buy it, lies in front of the body and clear of it, and says what buying does.
    /// </summary>
    [Theory]
    [InlineData("Borer", "START DIG OUT")]
    [InlineData("Drill", "START DIG OUT")]
    [InlineData("Airship", "LAUNCH DIG OUT")]
    public void Each_winning_machine_waits_then_runs_with_its_payment_zone_clear_in_front_of_its_body(string machine, string label)
    {
        using var world = new World(1);
        var map = MapBuilder.Build(MapReader.Read(File, Map(Good.Replace("\"title\": \"DIG OUT\",", $"\"title\": \"DIG OUT\", \"machine\": \"{machine}\","))));
        var win = map.Transform.Find("Zone2/E")!.GameObject.GetComponent<WinningPurchase>()!;
        // Index 0 is the state before buying, index 1 the one after.
        var (waiting, running) = (win.upgradeObjects[0], win.upgradeObjects[1]);
        Assert.True(waiting.ActiveSelf);
        Assert.False(running.ActiveSelf);
        Assert.NotEmpty(running.GetComponentsInChildren<Quarry.Engine.Rendering.MeshRenderer>(includeInactive: true));
        var zone = waiting.GetComponentInChildren<PaymentZone>(includeInactive: true)!;
        Assert.Contains(zone.GameObject.GetComponentsInChildren<Quarry.Engine.UI.Text>(includeInactive: true), t => t.Content.Replace('\n', ' ') == label); // a long title is set on two lines
        var body = win.Transform.Find("Body")!.GameObject.GetComponent<Quarry.Engine.Physics.BoxCollider>()!.Bounds;
        var square = zone.GameObject.GetComponent<Quarry.Engine.Physics.BoxCollider>()!.Bounds;
        // The front is the lower z side; touching edges pass.
        Assert.True(square.Max.Z <= body.Min.Z, $"{machine}: the payment zone reaches z {square.Max.Z:0.00}, the body starts at {body.Min.Z:0.00}");
        Assert.True(MathF.Abs((square.Min.X + square.Max.X) / 2f - win.Transform.Position.X) < 0.01f);
    }
}
