namespace Quarry.Game.Stacks;

/// <summary>
/// A row of <see cref="ResourceKinds"/>: what one kind of resource is, the ore it comes from (itself for an
/// ore, none for a kind that is neither ore nor product) and its colour. Its words are in the language
/// tables, keyed after the kind (<see cref="ResourceNames"/>).
/// </summary>
public sealed record ResourceKind(ResourceType Type, ResourceFamily Family, ResourceType Ore, Color Colour);
