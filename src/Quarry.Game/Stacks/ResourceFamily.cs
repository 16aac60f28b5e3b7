namespace Quarry.Game.Stacks;

/// <summary>What a kind of resource is: raw ore, a polished product, a wall's price, or one of the odd kinds.</summary>
public enum ResourceFamily
{
    None,
    Ore,
    Polished,
    /// <summary><see cref="ResourceType.All"/>: a stack that takes anything.</summary>
    Any,
    Wall,
    Meteorite,
}
