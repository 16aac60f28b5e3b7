/*
 * Checks how the expedition section of the map data is read and built. A valid section is set into
 * a minimal map of two zones and a door; the theory breaks it one way at a time and expects the
 * reader to name the item and field at fault, while the fact builds the valid map and inspects the
 * resulting objects.
 */
using Quarry.Content.Maps;
using Quarry.Content.Prefabs;
using Quarry.Engine.Core;
using Quarry.Game.Economy;

namespace Quarry.Content.Tests.Maps;

public class ExpeditionSectionTests
{
    private const string File = "Maps/Data/Test.json";

    /// <summary>
    /// Its z of 12 lies in zone 2, which spans 5 to 15. Faults edits this text with Replace, so a
    /// change of spacing or order here can leave a case unbroken, and its test then fails for want
    /// of an exception.
    /// </summary>
    private const string Good = """
        { "name": "E", "title": "DIG OUT", "position": { "x": 0, "z": 12 }, "upgrade": { "id": "win", "prices": [{ "amount": 50 }] } }
        """;

    private static string Map(string expedition) => $$"""
        { "name": "Test", "floor": { "center": { "x": 0, "z": 5 }, "size": { "x": 10, "z": 20 } },
          "zones": [{ "number": 1, "center": { "x": 0, "z": 0 }, "size": { "x": 10, "z": 10 } },
                    { "number": 2, "center": { "x": 0, "z": 10 }, "size": { "x": 10, "z": 10 }, "door": "D" }],
          "doors": [{ "name": "D", "position": { "x": 0, "z": 5 }, "opens": 2, "upgrade": { "id": "door", "prices": [{ "amount": 10 }] } }],
          "expedition": {{expedition}} }
        """;

    /// <summary>
    /// Each row holds the section, the expected item and the expected field. A z of 2 falls in zone
    /// 1 and 40 beyond the floor, which ends at 25; "door" is already the id of the door's upgrade;
    /// without a name the item is plain "expedition".
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { Good.Replace("\"z\": 12", "\"z\": 2"), "expedition \"E\"", "position" },
        { Good.Replace("\"z\": 12", "\"z\": 40"), "expedition \"E\"", "position" },
        { Good.Replace("\"win\"", "\"door\""), "expedition \"E\"", "upgrade.id" },
        { Good.Replace("[{ \"amount\": 50 }]", "[{ \"amount\": 50 }, { \"amount\": 90 }]"), "expedition \"E\"", "upgrade.prices" },
        { Good.Replace("\"name\": \"E\", ", ""), "expedition", "name" },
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
        // The canvas of the price label must be listed with its zone's reveal, which is what holds
        // the price back.
        Assert.Contains(zone.textCost!.Canvas!.GameObject, map.Transform.Find("Zone2")!.GameObject.GetComponent<ZoneReveal>()!.shownWhenReached);
        Assert.Equal(2, win.upgradeObjects.Count);
    }
}
