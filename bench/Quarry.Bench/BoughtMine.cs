using System.Globalization;
using System.Numerics;
using Quarry.Content.Maps;
using Quarry.Engine.Core;
using Quarry.Engine.Physics;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Save;

namespace Quarry.Bench;

/// <summary>
/// A shipped mine with everything in it bought at its top level (every door, miner, plot, factory, truck,
/// cart and dock; all but the purchase that wins it), for the benchmarks that measure a mine at its fullest.
/// </summary>
internal sealed class BoughtMine
{
    private readonly List<(string Id, int Level)> _levels = new();
    private readonly List<string> _plots = new();

    private BoughtMine(string name, int zones, Vector3 lastZone)
    {
        Name = name;
        Zones = zones;
        LastZone = lastZone;
    }

    public string Name { get; }

    public int Zones { get; }

    /// <summary>The middle of the mine's last zone, on the floor.</summary>
    public Vector3 LastZone { get; }

    /// <summary>The mines named (a name or an index into the shipped list); none: every shipped mine.</summary>
    public static IReadOnlyList<string> Resolve(IReadOnlyList<string> names)
    {
        if (names.Count == 0) return MapCatalog.Names;
        var list = new List<string>();
        foreach (var n in names)
        {
            if (int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
            {
                if (i < 0 || i >= MapCatalog.Names.Length)
                    throw new ArgumentException($"no mine {i}: the shipped mines are 0..{MapCatalog.Names.Length - 1} ({string.Join(", ", MapCatalog.Names)})");
                list.Add(MapCatalog.Names[i]);
            }
            else if (Array.IndexOf(MapCatalog.Names, n) >= 0) list.Add(n);
            else throw new ArgumentException($"no mine named {n}: the shipped mines are {string.Join(", ", MapCatalog.Names)}");
        }
        return list;
    }

    /// <summary>Reads the mine's buyable things and where its last zone lies, from a built copy that is never attached.</summary>
    public static BoughtMine Of(string name)
    {
        using var peek = new World(1);
        var map = MapBuilder.Build(MapCatalog.Load(name));
        var zones = map.GetComponentsInChildren<Zone>(includeInactive: true);
        var last = zones.OrderBy(z => z.zoneNumber).Last();
        var box = last.GetComponent<BoxCollider>();
        var centre = box is null ? last.Transform.Position : last.Transform.TransformPoint(box.Center);
        var mine = new BoughtMine(name, zones.Max(z => z.zoneNumber), centre with { Y = 0f });
        foreach (var item in map.GetComponentsInChildren<UpgradeItem>(includeInactive: true))
            if (item.GetComponent<WinningPurchase>() is null) mine._levels.Add((item.uniqueId, item.costUpgrades.Count));
        // Plots are bought by standing on them: nobody walks the bench's mine, so they start open.
        foreach (var plot in map.GetComponentsInChildren<Quarry.Game.Mining.PlotMemory>(includeInactive: true)) mine._plots.Add(plot.id);
        return mine;
    }

    /// <summary>Writes the purchases into the world's store; call before the scene is built.</summary>
    public void Buy(World world)
    {
        var data = new DataManager();
        foreach (var (id, level) in _levels) world.Prefs.SetInt(data.GetKey(DataManager.LEVEL_UPGRADE + id), level);
        foreach (var id in _plots) world.Prefs.SetInt(data.PlotOpenKey(id).StoredKey, 1);
        world.Prefs.SetInt(data.GetKey(DataManager.LEVEL), Zones);
    }

    /// <summary>Has the map loader pick this mine; call after the scene is built and before its first step.</summary>
    public void Choose()
    {
        var loader = KVBehaviour.RESOURCESMANAGER as ResourcesManager ?? throw new InvalidOperationException("no map loader in the scene");
        loader.mapLast = loader.Load<Map>(ResourcesManager.PATH_MAP + Name) ?? throw new InvalidOperationException($"mine {Name} is not registered");
    }
}
