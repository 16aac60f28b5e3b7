namespace Quarry.Game.Stacks;

/// <summary>
/// Every kind of resource in one table, a row per value of <see cref="ResourceType"/>. An ore's line gives
/// its polished product too, which keeps the ore's colour: the ore list, the polished-to-ore pairing, the
/// colours of pieces, icons and tints are read from here and nowhere else. How a
/// piece is shaped and what it sells for are the content's (its piece styles and the map data).
/// </summary>
public static class ResourceKinds
{
    private static readonly Color Plain = Color.White;

    // One line per ore (and its polished product), then the kinds that are neither.
    private static readonly ResourceKind[] Rows = Build(
    [
        Ore(ResourceType.Amethyst, ResourceType.AmethystPolish, new Color(0.66f, 0.34f, 0.92f)),
        Ore(ResourceType.Ruby, ResourceType.RubyPolish, new Color(0.92f, 0.13f, 0.24f)),
        Ore(ResourceType.Diamond, ResourceType.DiamondPolish, new Color(0.72f, 0.95f, 1f)),
        Ore(ResourceType.Emerald, ResourceType.EmeraldPolish, new Color(0.1f, 0.8f, 0.4f)),
        Ore(ResourceType.Saphire, ResourceType.SaphirePolish, new Color(0.16f, 0.4f, 1f)),
        Ore(ResourceType.Stone, ResourceType.StonePolish, new Color(0.6f, 0.57f, 0.56f)),
        Ore(ResourceType.Topaz, ResourceType.TopazPolish, new Color(1f, 0.7f, 0.12f)),
    ],
    [
        Other(ResourceType.None, ResourceFamily.None),
        Other(ResourceType.All, ResourceFamily.Any),
        Other(ResourceType.StoneWall, ResourceFamily.Wall),
        Other(ResourceType.EmeraldWall, ResourceFamily.Wall),
        Other(ResourceType.DiamondWall, ResourceFamily.Wall),
        Other(ResourceType.Meteorite, ResourceFamily.Meteorite),
    ]);

    /// <summary>The ore kinds, in the order of their values.</summary>
    public static IReadOnlyList<ResourceType> Ores { get; } = Rows.Where(r => r.Family == ResourceFamily.Ore).Select(r => r.Type).ToArray();

    /// <summary>Every row, in the order of the kinds' values.</summary>
    public static IReadOnlyList<ResourceKind> All => Rows;

    /// <summary>The row of <paramref name="type"/>; a value of no kind reads as a nameless one of no family.</summary>
    public static ResourceKind Of(ResourceType type) => (uint)type < (uint)Rows.Length ? Rows[(int)type] : new ResourceKind(type, ResourceFamily.None, ResourceType.None, Plain);

    public static bool IsOre(ResourceType type) => Of(type).Family == ResourceFamily.Ore;

    public static bool IsPolished(ResourceType type) => Of(type).Family == ResourceFamily.Polished;

    /// <summary>The ore a polished kind is made of; an ore is its own.</summary>
    public static ResourceType OreOf(ResourceType type) =>
        Of(type).Family is ResourceFamily.Ore or ResourceFamily.Polished ? Of(type).Ore : throw new ArgumentOutOfRangeException(nameof(type), type, "neither an ore nor a polished kind");

    /// <summary>The polished product of an ore.</summary>
    public static ResourceType PolishedOf(ResourceType ore)
    {
        if (!IsOre(ore)) throw new ArgumentOutOfRangeException(nameof(ore), ore, "not an ore kind");
        foreach (var row in Rows)
            if (row.Family == ResourceFamily.Polished && row.Ore == ore) return row.Type;
        throw new InvalidOperationException(ore + " has no polished kind");
    }

    /// <summary>The colour of a piece, icon or tint of <paramref name="type"/>: its ore's, white for a kind that is no ore.</summary>
    public static Color ColourOf(ResourceType type) => Of(type).Colour;

    private static (ResourceKind, ResourceKind) Ore(ResourceType ore, ResourceType polished, Color colour) =>
        (new ResourceKind(ore, ResourceFamily.Ore, ore, colour), new ResourceKind(polished, ResourceFamily.Polished, ore, colour));

    private static ResourceKind Other(ResourceType type, ResourceFamily family) => new(type, family, ResourceType.None, Plain);

    /// <summary>The rows in value order; a value of the enum without a row stops the game at its first look-up.</summary>
    private static ResourceKind[] Build((ResourceKind Ore, ResourceKind Polished)[] ores, ResourceKind[] others)
    {
        var values = Enum.GetValues<ResourceType>();
        var rows = new ResourceKind?[(int)values.Max() + 1];
        foreach (var row in ores.SelectMany(o => new[] { o.Ore, o.Polished }).Concat(others))
        {
            if (rows[(int)row.Type] is not null) throw new InvalidOperationException(row.Type + " has two rows");
            rows[(int)row.Type] = row;
        }
        foreach (var type in values)
            if (rows[(int)type] is null) throw new InvalidOperationException(type + " has no row");
        return rows.Select((r, i) => r ?? new ResourceKind((ResourceType)i, ResourceFamily.None, ResourceType.None, Plain)).ToArray();
    }
}
