namespace Quarry.Content.Prefabs;

/// <summary>The settings of one truck dock of a map: its prices (one model per price), countdown and start.</summary>
public sealed record TruckSettings
{
    public required string Name { get; init; }
    public required UpgradeTerms Upgrade { get; init; }
    public float Countdown { get; init; } = 30f;
    public bool SpawnAtStart { get; init; }
}
