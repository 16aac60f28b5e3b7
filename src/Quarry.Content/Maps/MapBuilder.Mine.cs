using Quarry.Content.Prefabs;
using Quarry.Content.Scripts;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Economy;
using Quarry.Game.Mining;
using Quarry.Game.Stacks;

namespace Quarry.Content.Maps;

/// <summary>
/// The mine of a map: its zones with their triggers and meteorite points, the doors between them, the AI
/// miners (under the zone they stand in, which sets the zone they work for), loose rocks, fields of plots
/// and the levels of the stations' machines with their panels. Every upgrade item is numbered by one
/// manager on the map's root.
/// </summary>
public static partial class MapBuilder
{
    public const float PlotSpacingDefault = 2.6f;
    public const int RockHitsDefault = 8;
    public const float DoorWidthDefault = 3.2f;
    public const float ZoneTriggerHeight = 4f;

    private static void BuildMine(GameObject root, MapData data)
    {
        root.AddComponent<Mine>();
        var manager = root.AddComponent<UpgradeManager>();
        var zones = new List<(MapData.ZoneData Data, Zone Zone)>();
        foreach (var z in data.Zones ?? new()) zones.Add((z, BuildZone(root, z)));
        var reveals = zones.Where(z => z.Zone.zoneNumber > 1)
            .ToDictionary(z => z.Zone, z => z.Zone.GameObject.AddComponent(new ZoneReveal { zone = z.Zone }));

        var doors = new Dictionary<string, Doors>(StringComparer.Ordinal);
        foreach (var d in data.Doors ?? new())
        {
            var door = DoorPrefab.Create(d.Name!, MapReader.ToTerms(d.Upgrade!), d.Width ?? DoorWidthDefault, d.Opens!.Value);
            Place(door.GameObject, root, V(d.Position), d.Heading);
            doors[d.Name!] = door;
        }
        // A zone's door is the one out of it: the door whose opening the zone's rail end follows and whose
        // first price the bubbles offer pieces toward while that zone is the frontier.
        foreach (var d in data.Doors ?? new())
            foreach (var (_, zone) in zones)
                if (zone.zoneNumber + 1 == d.Opens) zone.doorZone = doors[d.Name!];

        foreach (var m in data.Miners ?? new())
        {
            var miner = AIMinerPrefab.Create(m.Name!, MapReader.ToTerms(m.Upgrade!), MapReader.ParseType(m.Ore!), m.Look, m.SpawnAtStart, MapReader.SellPrice(data, MapReader.ParseType(m.Ore!)), MapReader.StrikeSecondsOf(data));
            var zone = ZoneAt(zones, V(m.Position))!;
            Place(miner.GameObject, zone.GameObject, V(m.Position), m.Heading);
            if (reveals.TryGetValue(zone, out var reveal) && miner.paymentZone?.textCost?.Canvas is { } price)
            {
                reveal.shownWhenReached.Add(price.GameObject);
                if (miner.Transform.Find("NotHired/Sign/Label") is { } sign) reveal.shownWhenReached.Add(sign.GameObject);
            }
        }

        var rocks = Shapes.Child(root, "Rocks");
        foreach (var r in data.Rocks ?? new())
        {
            var ore = MapReader.ParseType(r.Ore!);
            var rock = RockPrefab.Of(ore, r.Look, landing: false, MapReader.SellPrice(data, ore)).Build();
            Place(rock, rocks, V(r.Position), r.Heading);
        }

        foreach (var field in data.Plots ?? new())
        {
            var at = V(field.Origin) + new Vector3(field.Start!.Column!.Value, 0f, field.Start.Row!.Value) * (field.Spacing ?? PlotSpacingDefault);
            var first = PlotField(root, field, ZoneAt(zones, at) is { } z && reveals.ContainsKey(z), data);
            if (first is not null) reveals[ZoneAt(zones, at)!].opensWhenReached.Add(first);
        }
        foreach (var m in data.Machines ?? new()) Machine(root, data, m);

        manager._ListUpgradeItems.AddRange(root.GetComponentsInChildren<UpgradeItem>(includeInactive: true));
    }

