namespace Quarry.Content.Maps;

public sealed partial class MapData
{
    public ExpeditionData? Expedition { get; set; }

    /// <summary>The purchase that wins the map: a machine in the last zone, bought once at its payment zone.</summary>
    public sealed class ExpeditionData
    {
        public string? Name { get; set; }
        public string? Title { get; set; }

        /// <summary>Which machine it is (<see cref="Prefabs.WinningMachine"/>); none: the borer.</summary>
        public string? Machine { get; set; }

        public Vec? Position { get; set; }
        public float Heading { get; set; }
        public UpgradeData? Upgrade { get; set; }
    }
}
