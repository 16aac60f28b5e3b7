/*
 * Checks the optional rewarded section: its three event intervals, the walkable areas and the two
 * lists of bonuses. A map without the section passes at once, but one that has it must give all
 * three intervals, while the lists may be missing or empty. Kind serves both bonus lists, so they
 * accept the same names.
 */
using Quarry.Content.Prefabs;

namespace Quarry.Content.Maps;

/// <summary>The checks of the map's rewarded events.</summary>
public static partial class MapReader
{
    public const float MinEventSeconds = 5f;

    private static void ValidateRewarded(Checker v, MapData data)
    {
        if (data.Rewarded is not { } r) return;
        const string item = "rewarded";
        Interval(v, "robotEvery", r.RobotEvery);
        Interval(v, "meteoriteEvery", r.MeteoriteEvery);
        Interval(v, "bubbleEvery", r.BubbleEvery);
        for (var i = 0; i < (r.Walkable?.Count ?? 0); i++)
        {
            var w = r.Walkable![i];
            var at = $"rewarded.walkable[{i}]";
            if (w.Zone is not >= 1) v.Fail(at, "zone", "must be a zone number of at least 1");
            v.Position(at, "center", w.Center);
            v.Size(at, "size", w.Size, needY: false);
        }
        for (var i = 0; i < (r.Bonuses?.Count ?? 0); i++)
        {
            var b = r.Bonuses![i];
            var at = $"rewarded.bonuses[{i}]";
            Kind(v, at, "kind", b.Kind);
            v.Position(at, "position", b.Position);
        }
        for (var i = 0; i < (r.TruckBonuses?.Count ?? 0); i++) Kind(v, item, $"truckBonuses[{i}]", r.TruckBonuses![i]);
    }

    /// <summary>
    /// The null test must come first because the value is read right after it. NaN would slip past
    /// the minimum, as NaN &lt; 5 is false, so finiteness is tested separately; exactly 5 passes.
    /// </summary>
    private static void Interval(Checker v, string field, float? seconds)
    {
        if (seconds is null) v.Fail("rewarded", field, "is missing");
        if (!float.IsFinite(seconds!.Value) || seconds < MinEventSeconds) v.Fail("rewarded", field, $"must be at least {MinEventSeconds} seconds");
    }

    private static void Kind(Checker v, string item, string field, string? kind)
    {
        if (BonusPrefabs.Of(kind ?? "") is null) v.Fail(item, field, $"must be one of {string.Join(", ", BonusPrefabs.Kinds.Select(k => "\"" + k + "\""))}");
    }
}
