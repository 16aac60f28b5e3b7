namespace Quarry.Content.Maps;

public sealed partial class MapData
{
    /// <summary>Straight rails, each with its mine cart and the receiving station at its end.</summary>
    public List<CartRailData>? Carts { get; set; }

    /// <summary>Curved tracks ridden by spline carts: paths linked one after the other.</summary>
    public List<SplineRailData>? Rails { get; set; }

    public sealed class CartRailData
    {
        public string? Name { get; set; }
        public Vec? Start { get; set; }
        public Vec? End { get; set; }
        /// <summary>Pieces the cart holds.</summary>
        public int? Capacity { get; set; }
        public ReceiverData? Receiver { get; set; }
        /// <summary>Optional: the station that has to be bought before the cart rolls.</summary>
        public CartStationData? Station { get; set; }
    }

    public sealed class ReceiverData
    {
        public string? Name { get; set; }
        public string? Type { get; set; }
        /// <summary>The capacity at level 0; each level adds as much again.</summary>
        public int? Capacity { get; set; }
        /// <summary>Where the platform stands, beside the rail's end.</summary>
        public Vec? Position { get; set; }
        public float Heading { get; set; }
        /// <summary>Optional: the capacity upgrade, a price per level; each level adds the level-0 capacity again.</summary>
        public UpgradeData? Upgrade { get; set; }
        /// <summary>Where the upgrade's panel stands; by default beside the dock, away from the rail.</summary>
        public Vec? Panel { get; set; }
    }

    public sealed class CartStationData
    {
        public Vec? Position { get; set; }
        public float Heading { get; set; }
        /// <summary>The first price is paid in the payment zone, later ones on the panel.</summary>
        public UpgradeData? Upgrade { get; set; }
        /// <summary>Where the payment zone (and, once bought, the panel) stands; by default beside the shed.</summary>
        public Vec? Zone { get; set; }
    }

    public sealed class SplineRailData
    {
        public string? Name { get; set; }
        /// <summary>The linked paths, in riding order; the last has no link, so the cart turns back there.</summary>
        public List<List<Vec>>? Paths { get; set; }
        public float? Speed { get; set; }
        /// <summary>"Stop", "Loop" or "Reverse": what the cart does past a path's end.</summary>
        public string? End { get; set; }
        /// <summary>The last path leads on to the first: the wagon rides round for good.</summary>
        public bool Circuit { get; set; }
    }
}
