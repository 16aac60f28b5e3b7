namespace Quarry.Game.Util;

public static class KvArrayExtensions
{
    /// <summary>Shuffles in place with the world's random source and returns the same array.</summary>
    public static T[] RandomSelf<T>(this T[] that)
    {
        for (var i = that.Length - 1; i >= 1; i--)
        {
            var j = Rng.Range(0, i + 1);
            (that[i], that[j]) = (that[j], that[i]);
        }
        return that;
    }

    /// <summary>A shuffled copy; the input is unchanged.</summary>
    public static T[] Random<T>(this T[] that) => ((T[])that.Clone()).RandomSelf();

    public static T[] RemoveAt<T>(this T[] that, int index)
    {
        var result = new T[that.Length - 1];
        Array.Copy(that, 0, result, 0, index);
        Array.Copy(that, index + 1, result, index, that.Length - index - 1);
        return result;
    }

    /// <summary>Only the enabled components, in order.</summary>
    public static T[] RemoveDisable<T>(this T[] that) where T : Component =>
        that.Where(c => c.Enabled).ToArray();
}
