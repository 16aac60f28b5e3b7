namespace Quarry.Content.Maps;

/// <summary>The data file of a map, as written; <see cref="MapReader"/> checks it before anything is built.</summary>
public sealed partial class MapData
{
    public string? Name { get; set; }
    public AreaData? Floor { get; set; }
    public List<WallData>? Walls { get; set; }
    public List<StackData>? Stacks { get; set; }
    public List<PieceRowData>? Pieces { get; set; }
    public List<CurrencyData>? Currency { get; set; }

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
        public Vec? Position { get; set; }
        public Vec? Size { get; set; }
    }

    public sealed class StackData
    {
        public string? Name { get; set; }
        public string? Kind { get; set; }
        public string? Type { get; set; }
        public int? Capacity { get; set; }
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
        public Vec? Step { get; set; }
        public int? Count { get; set; }
    }

    public sealed class CurrencyData
    {
        public Vec? Position { get; set; }
        public int? Amount { get; set; }
    }
}
