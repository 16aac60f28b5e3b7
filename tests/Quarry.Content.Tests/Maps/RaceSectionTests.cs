/*
 * Checks the "race" section of a map file, from refusal of bad fields to the station and tracks it
 * builds. With wraps a race object in a minimal map, MapReader.Read checks it, and
 * MapBuilder.Build turns accepted data into a RaceManager with its tracks, coins and cart. The
 * last test bypasses the map and builds the track prefabs directly, watching an event shared by
 * path followers.
 */
using Quarry.Content.Maps;
using Quarry.Engine.Core;
using Quarry.Game.Production;

namespace Quarry.Content.Tests.Maps;

public class RaceSectionTests
{
    private const string File = "Maps/Data/Test.json";

    // A 20 × 20 floor round the origin: with the rock round it the mine reaches 23 m out.
    private static string With(string race) => $$"""
        { "name": "Test", "floor": { "size": { "x": 20, "z": 20 } }, "race": {{race}} }
        """;

    /// <summary>
    /// Has no trailing comma, so it goes last in a race object. The rows that test the track list
    /// write their own instead.
    /// </summary>
    private const string Tracks = "\"tracks\": [\"Rollers\", \"Serpent\"]";

    /// <summary>
    /// Each row leaves out or spoils the field it names. The floor ends 10 m from the origin, so a
    /// station at x 30 is off it; tracks at z -20 are refused because the mine with its rock
    /// reaches 23 m.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { $$"""{ "tracksAt": { "x": 0, "z": -90 }, "cooldown": 30, {{Tracks}} }""", "station" },
        { $$"""{ "station": { "x": 30, "z": 0 }, "tracksAt": { "x": 0, "z": -90 }, "cooldown": 30, {{Tracks}} }""", "station" },
        { $$"""{ "station": { "x": 0, "z": 0 }, "cooldown": 30, {{Tracks}} }""", "tracksAt" },
        { $$"""{ "station": { "x": 0, "z": 0 }, "tracksAt": { "x": 0, "z": -20 }, "cooldown": 30, {{Tracks}} }""", "tracksAt" },
        { $$"""{ "station": { "x": 0, "z": 0 }, "tracksAt": { "x": 0, "z": -90 }, "cooldown": 0, {{Tracks}} }""", "cooldown" },
        { $$"""{ "station": { "x": 0, "z": 0 }, "tracksAt": { "x": 0, "z": -90 }, "cooldown": 30, "maxRotation": 95, {{Tracks}} }""", "maxRotation" },
        { $$"""{ "station": { "x": 0, "z": 0 }, "tracksAt": { "x": 0, "z": -90 }, "cooldown": 30, "coinAmount": 0, {{Tracks}} }""", "coinAmount" },
        { """{ "station": { "x": 0, "z": 0 }, "tracksAt": { "x": 0, "z": -90 }, "cooldown": 30, "tracks": [] }""", "tracks" },
        { """{ "station": { "x": 0, "z": 0 }, "tracksAt": { "x": 0, "z": -90 }, "cooldown": 30, "tracks": ["Rollers", "Loop"] }""", "tracks" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_race_is_refused_naming_its_field(string race, string field)
    {
        var e = Assert.Throws<MapDataException>(() => MapReader.Read(File, With(race)));
        // The item is plain "race", without index or name.
        Assert.Equal((File, "race", field), (e.File, e.Item, e.Field));
    }

    [Fact]
    public void A_race_builds_its_station_in_the_mine_and_its_tracks_in_their_own_cavern_away_from_it()
    {
        var data = MapReader.Read(File, With($$"""{ "station": { "x": 4, "z": -6 }, "heading": -90, "tracksAt": { "x": 0, "z": -80 }, "cooldown": 12, "coinAmount": 7, {{Tracks}} }"""));
        using var world = new World(1) { CatchScriptExceptions = false };
        var map = MapBuilder.Build(data);
        world.Scene.Add(map);
        var race = map.GetComponentInChildren<RaceManager>()!;
        Assert.Equal(new System.Numerics.Vector3(4f, 0f, -6f), race.Transform.Position);
        Assert.Equal(12f, race.timer);
        Assert.Equal(2, race.races.Count);
        var coins = race.currentRace!.GetComponentsInChildren<Game.Economy.Currency>();
        Assert.NotEmpty(coins);
        Assert.All(coins, c => Assert.Equal(7, c.amount));
        Assert.All(coins, c => Assert.False(c.ShowInterstitial));
        // The tracks are placed at z -80, and anything above -23 would lie within the mine's
        // reach.
        Assert.All(coins, c => Assert.True(c.Transform.Position.Z < -23f));
        Assert.True(race.cartSplineFollower!.Transform.Position.Z < -23f);
    }

    /// <summary>
    /// ReachedEnd is raised for the whole VertexPath type, so a notice sent while a track is being
    /// built would reach followers on unrelated paths.
    /// </summary>
    [Fact]
    public void Building_a_track_raises_no_reached_end_notice_for_other_path_followers()
    {
        using var world = new World(1);
        var raised = 0;
        void Count() => raised++;
        Quarry.Engine.Paths.VertexPath.ReachedEnd += Count;
        foreach (var t in Quarry.Content.Prefabs.Race.RaceTrackPrefabs.All)
            Assert.NotEmpty(Quarry.Content.Prefabs.Race.RaceTrackPrefabs.Of(t.Name).Build().GetComponentsInChildren<Game.Economy.Currency>(includeInactive: true));
        // The event is static and outlives this test; left subscribed, Count would go on being
        // called by paths in others.
        Quarry.Engine.Paths.VertexPath.ReachedEnd -= Count;
        Assert.Equal(0, raised);
    }
}
