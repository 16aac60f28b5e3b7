namespace Quarry.Engine.Storage;

/// <summary>The type a stored value has.</summary>
public enum PreferenceKind : byte
{
    Int = 0,
    Float = 1,
    String = 2,

    /// <summary>Found in a file but of no kind the store reads; its text says what it held.</summary>
    Unreadable = 3,
}
