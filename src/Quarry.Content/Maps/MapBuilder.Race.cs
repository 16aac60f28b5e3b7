/*
 * Turns the map's race section into a station under the map's root, handing it one template per
 * track name; the template carries a delegate that builds the track and then sets its coins.
 */
using Quarry.Content.Prefabs.Race;
using Quarry.Game.Economy;

namespace Quarry.Content.Maps;

/// <summary>The map's race from its checked section; the track templates carry the map's coin amount.</summary>
public static partial class MapBuilder
{
    private static void BuildRace(GameObject root, MapData data)
    {
        // A map without a race section gets no station.
        if (data.Race is not { } r) return;
        // Rotation and coin amount fall back to 20 and 5; a missing cooldown would throw here.
        var settings = new RaceStation
        {
            Position = V(r.Station),
            Heading = r.Heading,
            TracksAt = V(r.TracksAt),
            Cooldown = r.Cooldown!.Value,
            MaxRotation = r.MaxRotation ?? 20f,
            CoinAmount = r.CoinAmount ?? 5,
            Tracks = r.Tracks!,
        };
        var templates = settings.Tracks.Select(name => RaceTrack(name, settings.CoinAmount)).ToList();
        RaceStationPrefab.Create(root, settings, templates);
    }

    private static Template RaceTrack(string name, int coinAmount) => new("RaceTrack" + name, () =>
    {
        var track = RaceTrackPrefabs.Of(name).Build();
        // Inactive coins are included, so a coin hidden at build time carries the map's amount
        // too.
        foreach (var coin in track.GetComponentsInChildren<Currency>(includeInactive: true)) (coin.amount, coin.source) = (coinAmount, MoneySource.Race);
        return track;
    });
}
