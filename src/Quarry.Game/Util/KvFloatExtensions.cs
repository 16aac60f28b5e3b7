using System.Globalization;

namespace Quarry.Game.Util;

public static class KvFloatExtensions
{
    /// <summary>Whole seconds (cut toward zero) as minutes and seconds: 75.9 → 01:15, 3600 → 60:00.</summary>
    public static string ToStringTime(this float that)
    {
        var t = (int)that;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", t / 60, t % 60);
    }
}
