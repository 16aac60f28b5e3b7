using System.Globalization;

namespace Quarry.Game.Util;

/// <summary>Small whole numbers as text, made once: counters that change every few frames then write no new string.</summary>
public static class CountText
{
    private static readonly string[] Small = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int value) => (uint)value < (uint)Small.Length ? Small[value] : value.ToString(CultureInfo.InvariantCulture);
}
