namespace Quarry.Desktop.Play;

/// <summary>One line of a <see cref="JournalingStore"/>: a change begun (key and value, null for a deletion) or its end.</summary>
public sealed record JournalEntry
{
    /// <summary>The key of a change that empties the whole store.</summary>
    public const string AllKeys = "*";

    public int n { get; init; }
    public string? key { get; init; }
    public string? value { get; init; }
    public bool done { get; init; }
}
