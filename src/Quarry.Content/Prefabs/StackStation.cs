namespace Quarry.Content.Prefabs;

/// <summary>The settings of one stack station of a map.</summary>
public sealed record StackStation
{
    public required string Name { get; init; }

    /// <summary>What its sign says; by default the tables' words for its name as a title, else the name in capitals.</summary>
    public Func<Quarry.Game.Languages.TextTable, string>? Title { get; init; }
    public required Game.Stacks.ResourceType Type { get; init; }
    public required int Capacity { get; init; }
    /// <summary>
    /// Slots along X, then along Z: 3 at 0.4 spacing span (3 - 1) * 0.4 = 0.8.
    /// </summary>
    public Vector2 Grid { get; init; } = new(3f, 3f);
    public Vector3 Spacing { get; init; } = new(0.4f, 0.3f, 0.4f);
    public bool AcceptsPlayer { get; init; }
    public bool GivesToPlayer { get; init; }
    public Vector3 Position { get; init; }
    public float Heading { get; init; }
    public Vector3 TriggerSize { get; init; } = new(3f, 2f, 3f);
    public Color Color { get; init; } = new(0.35f, 0.35f, 0.42f);
}
