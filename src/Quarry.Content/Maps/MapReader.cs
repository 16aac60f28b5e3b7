/*
 * Turns the JSON text of a map into a MapData whose required fields are known to be present and in
 * range. Read deserializes the text, then Validate checks the general parts here and hands the
 * rest to the section checks in a fixed order. They all report through one Checker, whose Fail
 * throws a MapDataException naming the file, item and field. The other public methods answer
 * questions about a checked map, such as its sale prices, and supply defaults for optional fields.
 */
using System.Text.Json;
using Quarry.Game.Stacks;

namespace Quarry.Content.Maps;

/// <summary>Reads a map data file and checks every object in it, failing on the first fault found.</summary>
public static partial class MapReader
{
    public const int MaxPiecesPerRow = 10000;
    public const int MaxSaleFactor = 1000;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt field is refused rather than silently left at its default.
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>
    /// Both bad JSON and bad content reach the caller as MapDataException, so one catch covers
    /// them.
    /// </summary>
    public static MapData Read(string file, string json)
    {
        MapData? data;
        try
        {
            data = JsonSerializer.Deserialize<MapData>(json, Options);
        }
        catch (JsonException e)
        {
            throw new MapDataException(file, "file", e.Path ?? "$", "is not valid JSON: " + e.Message);
        }
        // The JSON literal null deserializes to a null object without an error; blank text has
        // already thrown above.
        if (data is null) throw new MapDataException(file, "file", "$", "is empty");
        Validate(file, data);
        return data;
    }

