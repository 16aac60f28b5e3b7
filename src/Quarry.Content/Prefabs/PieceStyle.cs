using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>
/// How each kind of ore is shaped and what it sells for; its colour is its kind's (<see cref="ResourceKinds"/>).
/// </summary>
public readonly record struct PieceStyle(ResourceType Type, GemShape Shape, int SellPrice)
{
    public static readonly PieceStyle[] Ores =
    {
        new(ResourceType.Amethyst, GemShape.Crystal, 4),
        new(ResourceType.Ruby, GemShape.Rhomb, 6),
        new(ResourceType.Diamond, GemShape.Octahedron, 30),
        new(ResourceType.Emerald, GemShape.Bar, 14),
        new(ResourceType.Saphire, GemShape.Cabochon, 12),
        new(ResourceType.Stone, GemShape.Lump, 1),
        new(ResourceType.Topaz, GemShape.Pill, 5),
    };

    public Color Color => ResourceKinds.ColourOf(Type);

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
        return s with { Type = ResourceKinds.PolishedOf(ore), SellPrice = s.SellPrice * 3 };
    }

    /// <summary>The style of a piece of any ore or polished kind.</summary>
    public static PieceStyle Of(ResourceType type) => ResourceKinds.IsPolished(type) ? PolishOf(ResourceKinds.OreOf(type)) : OreOf(type);
}