    private static Zone BuildZone(GameObject root, MapData.ZoneData z)
    {
        var go = Shapes.Child(root, "Zone" + z.Number);
        var size = V(z.Size);
        go.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = V(z.Center) + new Vector3(0f, ZoneTriggerHeight / 2f, 0f),
            Size = new Vector3(size.X, ZoneTriggerHeight, size.Z),
        });
        var zone = go.AddComponent(new Zone { zoneNumber = z.Number!.Value });
        var points = z.Meteorites ?? new();
        for (var i = 0; i < points.Count; i++)
            zone._transformMeteoritePoint.Add(Shapes.Child(go, "Meteorite" + i, V(points[i])).Transform);
        return zone;
    }

    private static Zone? ZoneAt(List<(MapData.ZoneData Data, Zone Zone)> zones, Vector3 p)
    {
        foreach (var (z, zone) in zones)
        {
            var c = V(z.Center);
            var s = V(z.Size);
            if (MathF.Abs(p.X - c.X) * 2f <= s.X && MathF.Abs(p.Z - c.Z) * 2f <= s.Z) return zone;
        }
        return null;
    }

    private static void Place(GameObject go, GameObject parent, Vector3 position, float heading)
    {
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Rotation3.Euler(0f, heading, 0f);
    }

    /// <summary>
    /// A grid of plots, each ring around the start tile dearer by the field's step, its rocks those of the
    /// ring's ore (the last ore for every ring past the list), breaking after that ore's number of hits.
    /// </summary>
    /// <returns>The start plot when it waits for its zone to be reached (<paramref name="waits"/>), else null.</returns>
    private static Plot? PlotField(GameObject root, MapData.PlotFieldData f, bool waits, MapData data)
    {
        Plot? first = null;
        var field = Shapes.Child(root, f.Name!, V(f.Origin));
        var spacing = f.Spacing ?? PlotSpacingDefault;
        var start = (f.Start!.Column!.Value, f.Start.Row!.Value);
        for (var c = 0; c < f.Columns; c++)
            for (var r = 0; r < f.Rows; r++)
            {
                var ring = Math.Max(Math.Abs(c - start.Item1), Math.Abs(r - start.Item2));
                var kind = Math.Min(ring, f.Ores!.Count - 1);
                var ore = MapReader.ParseType(f.Ores[kind]);
                var isStart = (c, r) == start;
                var id = $"{f.Name}-{c}-{r}";
                var plot = PlotPrefab.Create("Plot" + c + "_" + r, id, isStart ? 0 : f.Price!.Value + f.PriceStep * (ring - 1),
                    RockPrefab.AllLooks(ore, landing: true, MapReader.SellPrice(data, ore)), f.Respawn, openAtStart: isStart && !waits, f.Hits?[kind] ?? RockHitsDefault);
                plot.Transform.SetParent(field.Transform, false);
                plot.Transform.LocalPosition = new Vector3(c * spacing, 0f, r * spacing);
                if (isStart && waits) first = plot;
            }
        return first;
    }

    /// <summary>Levels for a station's machine: a row of lamps along the top of its housing, one per level, and a panel to buy the next.</summary>
    private static void Machine(GameObject root, MapData data, MapData.MachineData m)
    {
        var station = root.Transform.Find(m.Stack!)!.GameObject;
        var stack = data.Stacks!.First(s => s.Name == m.Stack);
        var terms = MapReader.ToTerms(m.Upgrade!);
        var item = terms.AddTo(station);
        var depth = (stack.Grid!.Y!.Value - 1f) * V(stack.Spacing, new Vector3(0.4f, 0.3f, 0.4f)).Z;
        var front = depth / 2f + 0.4f + 0.85f - 0.77f;
        var levels = new List<GameObject>();
        for (var level = 0; level <= terms.Prices.Count; level++) levels.Add(LevelStuds(station, level, front));
        var panel = UpgradePanelPrefab.Create(SignWords.Of(Quarry.Game.Languages.MachineName.Of(m.Title ?? m.Stack!.ToUpperInvariant())), station.Transform);
        panel.Transform.SetParent(station.Transform, false);
        panel.Transform.Position = V(m.Panel);
        station.AddComponent(new Container { upgradeItem = item, upgradeObjects = levels, upgradeUI = panel });
    }

    private static GameObject LevelStuds(GameObject station, int level, float front)
    {
        var go = Shapes.Child(station, "Level" + level, new Vector3(0f, 1.62f, front + 0.2f));
        if (level > 0) go.SetActive(false);
        if (level > 0) go.Transform.LocalScale = Vector3.Zero;
        const float gap = 0.42f;
        for (var i = 0; i < level; i++)
        {
            var stud = Shapes.Part(go, "Stud" + i, PrimitiveKind.Sphere, Color.White, new Vector3((i - (level - 1) / 2f) * gap, 0f, 0f), new Vector3(0.3f));
            stud.GetComponent<MeshRenderer>()!.Material = new Material(new Color(1f, 0.85f, 0.3f), new Color(0.85f, 0.62f, 0.1f));
        }
        return go;
    }
}
