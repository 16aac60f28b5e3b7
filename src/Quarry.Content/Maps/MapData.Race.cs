namespace Quarry.Content.Maps;

public sealed partial class MapData
{
    public RaceData? Race { get; set; }

    /// <summary>The cart race: its station in the mine and the tracks, built in a cavern away from the mine.</summary>
    public sealed class RaceData
    {
        public Vec? Station { get; set; }
        public float Heading { get; set; }
        public Vec? TracksAt { get; set; }
        public float? Cooldown { get; set; }
        public float? MaxRotation { get; set; }
        public int? CoinAmount { get; set; }
        public List<string>? Tracks { get; set; }
    }
}
