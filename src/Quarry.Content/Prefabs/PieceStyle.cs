using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>How each kind of ore looks and what it sells for.</summary>
public readonly record struct PieceStyle(ResourceType Type, GemShape Shape, Color Color, int SellPrice)
{
    public static readonly PieceStyle[] Ores =
    {
        new(ResourceType.Amethyst, GemShape.Crystal, new Color(0.62f, 0.33f, 0.86f), 4),
        new(ResourceType.Ruby, GemShape.Rhomb, new Color(0.88f, 0.12f, 0.2f), 6),
        new(ResourceType.Diamond, GemShape.Octahedron, new Color(0.78f, 0.95f, 1f), 12),
        new(ResourceType.Emerald, GemShape.Bar, new Color(0.12f, 0.75f, 0.36f), 8),
        new(ResourceType.Saphire, GemShape.Cabochon, new Color(0.15f, 0.35f, 0.95f), 7),
        new(ResourceType.Stone, GemShape.Lump, new Color(0.55f, 0.52f, 0.5f), 1),
        new(ResourceType.Topaz, GemShape.Pill, new Color(1f, 0.72f, 0.15f), 5),
    };

    public static PieceStyle OreOf(ResourceType type)
    {
        foreach (var s in Ores)
            if (s.Type == type) return s;
        throw new ArgumentOutOfRangeException(nameof(type), type, "not an ore kind");
    }

    /// <summary>The polished product of an ore: its shape and colour, worth three times as much.</summary>
    public static PieceStyle PolishOf(ResourceType ore)
    {
        var s = OreOf(ore);
        return s with { Type = ore + (ResourceType.AmethystPolish - ResourceType.Amethyst), SellPrice = s.SellPrice * 3 };
    }

    public static bool IsOre(ResourceType type) => type is >= ResourceType.Amethyst and <= ResourceType.Topaz;

    public static bool IsPolish(ResourceType type) => type is >= ResourceType.AmethystPolish and <= ResourceType.TopazPolish;
}
