/*
 * Checks the optional expedition entry and turns its machine name into a WinningMachine for later
 * use. ValidateExpedition runs at the end of Validate, so it can read zone numbers, centres and
 * sizes without null tests. MachineOf expects an entry that has passed.
 */
using Quarry.Content.Prefabs;

namespace Quarry.Content.Maps;

/// <summary>The checks of the expedition, the map's winning purchase.</summary>
public static partial class MapReader
{
    private static void ValidateExpedition(Checker v, MapData data)
    {
        if (data.Expedition is not { } e) return;
        var item = string.IsNullOrWhiteSpace(e.Name) ? "expedition" : $"expedition \"{e.Name}\"";
        if (string.IsNullOrWhiteSpace(e.Name)) v.Fail(item, "name", "is missing");
        v.Position(item, "position", e.Position);
        if (!float.IsFinite(e.Heading)) v.Fail(item, "heading", "must be a finite number");
        if (e.Machine is { } machine && !IsMachine(machine))
            v.Fail(item, "machine", $"\"{machine}\" is not a machine (known: {string.Join(", ", Enum.GetNames<WinningMachine>())})");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Seeds the set with the save ids of the other buyable things, so that Upgrade's own Add
        // fails if the expedition reuses one.
        foreach (var u in (data.Doors ?? new()).Select(d => d.Upgrade).Concat((data.Miners ?? new()).Select(m => m.Upgrade))
                     .Concat((data.Machines ?? new()).Select(m => m.Upgrade)).Concat((data.Factories ?? new()).Select(f => f.Upgrade))
                     .Concat((data.Trucks ?? new()).Select(t => t.Upgrade))
                     .Concat((data.Carts ?? new()).SelectMany(c => new[] { c.Receiver?.Upgrade, c.Station?.Upgrade })))
            if (u?.Id is { } id) ids.Add(id);
        v.Upgrade(item, e.Upgrade, ids, exactly: 1, "the expedition sets out once");
        if (data.Zones is not { Count: > 0 } zones) return;
        v.InZone(item, "position", zones, e.Position!.X!.Value, e.Position.Z!.Value);
        // The zone with the highest number counts as the last. Edges are inside: centre 10 and
        // width 8 accept x 14, since 4 * 2 is not above 8.
        var last = zones.MaxBy(z => z.Number!.Value)!;
        if (MathF.Abs(e.Position.X.Value - last.Center!.X!.Value) * 2f > last.Size!.X!.Value || MathF.Abs(e.Position.Z.Value - last.Center.Z!.Value) * 2f > last.Size.Z!.Value)
            v.Fail(item, "position", $"must lie in the last zone, {last.Number}");
    }

    /// <summary>
    /// Comparing names exactly refuses numbers and other casing, which an enum parse could let
    /// through.
    /// </summary>
    private static bool IsMachine(string name) => Enum.GetNames<WinningMachine>().Contains(name, StringComparer.Ordinal);

    /// <summary>
    /// An absent machine means Borer; an unknown name would throw here.
    /// </summary>
    internal static WinningMachine MachineOf(MapData.ExpeditionData e) => e.Machine is { } name ? Enum.Parse<WinningMachine>(name) : WinningMachine.Borer;
}
