using Quarry.Content.Prefabs;
using Quarry.Game.Economy;

namespace Quarry.Content.Maps;

/// <summary>
/// The map's factories and truck docks, each under the zone it stands in (a truck's bonus is for the miner
/// in its zone); their upgrade items join the map's manager so every factory has its own number.
/// </summary>
public static partial class MapBuilder
{
    private static void BuildProduction(GameObject root, MapData data)
    {
        var items = new List<UpgradeItem>();
        foreach (var f in data.Factories ?? new())
        {
            var factory = FactoryPrefab.Create(MapReader.ToFactory(f) with { ProductPrice = MapReader.SellPrice(data, MapReader.ParseType(f.Product!)) });
            Place(factory.GameObject, ZoneObject(root, data, V(f.Position)), V(f.Position), f.Heading);
            items.Add(factory.upgradeItem!);
        }
        foreach (var t in data.Trucks ?? new())
        {
            var dock = TruckPrefab.Create(MapReader.ToTruck(t));
            Place(dock, ZoneObject(root, data, V(t.Position)), V(t.Position), t.Heading);
            items.Add(dock.GetComponentInChildren<UpgradeItem>(includeInactive: true)!);
        }
        root.GetComponent<UpgradeManager>()?._ListUpgradeItems.AddRange(items);
    }

    /// <summary>The object of the zone containing <paramref name="p"/>, or the map's root when none does.</summary>
    private static GameObject ZoneObject(GameObject root, MapData data, Vector3 p)
    {
        foreach (var z in data.Zones ?? new())
        {
            var c = V(z.Center);
            var s = V(z.Size);
            if (MathF.Abs(p.X - c.X) * 2f <= s.X && MathF.Abs(p.Z - c.Z) * 2f <= s.Z && root.Transform.Find("Zone" + z.Number) is { } zone)
                return zone.GameObject;
        }
        return root;
    }
}
