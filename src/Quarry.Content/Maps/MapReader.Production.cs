/*
 * Checks factories and trucks, and turns each checked entry into the settings object for its
 * builder. ValidateProduction relies on ValidateMine having run, because it reads zone centres and
 * sizes without null tests. Both loops add to the same sets of names and save ids, so a truck
 * clashes with a factory as well as with another truck. ToFactory and ToTruck fill in the defaults
 * for fields the checks allow to be absent.
 */
using Quarry.Content.Prefabs;
using Quarry.Game.Stacks;

namespace Quarry.Content.Maps;

/// <summary>The checks of the map's factories and trucks.</summary>
public static partial class MapReader
{
    public const int MaxFactoryCapacity = 200;
    public const int MaxTruckLevels = 4;
    public const int MaxBatch = 20;

    private static void ValidateProduction(Checker v, MapData data)
    {
        // Save ids are shared by every buyable thing of the map.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Factories and trucks are left out on purpose of this list: Upgrade adds their ids in the
        // loops below, and seeding them here would make each clash with itself.
        foreach (var u in (data.Doors ?? new()).Select(d => d.Upgrade).Concat((data.Miners ?? new()).Select(m => m.Upgrade))
                     .Concat((data.Machines ?? new()).Select(m => m.Upgrade)))
            if (u?.Id is { } id) ids.Add(id);
        // Names are looked up under the map's root and zones, so they must not repeat a station's.
        var names = new HashSet<string>((data.Stacks ?? new()).Select(s => s.Name ?? ""), StringComparer.Ordinal);

        for (var i = 0; i < (data.Factories?.Count ?? 0); i++)
        {
            var f = data.Factories![i];
            var item = v.Named("factories", i, f.Name);
            if (string.IsNullOrWhiteSpace(f.Name)) v.Fail(item, "name", "is missing");
            if (!names.Add(f.Name!)) v.Fail(item, "name", "is used by another factory, truck or station");
            if (f.Kind is not ("crusher" or "polisher")) v.Fail(item, "kind", "must be \"crusher\" or \"polisher\"");
            var input = Piece(v, item, "input", f.Input);
            var product = Piece(v, item, "product", f.Product);
            // Piece has thrown for a bad kind by now, so two real kinds are compared.
            if (input == product) v.Fail(item, "product", "must differ from the input");
            // A crusher must state its batch, since null fails this pattern. A polisher may leave
            // it out, and ToFactory then supplies 1.
            if (f.Kind == "crusher" && f.Batch is not (>= 1 and <= MaxBatch)) v.Fail(item, "batch", $"must be from 1 to {MaxBatch} pieces per product");
            if (f.Kind == "polisher" && f.Batch is not (null or 1)) v.Fail(item, "batch", "a polisher takes one piece per product");
            // An absent capacity skips the range test and becomes 18 in ToFactory.
            if (f.InputCapacity is { } ic && ic is < 1 or > MaxFactoryCapacity) v.Fail(item, "inputCapacity", $"must be from 1 to {MaxFactoryCapacity}");
            if (f.OutputCapacity is { } oc && oc is < 1 or > MaxFactoryCapacity) v.Fail(item, "outputCapacity", $"must be from 1 to {MaxFactoryCapacity}");
            v.Position(item, "position", f.Position);
            if (!float.IsFinite(f.Heading)) v.Fail(item, "heading", "must be a finite number");
            v.Upgrade(item, f.Upgrade, ids, exactly: null, null);
            // Held to a zone when the map has zones; a map without them may still have factories.
            if (data.Zones is { Count: > 0 } zones) v.InZone(item, "position", zones, f.Position!.X!.Value, f.Position.Z!.Value);
        }

        for (var i = 0; i < (data.Trucks?.Count ?? 0); i++)
        {
            var t = data.Trucks![i];
            var item = v.Named("trucks", i, t.Name);
            if (string.IsNullOrWhiteSpace(t.Name)) v.Fail(item, "name", "is missing");
            if (!names.Add(t.Name!)) v.Fail(item, "name", "is used by another factory, truck or station");
            v.Position(item, "position", t.Position);
            if (!float.IsFinite(t.Heading)) v.Fail(item, "heading", "must be a finite number");
            // Null is allowed and becomes 30 seconds in ToTruck; the negated comparison refuses
            // NaN.
            if (t.Countdown is { } c && !(c >= 1f && float.IsFinite(c))) v.Fail(item, "countdown", "must be at least 1 second");
            v.Upgrade(item, t.Upgrade, ids, exactly: null, null);
            // Has to follow Upgrade, which proves that the upgrade and its prices are present.
            if (t.Upgrade!.Prices!.Count > MaxTruckLevels) v.Fail(item, "upgrade.prices", $"must hold at most {MaxTruckLevels}: one truck model per price");
            if (data.Zones is { Count: > 0 } zones) v.InZone(item, "position", zones, t.Position!.X!.Value, t.Position.Z!.Value);
        }
    }

    /// <summary>A kind that has a piece to show: an ore or a polished kind.</summary>
    private static ResourceType Piece(Checker v, string item, string field, string? text)
    {
        // Type rejects missing and unknown names first, so the test below sees a defined kind.
        var type = v.Type(item, field, text);
        if (!(ResourceKinds.IsOre(type) || ResourceKinds.IsPolished(type))) v.Fail(item, field, $"\"{text}\" must be an ore or polished kind");
        return type;
    }

    /// <summary>
    /// Works on checked entries only, as a missing name, kind or upgrade would throw here. A blank
    /// title falls back to the name in capitals, so "mill" shows as "MILL".
    /// </summary>
    internal static FactorySettings ToFactory(MapData.FactoryData f) => new()
    {
        Name = f.Name!,
        Title = string.IsNullOrWhiteSpace(f.Title) ? f.Name!.ToUpperInvariant() : f.Title!,
        Crusher = f.Kind == "crusher",
        Input = ParseType(f.Input!),
        Product = ParseType(f.Product!),
        Batch = f.Batch ?? 1,
        SpawnAtStart = f.SpawnAtStart,
        InputCapacity = f.InputCapacity ?? 18,
        OutputCapacity = f.OutputCapacity ?? 18,
        Upgrade = ToTerms(f.Upgrade!),
    };

    internal static TruckSettings ToTruck(MapData.TruckData t) => new()
    {
        Name = t.Name!,
        Countdown = t.Countdown ?? 30f,
        SpawnAtStart = t.SpawnAtStart,
        Upgrade = ToTerms(t.Upgrade!),
    };
}
