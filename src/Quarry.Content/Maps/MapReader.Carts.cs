/*
 * Checks straight rails first and curved tracks second, reporting a fault through the checker's
 * Fail with the item and field it concerns. Both passes share one set of names, so a curved track
 * cannot repeat a straight rail's name. The order of checks matters: a value is unwrapped only
 * after the check that it is present, which relies on Fail not returning.
 */
using Quarry.Engine.Paths;

namespace Quarry.Content.Maps;

/// <summary>The checks of the map's straight rails with their carts, docks and stations, and of its curved tracks.</summary>
public static partial class MapReader
{
    public const int MaxCartCapacity = 1000;
    public const int MaxPathPoints = 1000;
    /// <summary>
    /// Measured on the ground plane; a rail of exactly this length passes.
    /// </summary>
    public const float MinRailLength = 2f;
    public const float MaxDockDistance = 4f;

    private static void ValidateCarts(Checker v, MapData data)
    {
        // Ordinal comparison makes names differing only in case count as different.
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Save ids are shared by every buyable thing of the map: the rails' may not take one already used.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Things without an upgrade or an id are skipped, and a repeat among these lists is not
        // reported here, since the result of Add is ignored.
        foreach (var u in (data.Doors ?? new()).Select(d => d.Upgrade).Concat((data.Miners ?? new()).Select(m => m.Upgrade))
                     .Concat((data.Machines ?? new()).Select(m => m.Upgrade)).Concat((data.Factories ?? new()).Select(f => f.Upgrade))
                     .Concat((data.Trucks ?? new()).Select(t => t.Upgrade)))
            if (u?.Id is { } id) ids.Add(id);
        for (var i = 0; i < (data.Carts?.Count ?? 0); i++)
        {
            var c = data.Carts![i];
            // The name is read null-safely so that an empty entry can still be labelled, by its
            // index, before it is reported.
            var item = v.Named("carts", i, c?.Name);
            if (c is null) v.Fail(item, "", "is empty");
            if (string.IsNullOrWhiteSpace(c!.Name)) v.Fail(item, "name", "is missing");
            if (!names.Add(c.Name!)) v.Fail(item, "name", "is used by another rail");
            v.Position(item, "start", c.Start);
            v.Position(item, "end", c.End);
            // Height is left out: from (0, 0) to (1.2, 1.6) in X and Z is a length of 2, which
            // just passes. Both ends must have been checked by now, as their coordinates are
            // unwrapped.
            var length = Vector2.Distance(new Vector2(c.Start!.X!.Value, c.Start.Z!.Value), new Vector2(c.End!.X!.Value, c.End.Z!.Value));
            if (length < MinRailLength) v.Fail(item, "end", $"must lie at least {MinRailLength} from the start");
            v.Count(item, "capacity", c.Capacity, 1, MaxCartCapacity);
            if (c.Receiver is not { } r) v.Fail(item, "receiver", "is missing");
            else
            {
                if (string.IsNullOrWhiteSpace(r.Name)) v.Fail(item, "receiver.name", "is missing");
                v.Type(item, "receiver.type", r.Type);
                v.Count(item, "receiver.capacity", r.Capacity, 1, MaxCartCapacity);
                v.Position(item, "receiver.position", r.Position);
                // With the rail ending at (10, 0), a receiver at (12, 3) is about 3.6 away and
                // passes; one at (13, 3) is about 4.2 away and fails.
                var toEnd = Vector2.Distance(new Vector2(r.Position!.X!.Value, r.Position.Z!.Value), new Vector2(c.End.X.Value, c.End.Z.Value));
                if (toEnd > MaxDockDistance) v.Fail(item, "receiver.position", $"must lie within {MaxDockDistance} of the rail's end, where the cart stops");
                v.Finite(item, "receiver.heading", r.Heading);
                if (r.Upgrade is not null) v.Upgrade(item, r.Upgrade, ids, exactly: null, null, "receiver.upgrade");
                if (r.Panel is not null) v.Position(item, "receiver.panel", r.Panel);
            }
            if (c.Station is { } s)
            {
                v.Position(item, "station.position", s.Position);
                v.Finite(item, "station.heading", s.Heading);
                // Passed on even when null, unlike the receiver's upgrade, which is checked only
                // if given.
                v.Upgrade(item, s.Upgrade, ids, exactly: null, null, "station.upgrade");
                if (s.Zone is not null) v.Position(item, "station.zone", s.Zone);
            }
        }
        for (var i = 0; i < (data.Rails?.Count ?? 0); i++)
        {
            var r = data.Rails![i];
            var item = v.Named("rails", i, r?.Name);
            if (r is null) v.Fail(item, "", "is empty");
            if (string.IsNullOrWhiteSpace(r!.Name)) v.Fail(item, "name", "is missing");
            if (!names.Add(r.Name!)) v.Fail(item, "name", "is used by another rail");
            if (r.Paths is not { Count: > 0 }) v.Fail(item, "paths", "needs at least one path");
            for (var p = 0; p < r.Paths!.Count; p++)
            {
                var path = r.Paths[p];
                var field = $"paths[{p}]";
                // Two points are the least that make a path; a null path fails here too, before
                // its points are visited.
                if (path is null || path.Count < 2 || path.Count > MaxPathPoints) v.Fail(item, field, $"needs from 2 to {MaxPathPoints} points");
                for (var k = 0; k < path!.Count; k++) v.Position(item, $"{field}[{k}]", path[k]);
            }
            // The negated pattern also turns away a missing speed and NaN, which a plain pair of
            // comparisons would let through.
            if (r.Speed is not (> 0f and <= 50f)) v.Fail(item, "speed", "must be above 0 and at most 50");
            // A missing end is accepted; the match is case-sensitive, so "stop" fails.
            if (r.End is not null && !Enum.TryParse<EndOfPathInstruction>(r.End, ignoreCase: false, out _))
                v.Fail(item, "end", "must be \"Stop\", \"Loop\" or \"Reverse\"");
        }
    }

    private sealed partial class Checker
    {
        public void Finite(string item, string field, float value)
        {
            if (!float.IsFinite(value)) Fail(item, field, "must be a finite number");
        }

        public void Count(string item, string field, int? value, int min, int max)
        {
            // Both bounds are allowed and null fails: for 1 to 1000, 1000 passes and 1001 does
            // not.
            if (value is not { } n || n < min || n > max) Fail(item, field, $"must be a whole number from {min} to {max}");
        }
    }
}
