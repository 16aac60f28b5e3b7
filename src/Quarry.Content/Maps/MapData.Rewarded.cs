namespace Quarry.Content.Maps;

public sealed partial class MapData
{
    public RewardedData? Rewarded { get; set; }

    /// <summary>
    /// The rewarded events of a map: the spawner's intervals in seconds, the ground the drone may walk
    /// (per zone; a zone's ground opens with its door), the boost pickups the map places, and the boosts
    /// its trucks may drop.
    /// </summary>
    public sealed class RewardedData
    {
        public float? RobotEvery { get; set; }
        public float? MeteoriteEvery { get; set; }
        public float? BubbleEvery { get; set; }
        public List<WalkableData>? Walkable { get; set; }
        public List<BonusData>? Bonuses { get; set; }
        public List<string>? TruckBonuses { get; set; }
    }

    public sealed class WalkableData
    {
        public int? Zone { get; set; }
        public Vec? Center { get; set; }
        public Vec? Size { get; set; }
    }

    public sealed class BonusData
    {
        public string? Kind { get; set; }
        public Vec? Position { get; set; }
    }
}
