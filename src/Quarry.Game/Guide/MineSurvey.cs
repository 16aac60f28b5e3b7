using Quarry.Engine.Physics;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Mining;
using Quarry.Game.Production;
using Quarry.Game.Stacks;

namespace Quarry.Game.Guide;

/// <summary>
/// What the guide knows of the live map: its AI miners, machines, trucks, doors, payment zones, upgrade
/// panels and plots, gathered once when a map appears, each with its zone and the spot to stand on; and
/// what is open to the miner now. Built from the map's objects, not from any layout, so it reads any mine.
/// Asking it allocates nothing.
/// </summary>
public sealed class MineSurvey
{
    public readonly List<PlotAI> Miners = new();
    public readonly List<Factory> Factories = new();
    public readonly List<Truck> Trucks = new();
    public readonly List<Doors> Doors = new();
    public readonly List<PaymentZone> PaymentZones = new();
    public readonly List<UpgradeUI> Panels = new();
    public readonly List<Plot> Plots = new();

    private readonly Dictionary<Component, int> _zones = new();
    private readonly Dictionary<Component, Vector3> _spots = new();
    private readonly Dictionary<PlotAI, ResourceType> _ores = new();

    public Map? Map { get; private set; }

    /// <summary>Gathers the map's objects when <paramref name="map"/> is not the one gathered last; true when it did.</summary>
    public bool Refresh(Map? map)
    {
        if (ReferenceEquals(map, Map) && (map is null || map.IsAlive)) return false;
        Map = map;
        Miners.Clear(); Factories.Clear(); Trucks.Clear(); Doors.Clear(); PaymentZones.Clear(); Panels.Clear(); Plots.Clear();
        _zones.Clear(); _spots.Clear(); _ores.Clear();
        if (map is null || !map.IsAlive) return true;
        var root = map.GameObject;
        Gather(root, Miners);
        Gather(root, Factories);
        Gather(root, Trucks);
        Gather(root, Doors);
        Gather(root, PaymentZones);
        Gather(root, Panels);
        Gather(root, Plots);
        foreach (var f in Factories)
        {
            if (f._containerIn is { } input) Note(input);
            if (f._containerOut is { } output) Note(output);
        }
        foreach (var t in Trucks)
            foreach (var bed in t.GetComponentsInChildren<Stack_Truck>(includeInactive: true)) Note(bed);
        foreach (var m in Miners)
            if (m.ore?._templateDrop is { } drop) _ores[m] = drop.PeekComponent.typeResource;
        return true;
    }

    private void Gather<T>(GameObject root, List<T> list) where T : Component
    {
        list.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        foreach (var c in list) Note(c);
    }

    // Its zone, and where the miner stands to use it: the middle of its trigger volume, on the floor.
    private void Note(Component c)
    {
        _zones[c] = c.GameObject.GetComponentInParent<Zone>(includeInactive: true)?.zoneNumber ?? 1;
        var spot = Vector3.Zero;
        foreach (var box in c.GameObject.GetComponents<BoxCollider>())
            if (box.IsTrigger) { spot = box.Center; break; }
        _spots[c] = spot with { Y = 0f };
    }

    public int ZoneOf(Component c) => _zones.TryGetValue(c, out var z) ? z : 1;

    /// <summary>Where the miner stands to use <paramref name="c"/>, on the floor.</summary>
    public Vector3 SpotOf(Component c)
    {
        var local = _spots.TryGetValue(c, out var s) ? s : Vector3.Zero;
        var p = c.Transform.TransformPoint(local);
        return p with { Y = 0f };
    }

    /// <summary>The ore an AI miner breaks (None when unknown).</summary>
    public ResourceType OreOf(PlotAI miner) => _ores.TryGetValue(miner, out var t) ? t : ResourceType.None;

    /// <summary>The highest zone the miner may walk into: the saved level, or past any door bought.</summary>
    public int OpenZone
    {
        get
        {
            var open = KVBehaviour.DATAMANAGER?.GetLevel() ?? 1;
            foreach (var d in Doors)
                if (d.upgradeItem is { } item && item.LevelUpgrade >= 1) open = Math.Max(open, d.doorActualZone);
            return open;
        }
    }

    public bool IsOpen(Component c, int openZone) => ZoneOf(c) <= openZone;

    public static bool IsBought(UpgradeBehaviour b) => b.upgradeItem is { } item && item.LevelUpgrade >= 1;

    /// <summary>The working AI miner of the lowest open zone (the first one a newcomer meets).</summary>
    public PlotAI? FirstMiner(int openZone)
    {
        PlotAI? best = null;
        foreach (var m in Miners)
            if (IsBought(m) && IsOpen(m, openZone) && OreOf(m) != ResourceType.None && (best is null || ZoneOf(m) < ZoneOf(best))) best = m;
        return best;
    }

    /// <summary>The machine of the lowest open zone that takes <paramref name="ore"/>, bought or not.</summary>
    public Factory? FactoryFor(ResourceType ore, int openZone, bool boughtOnly = false)
    {
        Factory? best = null;
        foreach (var f in Factories)
        {
            if (f._containerIn is not { } input || !Takes(input, ore) || !IsOpen(f, openZone) || (boughtOnly && !IsBought(f))) continue;
            if (best is null || ZoneOf(f) < ZoneOf(best) || (IsBought(f) && !IsBought(best))) best = f;
        }
        return best;
    }

    /// <summary>The bought truck in an open zone nearest <paramref name="from"/>.</summary>
    public Truck? TruckNear(Vector3 from, int openZone)
    {
        Truck? best = null;
        var bestDistance = float.MaxValue;
        foreach (var t in Trucks)
        {
            if (!IsBought(t) || t.stack is null || !IsOpen(t, openZone)) continue;
            var d = Vector3.DistanceSquared(LoadingSpot(t), from);
            if (d < bestDistance) { best = t; bestDistance = d; }
        }
        return best;
    }

    /// <summary>Where the miner loads a truck: its bed's spot as it stands at its dock, even while it is off selling.</summary>
    public Vector3 LoadingSpot(Truck truck)
    {
        var bed = truck.stack is { } s ? SpotOf(s) : truck.Transform.Position;
        var rest = truck.Transform.Parent is { } dock ? dock.TransformPoint(truck._startPosition) : truck._startPosition;
        return (bed - (truck.Transform.Position - rest)) with { Y = 0f };
    }

    /// <summary>The door into the lowest zone behind one, open or not: the first a newcomer buys.</summary>
    public Doors? FirstDoor()
    {
        Doors? best = null;
        foreach (var d in Doors)
            if (best is null || d.doorActualZone < best.doorActualZone) best = d;
        return best;
    }

    /// <summary>The payment zone that makes the first purchase of <paramref name="owner"/>.</summary>
    public PaymentZone? ZoneFor(UpgradeBehaviour owner)
    {
        foreach (var z in PaymentZones)
            if (z.upgradeBehaviour == owner) return z;
        return null;
    }

    public static bool Takes(Stack_Base stack, ResourceType type) => stack.typeStack == type || stack.typeStack == ResourceType.All;

    /// <summary>How many pieces of <paramref name="type"/> the player's miner carries.</summary>
    public static int Carried(ResourceType type) =>
        KVBehaviour.PLAYER?.stack?.nbResourcesByType is { } counts && counts.TryGetValue(type, out var n) ? n : 0;
}
