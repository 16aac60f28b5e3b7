/*
 * Checks the zones and what is bought or mined in them, and turns price lists into UpgradeTerms.
 * Fail throws, so each check may dereference what the lines above it have proved present; moving a
 * check up can turn a clear message into a null error. Zones come first because doors, miners and
 * plots are tested against them. One set of save ids passes through the Upgrade calls, which both
 * test it and add to it. ToTerms does no checking of its own and must be given data that has
 * passed.
 */
using Quarry.Content.Prefabs;
using Quarry.Game.Stacks;

namespace Quarry.Content.Maps;

/// <summary>The checks of the mine's buyable and mined things: zones, doors, miners, rocks, plots and machines.</summary>
public static partial class MapReader
{
    public const int MaxPlotSide = 20;
    public const float MinPlotSpacing = 2f;
    public const int MaxRockHits = 1000;

    private static void ValidateMine(Checker v, MapData data, HashSet<string> stacks)
    {
        // Shared by doors, miners and machines, so a door and a miner cannot have the same save
        // id. It is local, so the later checks gather these ids again.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var zones = data.Zones ?? new();
        var numbers = new HashSet<int>();
        for (var i = 0; i < zones.Count; i++)
        {
            var z = zones[i];
            var item = $"zones[{i}]";
            // The negated pattern also matches null, so a missing number stops here and the Value
            // read below is sound.
            if (z.Number is not >= 1) v.Fail(item, "number", "must be a whole number of at least 1");
            if (!numbers.Add(z.Number!.Value)) v.Fail(item, "number", $"{z.Number} is used by another zone");
            v.Position(item, "center", z.Center);
            v.Size(item, "size", z.Size, needY: false);
            for (var m = 0; m < (z.Meteorites?.Count ?? 0); m++) v.Position(item, $"meteorites[{m}]", z.Meteorites![m]);
            // Comparing with earlier zones covers each pair once, and those zones already have a
            // checked centre and size.
            for (var j = 0; j < i; j++)
                if (Overlap(zones[j], z)) v.Fail(item, "size", $"overlaps zone {zones[j].Number}");
        }

        var doors = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < (data.Doors?.Count ?? 0); i++)
        {
            var d = data.Doors![i];
            var item = v.Named("doors", i, d.Name);
            if (string.IsNullOrWhiteSpace(d.Name)) v.Fail(item, "name", "is missing");
            if (!doors.Add(d.Name!)) v.Fail(item, "name", "is used by another door");
            v.Position(item, "position", d.Position);
            if (d.Width is { } w && !(w > 0f && float.IsFinite(w))) v.Fail(item, "width", "must be above 0");
            // Needs the full set of zone numbers, which is why the zone loop has finished before
            // doors are read.
            if (d.Opens is not { } opens || !numbers.Contains(opens)) v.Fail(item, "opens", "must be the number of a zone of this map");
            v.Upgrade(item, d.Upgrade, ids, exactly: 1, "a door is bought once");
        }
        // Zones refer to doors by name and doors to zones by number, so this half of the link has
        // to wait until the door names are gathered. A zone without a door passes.
        for (var i = 0; i < zones.Count; i++)
            if (zones[i].Door is { } door && !doors.Contains(door))
                v.Fail($"zones[{i}]", "door", $"\"{door}\" is not a door of this map");

