using Quarry.Content.Prefabs.Race;

namespace Quarry.Content.Maps;

/// <summary>
/// The checks of a map's race section: the station stands on the floor, the tracks are known ones and their
/// cavern lies wholly outside the mine (floor and the rock round it), so a ride never crosses the mine.
/// </summary>
public static partial class MapReader
{
    /// <summary>The rock behind the mine's edge walls, which the cavern must keep clear of too.</summary>
    public const float MineRim = 13f;

    public const float MaxRaceCooldown = 3600f;

    private static void ValidateRace(Checker v, MapData data)
    {
        if (data.Race is not { } r) return;
        const string item = "race";
        void Fail(string field, string problem) => v.Fail(item, field, problem);

        if (r.Station is not { X: { } sx, Z: { } sz } station) { Fail("station", "needs \"x\" and \"z\""); return; }
        if (!float.IsFinite(sx) || !float.IsFinite(sz) || !float.IsFinite(station.Y ?? 0f)) Fail("station", "must hold finite numbers");
        if (!float.IsFinite(r.Heading)) Fail("heading", "must be a finite number");
        if (r.TracksAt is not { X: { } tx, Z: { } tz } at) { Fail("tracksAt", "needs \"x\" and \"z\""); return; }
        if (!float.IsFinite(tx) || !float.IsFinite(tz) || !float.IsFinite(at.Y ?? 0f)) Fail("tracksAt", "must hold finite numbers");
        if (r.Cooldown is not (> 0f and <= MaxRaceCooldown)) Fail("cooldown", $"must be above 0 and at most {MaxRaceCooldown} seconds");
        if (r.MaxRotation is { } m && m is not (> 0f and < 90f)) Fail("maxRotation", "must be above 0 and below 90 degrees");
        if (r.CoinAmount is { } c && c < 1) Fail("coinAmount", "must be a whole number of at least 1");
        if (r.Tracks is not { Count: > 0 } tracks) { Fail("tracks", "must name at least one track"); return; }
        foreach (var name in tracks)
            if (string.IsNullOrWhiteSpace(name) || !RaceTrackPrefabs.Exists(name))
                Fail("tracks", $"\"{name}\" is not a track (known: {string.Join(", ", RaceTrackPrefabs.All.Select(t => t.Name))})");

        if (data.Floor is not { Size: { X: { } fw, Z: { } fd } } floor) return;
        var fx = floor.Center?.X ?? 0f;
        var fz = floor.Center?.Z ?? 0f;
        if (MathF.Abs(sx - fx) > fw / 2f - 1f || MathF.Abs(sz - fz) > fd / 2f - 1f) Fail("station", "must stand on the floor, a metre or more inside its edge");

        var (minX, minZ, maxX, maxZ) = RaceStationPrefab.Bounds(tracks);
        var overlaps = tx + maxX > fx - fw / 2f - MineRim && tx + minX < fx + fw / 2f + MineRim
            && tz + maxZ > fz - fd / 2f - MineRim && tz + minZ < fz + fd / 2f + MineRim;
        if (overlaps) Fail("tracksAt", $"puts the tracks' cavern (x {tx + minX:0.#} to {tx + maxX:0.#}, z {tz + minZ:0.#} to {tz + maxZ:0.#}) over the mine; move it away");
    }
}