    /// <summary>
    /// Returning normally is the sign of success. Order matters, because later checks use values
    /// that earlier ones have proved present.
    /// </summary>
    private static void Validate(string file, MapData data)
    {
        var v = new Checker(file);
        if (string.IsNullOrWhiteSpace(data.Name)) v.Fail("map", "name", "is missing");
        if (data.Theme is { } theme && MineThemes.Of(theme) is null)
            v.Fail("map", "theme", $"\"{theme}\" is not a theme (known: {string.Join(", ", MineThemes.All.Select(t => t.Name))})");
        if (data.SaleFactor is { } factor && factor is < 1 or > MaxSaleFactor) v.Fail("map", "saleFactor", $"must be a whole number from 1 to {MaxSaleFactor}");
        // Keys must match the enum name exactly, because SalePriceOf looks prices up by the kind's
        // ToString.
        foreach (var (kind, price) in data.Sales ?? new())
        {
            var type = v.Type("sales", kind, kind);
            if (!(ResourceKinds.IsOre(type) || ResourceKinds.IsPolished(type))) v.Fail("sales", kind, "must be an ore or polished kind");
            if (price < 1) v.Fail("sales", kind, "must be a whole number of at least 1");
        }
        // Nothing faster than one swing is allowed. The negation makes NaN fail too.
        if (data.MinerStrikeSeconds is { } strike && !(strike >= Prefabs.AIMinerAnimation.SwingSeconds && strike <= MaxStrikeSeconds))
            v.Fail("map", "minerStrikeSeconds", $"must be from {Prefabs.AIMinerAnimation.SwingSeconds} (a swing) to {MaxStrikeSeconds} seconds");
        // The dearest piece, polished or not, times the factor must still be a price the game can hold.
        foreach (var type in ResourceKinds.Ores.SelectMany(o => new[] { o, ResourceKinds.PolishedOf(o) }))
            if (SalePriceOf(data, type) > MaxSalePrice)
                v.Fail("sales", type.ToString(), $"makes a {type} sell for {SalePriceOf(data, type)}, more than a piece can be worth ({MaxSalePrice})");
        if (data.Floor is null) v.Fail("map", "floor", "is missing");
        v.Size("floor", "floor.size", data.Floor!.Size, needY: false);

        // Gathers the stack names, which ValidateMine later uses to match machines to their
        // stations. Wall names are required but may repeat.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < (data.Walls?.Count ?? 0); i++)
        {
            var w = data.Walls![i];
            var item = v.Named("walls", i, w.Name);
            if (string.IsNullOrWhiteSpace(w.Name)) v.Fail(item, "name", "is missing");
            v.Position(item, "position", w.Position);
            v.Size(item, "size", w.Size, needY: true);
        }
        for (var i = 0; i < (data.Stacks?.Count ?? 0); i++)
        {
            var s = data.Stacks![i];
            var item = v.Named("stacks", i, s.Name);
            if (string.IsNullOrWhiteSpace(s.Name)) v.Fail(item, "name", "is missing");
            if (!names.Add(s.Name!)) v.Fail(item, "name", "is used by another stack");
            if (s.Kind is not ("Factory" or "Truck")) v.Fail(item, "kind", "must be \"Factory\" or \"Truck\"");
            var type = v.Type(item, "type", s.Type);
            if (s.Capacity is not >= 1) v.Fail(item, "capacity", "must be a whole number of at least 1");
            v.Size(item, "grid", s.Grid, needY: false, xy: true);
            // The remainder of a whole number divided by 1 is 0, so 2.5 columns leave 0.5 and
            // fail.
            if (s.Grid!.X % 1 != 0 || s.Grid.Y % 1 != 0) v.Fail(item, "grid", "must hold whole numbers of columns and rows");
            v.Position(item, "position", s.Position);
            if (s.AcceptsPlayer && s.GivesToPlayer) v.Fail(item, "givesToPlayer", "cannot be set on a stack that also accepts the miner's pieces");
            if (s.Preload is { } p)
            {
                var preload = v.Type(item, "preload.type", p.Type);
                if (p.Count is not >= 0) v.Fail(item, "preload.count", "must be a whole number of at least 0");
                // A stack of type All is exempt from the match, so its preload can be of a
                // particular kind.
                if (type != ResourceType.All && preload != type) v.Fail(item, "preload.type", $"must be {type}, the stack's own type");
                // Capacity and count are both known to be present here, so this compares two real
                // numbers. A preload that fills the stack exactly passes.
                if (p.Count > s.Capacity) v.Fail(item, "preload.count", "must not exceed the capacity");
            }
        }
        for (var i = 0; i < (data.Pieces?.Count ?? 0); i++)
        {
            var r = data.Pieces![i];
            var item = $"pieces[{i}]";
            var type = v.Type(item, "type", r.Type);
            if (type == ResourceType.All || !(ResourceKinds.IsOre(type) || ResourceKinds.IsPolished(type))) v.Fail(item, "type", "must be an ore or polished kind");
            v.Position(item, "start", r.Start);
            if (r.Count is not (>= 1 and <= MaxPiecesPerRow)) v.Fail(item, "count", $"must be from 1 to {MaxPiecesPerRow}");
        }
        for (var i = 0; i < (data.Currency?.Count ?? 0); i++)
        {
            var c = data.Currency![i];
            var item = $"currency[{i}]";
            v.Position(item, "position", c.Position);
            if (c.Amount is not >= 1) v.Fail(item, "amount", "must be a whole number of at least 1");
        }
        // Goes first because the production and expedition checks read zones without null tests.
        // It takes the stack names gathered above.
        ValidateMine(v, data, names);
        ValidateRace(v, data);
        ValidateProduction(v, data);
        ValidateCarts(v, data);
        ValidateRewarded(v, data);
        ValidateExpedition(v, data);
    }

    /// <summary>
    /// Throws on an unknown name, so the text should have passed Checker.Type. Casing must match.
    /// </summary>
    public static ResourceType ParseType(string text) => Enum.Parse<ResourceType>(text, ignoreCase: false);

    /// <summary>What the checked map's pieces sell for, as a multiple of their kind's price.</summary>
    public static int SaleFactorOf(MapData data) => data.SaleFactor ?? 1;

    public const float MaxStrikeSeconds = 60f;

    /// <summary>Seconds from one strike of the checked map's AI miners to the next.</summary>
    public static float StrikeSecondsOf(MapData data) => data.MinerStrikeSeconds ?? Prefabs.AIMinerAnimation.SwingSeconds;

    /// <summary>Above this a truck of pieces could overflow its sum.</summary>
    public const long MaxSalePrice = 10_000_000;

