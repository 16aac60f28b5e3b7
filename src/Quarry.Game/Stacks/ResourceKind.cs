namespace Quarry.Game.Stacks;

/// <summary>
/// A row of <see cref="ResourceKinds"/>: what one kind of resource is, the ore it comes from (itself for an
/// ore, none for a kind that is neither ore nor product), its colour and the words the player reads.
/// </summary>
/// <param name="Name">The kind as a label reads it: "Ruby", "Polished ruby".</param>
/// <param name="Plural">The kind in a sentence, in the plural: "rubies", "polished rubies".</param>
public sealed record ResourceKind(ResourceType Type, ResourceFamily Family, ResourceType Ore, Color Colour, string Name, string Plural);
