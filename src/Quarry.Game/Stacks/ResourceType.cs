namespace Quarry.Game.Stacks;

/// <summary>
/// Kinds of resource. The numbers are stored in saves, stacks and price lists and index the icon list,
/// so they never change.
/// </summary>
public enum ResourceType
{
    None = 0,
    Amethyst = 1,
    Ruby = 2,
    Diamond = 3,
    Emerald = 4,
    Saphire = 5,
    Stone = 6,
    Topaz = 7,
    AmethystPolish = 8,
    RubyPolish = 9,
    DiamondPolish = 10,
    EmeraldPolish = 11,
    SaphirePolish = 12,
    StonePolish = 13,
    TopazPolish = 14,
    All = 15,
    StoneWall = 16,
    EmeraldWall = 17,
    DiamondWall = 18,
    Meteorite = 19,
}
