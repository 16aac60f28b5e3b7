namespace Quarry.Engine.Storage;

/// <summary>The type a stored value has.</summary>
public enum PreferenceKind : byte
{
    Int = 0,
    Float = 1,
    String = 2,
}
