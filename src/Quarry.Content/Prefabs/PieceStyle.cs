using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>How each kind of ore looks and what it sells for.</summary>
public readonly record struct PieceStyle(ResourceType Type, GemShape Shape, Color Color, int SellPrice)
{
    public static readonly PieceStyle[] Ores =
    {
        new(ResourceType.Amethyst, GemShape.Crystal, Palette.Amethyst, 4),
        new(ResourceType.Ruby, GemShape.Rhomb, Palette.Ruby, 6),
        new(ResourceType.Diamond, GemShape.Octahedron, Palette.Diamond, 30),
        new(ResourceType.Emerald, GemShape.Bar, Palette.Emerald, 14),
        new(ResourceType.Saphire, GemShape.Cabochon, Palette.Saphire, 12),
        new(ResourceType.Stone, GemShape.Lump, Palette.Stone, 1),
        new(ResourceType.Topaz, GemShape.Pill, Palette.Topaz, 5),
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

    /// <summary>The colour of a piece of any ore or polished kind; white for anything else.</summary>
    public static Color ColourOf(ResourceType type)
    {
        var ore = IsPolish(type) ? type - (ResourceType.AmethystPolish - ResourceType.Amethyst) : type;
        foreach (var s in Ores)
            if (s.Type == ore) return s.Color;
        return Color.White;
    }

    public static bool IsOre(ResourceType type) => type is >= ResourceType.Amethyst and <= ResourceType.Topaz;

    public static bool IsPolish(ResourceType type) => type is >= ResourceType.AmethystPolish and <= ResourceType.TopazPolish;
}
