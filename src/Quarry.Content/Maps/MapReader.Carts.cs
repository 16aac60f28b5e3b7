using Quarry.Engine.Paths;
using Quarry.Game.Stacks;

namespace Quarry.Content.Maps;

/// <summary>Checks the "carts" and "rails" sections of a map data file, naming the file, the object and the field of a fault.</summary>
internal static class CartReader
{
    public const int MaxCapacity = 1000;
    public const int MaxPathPoints = 1000;
    public const float MinRailLength = 2f;
    public const float MaxDockDistance = 4f;

    public static void Validate(string file, MapData data)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Save ids are shared by every buyable thing of the map: the rails' may not take one already used.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var u in (data.Doors ?? new()).Select(d => d.Upgrade).Concat((data.Miners ?? new()).Select(m => m.Upgrade))
                     .Concat((data.Machines ?? new()).Select(m => m.Upgrade)).Concat((data.Factories ?? new()).Select(f => f.Upgrade))
                     .Concat((data.Trucks ?? new()).Select(t => t.Upgrade)))
            if (u?.Id is { } id) ids.Add(id);
        for (var i = 0; i < (data.Carts?.Count ?? 0); i++)
        {
            var c = data.Carts![i];
            var item = Named(file, "carts", i, c?.Name);
            if (c is null) item.Fail("", "is empty");
            if (string.IsNullOrWhiteSpace(c!.Name)) item.Fail("name", "is missing");
            if (!names.Add(c.Name!)) item.Fail("name", "is used by another rail");
            item.Position("start", c.Start);
            item.Position("end", c.End);
            var length = Vector2.Distance(new Vector2(c.Start!.X!.Value, c.Start.Z!.Value), new Vector2(c.End!.X!.Value, c.End.Z!.Value));
            if (length < MinRailLength) item.Fail("end", $"must lie at least {MinRailLength} from the start");
            item.Count("capacity", c.Capacity, 1, MaxCapacity);
            if (c.Receiver is not { } r) item.Fail("receiver", "is missing");
            else
            {
                if (string.IsNullOrWhiteSpace(r.Name)) item.Fail("receiver.name", "is missing");
                item.Type("receiver.type", r.Type);
                item.Count("receiver.capacity", r.Capacity, 1, MaxCapacity);
                item.Position("receiver.position", r.Position);
                var toEnd = Vector2.Distance(new Vector2(r.Position!.X!.Value, r.Position.Z!.Value), new Vector2(c.End.X.Value, c.End.Z.Value));
                if (toEnd > MaxDockDistance) item.Fail("receiver.position", $"must lie within {MaxDockDistance} of the rail's end, where the cart stops");
                item.Finite("receiver.heading", r.Heading);
                if (r.Upgrade is not null) item.Upgrade("receiver.upgrade", r.Upgrade, ids);
                if (r.Panel is not null) item.Position("receiver.panel", r.Panel);
            }
            if (c.Station is { } s)
            {
                item.Position("station.position", s.Position);
                item.Finite("station.heading", s.Heading);
                item.Upgrade("station.upgrade", s.Upgrade, ids);
                if (s.Zone is not null) item.Position("station.zone", s.Zone);
            }
        }
        for (var i = 0; i < (data.Rails?.Count ?? 0); i++)
        {
            var r = data.Rails![i];
            var item = Named(file, "rails", i, r?.Name);
            if (r is null) item.Fail("", "is empty");
            if (string.IsNullOrWhiteSpace(r!.Name)) item.Fail("name", "is missing");
            if (!names.Add(r.Name!)) item.Fail("name", "is used by another rail");
            if (r.Paths is not { Count: > 0 }) item.Fail("paths", "needs at least one path");
            for (var p = 0; p < r.Paths!.Count; p++)
            {
                var path = r.Paths[p];
                var field = $"paths[{p}]";
                if (path is null || path.Count < 2 || path.Count > MaxPathPoints) item.Fail(field, $"needs from 2 to {MaxPathPoints} points");
                for (var k = 0; k < path!.Count; k++) item.Position($"{field}[{k}]", path[k]);
            }
            if (r.Speed is not (> 0f and <= 50f)) item.Fail("speed", "must be above 0 and at most 50");
            if (r.End is not null && !Enum.TryParse<EndOfPathInstruction>(r.End, ignoreCase: false, out _))
                item.Fail("end", "must be \"Stop\", \"Loop\" or \"Reverse\"");
        }
    }

    private static Item Named(string file, string list, int i, string? name) =>
        new(file, string.IsNullOrWhiteSpace(name) ? $"{list}[{i}]" : $"{list}[{i}] \"{name}\"");

    private sealed class Item(string file, string name)
    {
        public void Fail(string field, string problem) => throw new MapDataException(file, name, field, problem);

        public void Position(string field, MapData.Vec? p)
        {
            if (p is null) Fail(field, "is missing");
            if (p!.X is null || p.Z is null) Fail(field, "needs \"x\" and \"z\"");
            if (!float.IsFinite(p.X!.Value) || !float.IsFinite(p.Z!.Value) || (p.Y is { } y && !float.IsFinite(y))) Fail(field, "must hold finite numbers");
        }

        public void Finite(string field, float value)
        {
            if (!float.IsFinite(value)) Fail(field, "must be a finite number");
        }

        public void Count(string field, int? value, int min, int max)
        {
            if (value is not { } v || v < min || v > max) Fail(field, $"must be a whole number from {min} to {max}");
        }

        public void Type(string field, string? text)
        {
            if (string.IsNullOrWhiteSpace(text)) Fail(field, "is missing");
            if (!Enum.TryParse<ResourceType>(text, ignoreCase: false, out var type) || !Enum.IsDefined(type) || int.TryParse(text, out _))
                Fail(field, $"\"{text}\" is not a resource kind");
            if (type == ResourceType.None) Fail(field, "must not be None");
        }

        public void Upgrade(string field, MapData.UpgradeData? u, HashSet<string> used)
        {
            if (u is null) Fail(field, "is missing");
            if (string.IsNullOrWhiteSpace(u!.Id)) Fail(field + ".id", "is missing");
            if (!used.Add(u.Id!)) Fail(field + ".id", $"\"{u.Id}\" is used by another object");
            if (u.Prices is not { Count: > 0 }) Fail(field + ".prices", "must hold at least one price");
            Prices(field + ".prices", u.Prices!);
            if (u.EasyStart is not { Count: > 0 } easy) return;
            if (easy.Count != u.Prices!.Count) Fail(field + ".easyStart", "must hold as many prices as \"prices\"");
            Prices(field + ".easyStart", easy);
        }

        private void Prices(string field, List<MapData.PriceData> prices)
        {
            for (var k = 0; k < prices.Count; k++)
            {
                var p = prices[k];
                var at = $"{field}[{k}]";
                if (p?.Amount is not { } amount) Fail(at + ".amount", "is missing");
                else if (amount < 0) Fail(at + ".amount", "must not be negative");
                if (p!.Resource is null) continue;
                Type(at + ".resource", p.Resource);
                if (p.Resource == nameof(ResourceType.All)) Fail(at + ".resource", "must be one resource kind, not All");
                if (p.Amount > Prefabs.MinerPrefab.StackCapacity)
                    Fail(at + ".amount", $"asks {p.Amount} pieces, more than the miner can carry ({Prefabs.MinerPrefab.StackCapacity}): it could never be paid");
            }
        }
    }
}
