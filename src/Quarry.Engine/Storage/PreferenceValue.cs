namespace Quarry.Engine.Storage;

/// <summary>
/// One stored value without boxing. A float is kept as its bit pattern so NaN, -0 and infinities
/// survive exactly (SQLite would turn a NaN REAL into NULL).
/// </summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int Bits, string? Text)
{
    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, null);
    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null);
    public static PreferenceValue OfString(string value) => new(PreferenceKind.String, 0, value);

    public float Float => BitConverter.Int32BitsToSingle(Bits);
}
