namespace Quarry.Engine.Input;

/// <summary>Two keys that do the same thing; <see cref="Key.None"/> leaves a slot empty.</summary>
public readonly record struct KeyPair(Key First, Key Second = Key.None)
{
    public static readonly KeyPair None = new(Key.None);

    public bool Contains(Key key) => key != Key.None && (First == key || Second == key);

    /// <summary>The key in slot 0 or 1.</summary>
    public Key this[int slot] => slot == 0 ? First : Second;

    /// <summary>This pair with slot 0 or 1 set to <paramref name="key"/>.</summary>
    public KeyPair With(int slot, Key key) => slot == 0 ? this with { First = key } : this with { Second = key };
}
