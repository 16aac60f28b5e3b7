namespace Quarry.Content.Maps;

public sealed partial class MapData
{
    public List<FactoryData>? Factories { get; set; }
    public List<TruckData>? Trucks { get; set; }

    /// <summary>A factory: a crusher makes one product of a batch of pieces, a polisher polishes piece by piece.</summary>
    public sealed class FactoryData
    {
        public string? Name { get; set; }
        public string? Title { get; set; }
        public string? Kind { get; set; }
        public string? Input { get; set; }
        public string? Product { get; set; }
        public int? Batch { get; set; }
        public Vec? Position { get; set; }
        public float Heading { get; set; }
        public bool SpawnAtStart { get; set; }
        public int? InputCapacity { get; set; }
        public int? OutputCapacity { get; set; }
        public UpgradeData? Upgrade { get; set; }
    }

    /// <summary>A truck dock: one truck model per price; the truck drives out along the dock's +X.</summary>
    public sealed class TruckData
    {
        public string? Name { get; set; }
        public Vec? Position { get; set; }
        public float Heading { get; set; }
        public float? Countdown { get; set; }
        public bool SpawnAtStart { get; set; }
        public UpgradeData? Upgrade { get; set; }
    }
}
