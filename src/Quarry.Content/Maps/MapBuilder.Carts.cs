/*
 * Builds the cart rails and curved tracks of the map data under the map's root. Each cart rail
 * gathers its rails, end points, cart, receiver and optional station under one child. The upgrade
 * items of receiver and station go to the root's UpgradeManager, which BuildMine adds; before
 * that, Number skips them silently.
 */
using Quarry.Content.Prefabs;
using Quarry.Engine.Paths;

namespace Quarry.Content.Maps;

/// <summary>The map's rails from its checked data: straight rails with their cart, dock and station; curved tracks with their wagon.</summary>
public static partial class MapBuilder
{
    private static void BuildCarts(GameObject root, MapData data)
    {
        foreach (var c in data.Carts ?? new()) Rail(root, c);
        foreach (var r in data.Rails ?? new()) Track(root, r);
    }

    private static void Rail(GameObject root, MapData.CartRailData c)
    {
        var from = V(c.Start);
        var to = V(c.End);
        var rail = Shapes.Child(root, c.Name!);
        RailPrefab.Straight(rail, "Track", from, to);
        // The end points come before the cart because it takes their transforms, not bare
        // positions.
        var start = Shapes.Child(rail, "StartPoint", from);
        var end = Shapes.Child(rail, "EndPoint", to);
        var cart = MineCartPrefab.Create(start.Transform, end.Transform, c.Capacity!.Value);
        cart.Transform.SetParent(rail.Transform, true);

        var r = c.Receiver!;
        // The last argument is the rail's whole run, not a unit direction: from (0, 0, 0) to (6,
        // 0, 0) it is (6, 0, 0).
        var receiver = CartReceiverPrefab.Create(r.Name!, MapReader.ParseType(r.Type!), r.Capacity!.Value, V(r.Position), r.Heading, to, to - from);
        receiver.Transform.SetParent(rail.Transform, true);
        if (r.Upgrade is { } u)
        {
            var upgrade = CartReceiverPrefab.AddUpgrade(receiver, MapReader.ToTerms(u), to, r.Panel is null ? null : V(r.Panel));
            Number(root, upgrade.upgradeItem!);
        }

        if (c.Station is { } s)
        {
            var station = CartStationPrefab.Create(MapReader.ToTerms(s.Upgrade!), V(s.Position), s.Heading, cart.GameObject, s.Zone is null ? null : V(s.Zone));
            station.Transform.SetParent(rail.Transform, true);
            Number(root, station.upgradeItem!);
        }
    }

    /// <summary>The map's one manager numbers every upgrade item; the rails' join its list.</summary>
    private static void Number(GameObject root, Game.Economy.UpgradeItem item) =>
        root.GetComponent<Game.Economy.UpgradeManager>()?._ListUpgradeItems.Add(item);

    private static void Track(GameObject root, MapData.SplineRailData r)
    {
        var paths = r.Paths!.Select(p => (IReadOnlyList<Vector3>)p.Select(v => V(v)).ToList()).ToList();
        // No end given means Stop; an unknown or wrongly cased name makes Enum.Parse throw.
        var end = r.End is null ? EndOfPathInstruction.Stop : Enum.Parse<EndOfPathInstruction>(r.End);
        var track = SplineCartPrefab.Create(r.Name!, paths, r.Speed!.Value, end, r.Circuit);
        track.Transform.SetParent(root.Transform, false);
    }
}
