namespace Quarry.Content.Prefabs.Race;

/// <summary>What a map says about its race: where the station stands, where the tracks are built and how they play.</summary>
public sealed class RaceStation
{
    public Vector3 Position;
    public float Heading;

    /// <summary>Where the tracks and the race cart are, in the map's space; well away from the mine.</summary>
    public Vector3 TracksAt;

    public float Cooldown = 30f;
    public float MaxRotation = 20f;
    public int CoinAmount = 5;
    public List<string> Tracks = new();
}