    /// <summary>
    /// What a piece of <paramref name="type"/> sells for in the mine: its price in the map's sales table, else its
    /// usual one (a polished kind three times its ore's), times the sale factor.
    /// </summary>
    public static long SalePriceOf(MapData data, ResourceType type)
    {
        // A listed price wins; a polished kind without one takes three times its ore's price,
        // listed or usual. With the ore listed at 20 and a sale factor of 3, the polished kind
        // sells for 3 * 20 * 3 = 180. The recursion goes one step, from polished kind to ore.
        long Base(ResourceType t)
        {
            if (data.Sales is { } sales && sales.TryGetValue(t.ToString(), out var listed)) return listed;
            return ResourceKinds.IsPolished(t) ? 3L * Base(ResourceKinds.OreOf(t)) : Prefabs.PieceStyle.OreOf(t).SellPrice;
        }
        // Computed as long so that Validate can compare the full product with MaxSalePrice, which
        // fits an int, before SellPrice narrows it.
        return Base(type) * SaleFactorOf(data);
    }

    /// <summary>The checked map's price of a piece of <paramref name="type"/>, which it holds to fit a piece's price.</summary>
    public static int SellPrice(MapData data, ResourceType type) => (int)SalePriceOf(data, type);

    /// <summary>The checked map's look.</summary>
    public static MineTheme ThemeOf(MapData data) => data.Theme is { } name ? MineThemes.Of(name)! : MineThemes.Sandstone;

    private sealed partial class Checker(string file)
    {
        /// <summary>
        /// Does not return. The compiler is not told so, which is why callers use "!" on values
        /// they have just tested for null.
        /// </summary>
        public void Fail(string item, string field, string problem) => throw new MapDataException(file, item, field, problem);

        /// <summary>
        /// Keeps the index beside the name, as in walls[2] "north", so entries with equal or blank
        /// names can still be told apart.
        /// </summary>
        public string Named(string list, int i, string? name) => string.IsNullOrWhiteSpace(name) ? $"{list}[{i}]" : $"{list}[{i}] \"{name}\"";

        public ResourceType Type(string item, string field, string? text)
        {
            if (string.IsNullOrWhiteSpace(text)) Fail(item, field, "is missing");
            // TryParse also takes numbers, and IsDefined accepts a number that matches a member,
            // so the int test is what refuses text such as "1". All is a valid kind here; callers
            // that need a single kind must refuse it themselves.
            if (!Enum.TryParse<ResourceType>(text, ignoreCase: false, out var type) || !Enum.IsDefined(type) || int.TryParse(text, out _))
                Fail(item, field, $"\"{text}\" is not a resource kind");
            if (type == ResourceType.None) Fail(item, field, "must not be None");
            return type;
        }

        public void Position(string item, string field, MapData.Vec? p)
        {
            if (p is null) Fail(item, field, "is missing");
            if (p!.X is null || p.Z is null) Fail(item, field, "needs \"x\" and \"z\"");
            // Y may be left out, because Finite lets null through; X and Z were tested for
            // presence above.
            if (!Finite(p.X) || !Finite(p.Y) || !Finite(p.Z)) Fail(item, field, "must hold finite numbers");
        }

        /// <summary>
        /// Requires x and a second side: z for things on the floor, or y when xy is set, as for a
        /// stack's grid. With needY the height is required too.
        /// </summary>
        public void Size(string item, string field, MapData.Vec? s, bool needY, bool xy = false)
        {
            if (s is null) Fail(item, field, "is missing");
            var second = xy ? s!.Y : s!.Z;
            // Each "is not > 0" is also true for null and NaN, so missing and unusable sides share
            // one message.
            if (s.X is not > 0 || second is not > 0 || (needY && s.Y is not > 0))
                Fail(item, field, needY ? "needs \"x\", \"y\" and \"z\" above 0" : xy ? "needs \"x\" and \"y\" above 0" : "needs \"x\" and \"z\" above 0");
        }

        private static bool Finite(float? f) => f is null || float.IsFinite(f.Value);
    }
}
