using Quarry.Game.Stacks;

namespace Quarry.Bot;

// Where the back is unloaded, the truck to wait for, and the pieces kept on it for a price in pieces.
public sealed partial class PlayBot
{
    private Plan? Unload(Stack_Player back, bool keep = true)
    {
        var at = back.Transform.Position;
        Stack_Base? target = null;
        var kept = keep ? Keeping(back) : null;
        foreach (var a in _sight.Acceptors)
        {
            if (!Carries(back, a.typeStack) || Shunned(a)) continue;
            // Pieces kept for a price in pieces go nowhere a stack would take them from him.
            if (kept is { } k && (a.typeStack == k || a.typeStack == ResourceType.All)) continue;
            if (target is null || Nearer(at, a.Transform.Position, target.Transform.Position)) target = a;
        }
        if (target is null) return null;
        return Plan.Stay("unload", Sight.TriggerPoint(target), target, () => !target.isFull && Carries(back, target.typeStack));
    }

    /// <summary>
    /// Nothing here takes what the miner carries, but a truck that takes it is on its way back: he waits at its
    /// dock, where it will stand again.
    /// </summary>
    private Plan? AwayTruck(Vector3 at, Stack_Player back)
    {
        Quarry.Game.Production.Truck? best = null;
        var bestAt = Vector3.Zero;
        foreach (var truck in _sight.Index.Trucks)
        {
            if (!EngineObject.Exists(truck) || truck.truckAreBack || truck.Level == 0 || truck.stack is not { } bed || !Carries(back, bed.typeStack)) continue;
            var dock = truck.Transform.Parent is { } parent ? parent.TransformPoint(truck._startPosition) : truck._startPosition;
            var spot = Sight.TriggerPoint(bed) + (dock - truck.Transform.Position) with { Y = 0f };
            if (Sight.ZoneOf(truck) > _sight.OpenZone || !_sight.Walkable(spot)) continue;
            if (best is null || Nearer(at, spot, bestAt)) (best, bestAt) = (truck, spot);
        }
        if (best is null) return null;
        var waitFor = best;
        return Plan.Stay("wait", bestAt, best, () => !waitFor.truckAreBack);
    }

    /// <summary>
    /// The kind he keeps on his back for a price in pieces (a door asking for emeralds) while he has fewer than
    /// it asks: he gathers and mines that kind first and unloads it nowhere.
    /// </summary>
    private ResourceType? Keeping(Stack_Player back)
    {
        if (_sight.Saving is not { } s || s.Count > back.maxCapacity) return null;
        back.nbResourcesByType.TryGetValue(s.Type, out var have);
        return have < s.Count ? s.Type : null;
    }

    private static bool Carries(Stack_Player back, ResourceType type)
    {
        if (type == ResourceType.All) return back.stackObjects.Count > 0;
        return back.nbResourcesByType.TryGetValue(type, out var n) && n > 0;
    }
}
