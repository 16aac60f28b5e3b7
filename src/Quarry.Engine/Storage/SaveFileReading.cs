namespace Quarry.Engine.Storage;

/// <summary>What reading a save file gave: its entries, or why it is not one.</summary>
public sealed record SaveFileReading(IReadOnlyList<KeyValuePair<string, PreferenceValue>>? Entries, string? Problem)
{
    public static SaveFileReading Refused(string problem) => new(null, problem);
}
