using System.Globalization;

namespace Quarry.Engine.Storage;

/// <summary>
/// A stored value written out exactly, kind included ("i:150", "f:1065353216" for the bits of 1.0, "s:text"),
/// so a record of writes and the contents of a store can be compared value for value.
/// </summary>
public static class StoredText
{
    public static string Int(int value) => "i:" + value.ToString(CultureInfo.InvariantCulture);

    public static string Float(float value) => "f:" + BitConverter.SingleToInt32Bits(value).ToString(CultureInfo.InvariantCulture);

    public static string String(string value) => "s:" + value;

    internal static string Of(PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Int => Int(value.Bits),
        PreferenceKind.Float => Float(value.Float),
        PreferenceKind.Unreadable => "?:" + value.Text,
        _ => String(value.Text ?? ""),
    };
}