        var miners = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < (data.Miners?.Count ?? 0); i++)
        {
            var m = data.Miners![i];
            var item = v.Named("miners", i, m.Name);
            if (string.IsNullOrWhiteSpace(m.Name)) v.Fail(item, "name", "is missing");
            if (!miners.Add(m.Name!)) v.Fail(item, "name", "is used by another miner");
            v.Ore(item, "ore", m.Ore);
            v.Look(item, m.Look);
            v.Position(item, "position", m.Position);
            // With no zones in the map InZone fails for any point, so a map that has miners must
            // have a zone too.
            v.InZone(item, "position", zones, m.Position!.X!.Value, m.Position.Z!.Value);
            v.Upgrade(item, m.Upgrade, ids, exactly: 1, "a miner is hired once");
        }

        // Rocks have no name, price or save id, and their position is not held to a zone.
        for (var i = 0; i < (data.Rocks?.Count ?? 0); i++)
        {
            var r = data.Rocks![i];
            var item = $"rocks[{i}]";
            v.Ore(item, "ore", r.Ore);
            v.Look(item, r.Look);
            v.Position(item, "position", r.Position);
        }

        var fields = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < (data.Plots?.Count ?? 0); i++)
        {
            var p = data.Plots![i];
            var item = v.Named("plots", i, p.Name);
            if (string.IsNullOrWhiteSpace(p.Name)) v.Fail(item, "name", "is missing");
            if (!fields.Add(p.Name!)) v.Fail(item, "name", "is used by another field of plots");
            v.Position(item, "origin", p.Origin);
            if (p.Columns is not (>= 1 and <= MaxPlotSide)) v.Fail(item, "columns", $"must be from 1 to {MaxPlotSide}");
            if (p.Rows is not (>= 1 and <= MaxPlotSide)) v.Fail(item, "rows", $"must be from 1 to {MaxPlotSide}");
            // Written as a negated comparison so that NaN, which compares false with everything,
            // is refused as well.
            if (p.Spacing is { } s && !(s >= MinPlotSpacing && float.IsFinite(s))) v.Fail(item, "spacing", $"must be at least {MinPlotSpacing}");
            if (p.Start is null) v.Fail(item, "start", "is missing");
            // Columns and rows count from 0, so a field of 5 columns takes a start column from 0
            // to 4.
            if (p.Start!.Column is not { } c || c < 0 || c >= p.Columns) v.Fail(item, "start.column", "must be a column of the field, from 0");
            if (p.Start.Row is not { } r || r < 0 || r >= p.Rows) v.Fail(item, "start.row", "must be a row of the field, from 0");
            if (p.Price is not >= 0) v.Fail(item, "price", "must be a whole number of at least 0");
            if (p.PriceStep < 0) v.Fail(item, "priceStep", "must not be negative");
            // Each ring around the start costs one step more: the dearest plot must still be a price the game can hold.
            var rings = Math.Max(Math.Max(p.Start.Column!.Value, p.Columns!.Value - 1 - p.Start.Column.Value), Math.Max(p.Start.Row!.Value, p.Rows!.Value - 1 - p.Start.Row.Value));
            // The first ring costs the plain price. With 5 columns, 3 rows and the start at 1,1
            // the farthest ring is 3, so price 100 and step 50 give 100 + 50 * 2 = 200. A field of
            // one plot has ring 0, and Max keeps its step count from going to -1. The cast to long
            // comes before the multiplication, so a huge step is reported rather than wrapping
            // round.
            var dearest = p.Price!.Value + (long)p.PriceStep * Math.Max(0, rings - 1);
            if (dearest > int.MaxValue)
                v.Fail(item, "priceStep", $"makes the dearest plot cost {dearest}, more than a price can be ({int.MaxValue})");
            if (!(p.Respawn >= 0f && float.IsFinite(p.Respawn))) v.Fail(item, "respawn", "must be 0 or more seconds");
            if (p.Ores is not { Count: > 0 }) v.Fail(item, "ores", "must name at least one ore kind");
            for (var k = 0; k < p.Ores!.Count; k++) v.Ore(item, $"ores[{k}]", p.Ores[k]);
            // Hits run parallel to ores by index, so the counts must match. Leaving the list out
            // is allowed; an empty one fails, since ores hold at least one.
            if (p.Hits is { } hits)
            {
                if (hits.Count != p.Ores.Count) v.Fail(item, "hits", $"must hold one number of hits for each of the {p.Ores.Count} ores");
                for (var k = 0; k < hits.Count; k++)
                    if (hits[k] is not (>= 1 and <= MaxRockHits)) v.Fail(item, $"hits[{k}]", $"must be a whole number from 1 to {MaxRockHits}");
            }
            // Uses the builder's own default, so the cells tested are spaced as the builder's
            // constant says. The origin is the middle of cell 0,0: origin x 10 and spacing 2.5 put
            // column 3 at 17.5. Cells of one field may lie in different zones.
            var spacing = p.Spacing ?? MapBuilder.PlotSpacingDefault;
            for (var col = 0; col < p.Columns; col++)
                for (var row = 0; row < p.Rows; row++)
                    v.InZone(item, $"cell {col},{row}", zones, p.Origin!.X!.Value + col * spacing, p.Origin.Z!.Value + row * spacing);
        }

        for (var i = 0; i < (data.Machines?.Count ?? 0); i++)
        {
            var m = data.Machines![i];
            var item = v.Named("machines", i, m.Stack);
            if (string.IsNullOrWhiteSpace(m.Stack) || !stacks.Contains(m.Stack))
                v.Fail(item, "stack", "must name a stack station of this map");
            // Looks back at earlier entries alone, so the second of two entries for a stack is the
            // one reported.
            if (data.Machines.Take(i).Any(o => o.Stack == m.Stack)) v.Fail(item, "stack", "has its levels given twice");
            v.Position(item, "panel", m.Panel);
            // Null for exactly leaves the number of levels open, from one upwards.
            v.Upgrade(item, m.Upgrade, ids, exactly: null, null);
        }
    }

    /// <summary>
    /// Twice the distance between centres is compared with the sum of the sizes, which saves
    /// halving both. Zones overlap when this holds on both axes. Touching edges are allowed: widths
    /// of 10 at x 0 and 10 give 20 &lt; 20, which is false.
    /// </summary>
    private static bool Overlap(MapData.ZoneData a, MapData.ZoneData b) =>
        MathF.Abs(a.Center!.X!.Value - b.Center!.X!.Value) * 2f < a.Size!.X!.Value + b.Size!.X!.Value &&
        MathF.Abs(a.Center.Z!.Value - b.Center.Z!.Value) * 2f < a.Size.Z!.Value + b.Size.Z!.Value;

    /// <summary>The price list of a buyable thing as checked data, ready for its builder.</summary>
    public static UpgradeTerms ToTerms(MapData.UpgradeData u) =>
        new(u.Id!, u.Prices!.Select(ToPrice).ToList(), u.EasyStart is { Count: > 0 } e ? e.Select(ToPrice).ToList() : null);

    /// <summary>
    /// A price without a resource becomes ResourceType.None.
    /// </summary>
    private static UpgradeTerms.Price ToPrice(MapData.PriceData p) =>
        new(p.Amount!.Value, p.Resource is null ? ResourceType.None : ParseType(p.Resource));

    private sealed partial class Checker
    {
        /// <param name="field">Where the upgrade sits in the item: "upgrade", or a part's ("station.upgrade").</param>
        public void Upgrade(string item, MapData.UpgradeData? u, HashSet<string> ids, int? exactly, string? why, string field = "upgrade")
        {
            if (u is null) Fail(item, field, "is missing");
            if (string.IsNullOrWhiteSpace(u!.Id)) Fail(item, field + ".id", "is missing");
            // Add both tests and records the id, so calling this twice for the same upgrade with
            // one set would fail.
            if (!ids.Add(u.Id!)) Fail(item, field + ".id", $"\"{u.Id}\" is used by another object");
            if (u.Prices is not { Count: > 0 }) Fail(item, field + ".prices", "must hold at least one price");
            if (exactly is { } n && u.Prices!.Count != n) Fail(item, field + ".prices", $"must hold exactly {n}: {why}");
            Prices(item, field + ".prices", u.Prices!);
            // An empty easy start counts as none, just as ToTerms turns it into null. Otherwise it
            // must match the prices one for one.
            if (u.EasyStart is not { Count: > 0 } easy) return;
            if (easy.Count != u.Prices!.Count) Fail(item, field + ".easyStart", "must hold as many prices as \"prices\"");
            Prices(item, field + ".easyStart", easy);
        }

        private void Prices(string item, string field, List<MapData.PriceData> prices)
        {
            for (var i = 0; i < prices.Count; i++)
            {
                var p = prices[i];
                var at = $"{field}[{i}]";
                if (p is null) Fail(item, at, "is missing");
                if (p!.Amount is not { } amount) Fail(item, at + ".amount", "is missing");
                else if (amount < 0) Fail(item, at + ".amount", "must not be negative");
                // The kind and carrying limit below apply to prices asked in pieces of a resource;
                // one without a resource may be any amount from 0 up.
                if (p.Resource is null) continue;
                var type = Type(item, at + ".resource", p.Resource);
                // Type accepts All as a defined kind, so it has to be turned away here.
                if (type is ResourceType.All) Fail(item, at + ".resource", "must be one resource kind, not All");
                if (p.Amount > MinerPrefab.StackCapacity)
                    Fail(item, at + ".amount", $"asks {p.Amount} pieces, more than the miner can carry ({MinerPrefab.StackCapacity}): it could never be paid");
            }
        }

        public ResourceType Ore(string item, string field, string? text)
        {
            var type = Type(item, field, text);
            if (!ResourceKinds.IsOre(type)) Fail(item, field, $"\"{text}\" is not an ore kind");
            return type;
        }

        public void Look(string item, int look)
        {
            if (look < 0 || look >= RockPrefab.Looks) Fail(item, "look", $"must be from 0 to {RockPrefab.Looks - 1}");
        }

        /// <summary>
        /// Passes as soon as one zone holds the point, edges included. The zones must already have
        /// a checked centre and size.
        /// </summary>
        public void InZone(string item, string field, List<MapData.ZoneData> zones, float x, float z)
        {
            foreach (var zone in zones)
                if (MathF.Abs(x - zone.Center!.X!.Value) * 2f <= zone.Size!.X!.Value && MathF.Abs(z - zone.Center.Z!.Value) * 2f <= zone.Size.Z!.Value)
                    return;
            Fail(item, field, "lies in no zone");
        }
    }
}
