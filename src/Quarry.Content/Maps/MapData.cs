namespace Quarry.Content.Maps;

/// <summary>The data file of a map, as written; <see cref="MapReader"/> checks it before anything is built.</summary>
public sealed partial class MapData
{
    public string? Name { get; set; }

    /// <summary>The mine's look, by the name of its theme (<see cref="Look.MineThemes"/>); none: the sandstone of the first mine.</summary>
    public string? Theme { get; set; }

    /// <summary>Every piece of this mine sells for its kind's price times this; none: 1.</summary>
    public int? SaleFactor { get; set; }

    /// <summary>
    /// What a piece of each kind sells for in this mine, before <see cref="SaleFactor"/>: ore and polished kinds
    /// by name. A kind not listed sells for its usual price, a polished kind for three times its ore's.
    /// </summary>
    public Dictionary<string, int>? Sales { get; set; }

    /// <summary>Seconds from one strike of an AI miner to the next; none: as fast as he swings.</summary>
    public float? MinerStrikeSeconds { get; set; }
    public AreaData? Floor { get; set; }
    public List<WallData>? Walls { get; set; }
    public List<StackData>? Stacks { get; set; }
    public List<PieceRowData>? Pieces { get; set; }
    public List<CurrencyData>? Currency { get; set; }
    public List<ZoneData>? Zones { get; set; }
    public List<DoorData>? Doors { get; set; }
    public List<MinerData>? Miners { get; set; }
    public List<RockData>? Rocks { get; set; }
    public List<PlotFieldData>? Plots { get; set; }
    public List<MachineData>? Machines { get; set; }

    /// <summary>
    /// Components may be missing one by one: MapBuilder fills each from a fallback, zero unless the
    /// caller gives another. A stack spacing with only Y 0.5 becomes (0.4, 0.5, 0.4).
    /// </summary>
    public sealed class Vec
    {
        public float? X { get; set; }
        public float? Y { get; set; }
        public float? Z { get; set; }
    }

    public sealed class AreaData
    {
        public Vec? Center { get; set; }
        public Vec? Size { get; set; }
    }

    public sealed class WallData
    {
        public string? Name { get; set; }
        /// <summary>
        /// The foot of the wall, not its middle: the builder lifts the box by half its height, so a
        /// wall 1.2 high at Y 0 is centred at 0.6.
        /// </summary>
        public Vec? Position { get; set; }
        public Vec? Size { get; set; }
    }

    public sealed class StackData
    {
        public string? Name { get; set; }
        /// <summary>
        /// "Truck" builds a Stack_Truck; any other value builds a Stack_Factory.
        /// </summary>
        public string? Kind { get; set; }
        public string? Type { get; set; }
        public int? Capacity { get; set; }
        /// <summary>
        /// Only X and Y are read, and both are required, as no fallback applies here.
        /// </summary>
        public Vec? Grid { get; set; }
        public Vec? Spacing { get; set; }
        public bool AcceptsPlayer { get; set; }
        public bool GivesToPlayer { get; set; }
        public Vec? Position { get; set; }
        public float Heading { get; set; }
        public Vec? Trigger { get; set; }
        public PreloadData? Preload { get; set; }
    }

    public sealed class PreloadData
    {
        public string? Type { get; set; }
        public int? Count { get; set; }
    }

    public sealed class PieceRowData
    {
        public string? Type { get; set; }
        public Vec? Start { get; set; }
        /// <summary>
        /// Piece i stands at Start + Step * i: start X 1, step X 0.5 and count 3 give 1, 1.5 and 2.
        /// Without a step the pieces share one spot.
        /// </summary>
        public Vec? Step { get; set; }
        public int? Count { get; set; }
    }

    public sealed class CurrencyData
    {
        public Vec? Position { get; set; }
        public int? Amount { get; set; }
    }

    /// <summary>A numbered zone: the area its trigger covers, the door into it and its meteorite points.</summary>
    public sealed class ZoneData
    {
        public int? Number { get; set; }
        public Vec? Center { get; set; }
        /// <summary>
        /// Full extents, edges included, when factories and docks are matched to a zone; height is
        /// ignored. Where zones touch, the earlier one in the list is tried first.
        /// </summary>
        public Vec? Size { get; set; }
        public string? Door { get; set; }
        public List<Vec>? Meteorites { get; set; }
    }

    /// <summary>What a buyable thing costs: its save id and a price per level, with an optional easy-start list.</summary>
    public sealed class UpgradeData
    {
        public string? Id { get; set; }
        public List<PriceData>? Prices { get; set; }
        public List<PriceData>? EasyStart { get; set; }
    }

    /// <summary>One price: an amount of currency, or of a resource when <see cref="Resource"/> is given.</summary>
    public sealed class PriceData
    {
        public int? Amount { get; set; }
        public string? Resource { get; set; }
    }

    public sealed class DoorData
    {
        public string? Name { get; set; }
        public Vec? Position { get; set; }
        public float Heading { get; set; }
        public float? Width { get; set; }
        public int? Opens { get; set; }
        public UpgradeData? Upgrade { get; set; }
    }

    public sealed class MinerData
    {
        public string? Name { get; set; }
        public string? Ore { get; set; }
        public int Look { get; set; }
        public Vec? Position { get; set; }
        public float Heading { get; set; }
        public bool SpawnAtStart { get; set; }
        public UpgradeData? Upgrade { get; set; }
    }

    public sealed class RockData
    {
        public string? Ore { get; set; }
        public int Look { get; set; }
        public Vec? Position { get; set; }
        public float Heading { get; set; }
    }

    /// <summary>A grid of plots opening outward from its start tile, dearer ring by ring.</summary>
    public sealed class PlotFieldData
    {
        public string? Name { get; set; }
        public Vec? Origin { get; set; }
        public int? Columns { get; set; }
        public int? Rows { get; set; }
        public float? Spacing { get; set; }
        public CellData? Start { get; set; }
        public int? Price { get; set; }
        public int PriceStep { get; set; }
        public List<string>? Ores { get; set; }
        /// <summary>Hits that break a rock of each ore of <see cref="Ores"/>, in its order; missing: <see cref="MapBuilder.RockHitsDefault"/> each.</summary>
        public List<int>? Hits { get; set; }
        public float Respawn { get; set; } = 10f;
    }

    public sealed class CellData
    {
        public int? Column { get; set; }
        public int? Row { get; set; }
    }

    /// <summary>The levels of a stack station's machine, bought at a panel beside it.</summary>
    public sealed class MachineData
    {
        public string? Stack { get; set; }
        public string? Title { get; set; }
        public Vec? Panel { get; set; }
        public UpgradeData? Upgrade { get; set; }
    }
}
