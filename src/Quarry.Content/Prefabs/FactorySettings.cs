using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>The settings of one factory of a map: what it takes, what it makes, its prices.</summary>
public sealed record FactorySettings
{
    public required string Name { get; init; }
    public required string Title { get; init; }
    /// <summary>A crusher makes one product of <see cref="Batch"/> pieces; a polisher polishes piece by piece.</summary>
    public required bool Crusher { get; init; }
    public required ResourceType Input { get; init; }
    public required ResourceType Product { get; init; }
    public required UpgradeTerms Upgrade { get; init; }
    public int Batch { get; init; } = 1;
    public bool SpawnAtStart { get; init; }
    public int InputCapacity { get; init; } = 18;
    public int OutputCapacity { get; init; } = 18;

    /// <summary>What the product sells for; none: its kind's usual price.</summary>
    public int? ProductPrice { get; init; }
}
