/*
 * Fills defaults into a map's optional race section, wraps each named track in a template, in
 * listed order, and hands settings and templates to the station prefab.
 */
using Quarry.Content.Prefabs.Race;
using Quarry.Game.Economy;

namespace Quarry.Content.Maps;

/// <summary>Builds a map's race from its checked section; the track templates carry the map's coin amount.</summary>
public static class RaceBuilder
{
    public static void Build(GameObject root, MapData data)
    {
        // No race section means no station; below, required fields are unwrapped unchecked, so a
        // missing one throws here.
        if (data.Race is not { } r) return;
        var settings = new RaceStation
        {
            Position = new Vector3(r.Station!.X!.Value, r.Station.Y ?? 0f, r.Station.Z!.Value),
            Heading = r.Heading,
            TracksAt = new Vector3(r.TracksAt!.X!.Value, r.TracksAt.Y ?? 0f, r.TracksAt.Z!.Value),
            Cooldown = r.Cooldown!.Value,
            MaxRotation = r.MaxRotation ?? 20f,
            CoinAmount = r.CoinAmount ?? 5,
            Tracks = r.Tracks!,
        };
        var templates = settings.Tracks.Select(name => Track(name, settings.CoinAmount)).ToList();
        RaceStationPrefab.Create(root, settings, templates);
    }

    private static Template Track(string name, int coinAmount) => new("RaceTrack" + name, () =>
    {
        var track = RaceTrackPrefabs.Of(name).Build();
        // Inactive coins are included, so one that starts hidden still carries the map's amount
        // and the Race source.
        foreach (var coin in track.GetComponentsInChildren<Currency>(includeInactive: true)) (coin.amount, coin.source) = (coinAmount, MoneySource.Race);
        return track;
    });
}
