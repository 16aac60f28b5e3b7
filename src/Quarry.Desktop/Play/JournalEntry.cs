namespace Quarry.Desktop.Play;

/// <summary>
/// One line of a <see cref="JournalingStore"/>: a change begun (key and value, null for a deletion), a batch
/// opened (<see cref="batch"/>) or closing (<see cref="commit"/>), or the end of a change or a commit.
/// </summary>
public sealed record JournalEntry
{
    /// <summary>The key of a change that empties the whole store.</summary>
    public const string AllKeys = "*";

    public int n { get; init; }
    public string? key { get; init; }
    public string? value { get; init; }
    public bool done { get; init; }

    /// <summary>The changes that follow belong to one batch, stored when it commits.</summary>
    public bool batch { get; init; }

    /// <summary>The open batch is being stored; its "done" line says it was.</summary>
    public bool commit { get; init; }
}
