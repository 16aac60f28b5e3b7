using System.Globalization;

namespace Quarry.Game.Util;

/// <summary>Shared helpers: abbreviated amounts, vector tweaks, shuffles and text similarity.</summary>
public static class ExtensionMethods
{
    /// <summary>Suffix per factor of 1000: "", K, M, B, T, then aa … az, ba … bz.</summary>
    public static readonly string[] Suffixes = BuildSuffixes();


    private static string[] BuildSuffixes()
    {
        var list = new List<string> { "", "K", "M", "B", "T" };
        foreach (var first in "ab")
            for (var second = 'a'; second <= 'z'; second++) list.Add(new string(new[] { first, second }));
        return list.ToArray();
    }

    /// <summary>
    /// The short form of an amount: from 900 of a unit on, the next unit, cut (never rounded) to one
    /// decimal. 999 → 0.9K, 1999 → 1.9K, 5000 → 5K; negatives are never abbreviated.
    /// </summary>
    public static string ConvertFloat(float Score)
    {
        var i = 0;
        while (Score >= 900f && i < Suffixes.Length)
        {
            i++;
            Score = MathF.Floor(Score / 100f) / 10f;
        }
        var suffix = Suffixes[Math.Min(i, Suffixes.Length - 1)];
        var text = Score % 1f != 0f
            ? Score.ToString("F1", CultureInfo.InvariantCulture)
            : ((double)Score).ToString("0", CultureInfo.InvariantCulture);
        return text + suffix;
    }

    public static Transform ResetLocalTransform(Transform that) => KVTransformExtensions.ResetLocalTransform(that);

    public static Transform ResetWorldTransform(Transform that) => KVTransformExtensions.ResetWorldTransform(that);

    /// <summary>Maps <paramref name="value"/>, clamped to [from1, to1], linearly onto [from2, to2].</summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2)
    {
        var v = MathF.Max(from1, MathF.Min(value, to1));
        return (to2 - from2) * (v - from1) / (to1 - from1) + from2;
    }

    public static Vector3 SetX(this Vector3 v, float value) => new(value, v.Y, v.Z);
    public static Vector3 SetY(this Vector3 v, float value) => new(v.X, value, v.Z);
    public static Vector3 SetZ(this Vector3 v, float value) => new(v.X, v.Y, value);

    /// <summary>Each component rounded to <paramref name="decimalPlaces"/> decimals, halves to even.</summary>
    public static Vector3 Round(this Vector3 vector3, int decimalPlaces = 2)
    {
        var m = MathF.Pow(10f, decimalPlaces);
        return new Vector3(
            MathF.Round(vector3.X * m, MidpointRounding.ToEven) / m,
            MathF.Round(vector3.Y * m, MidpointRounding.ToEven) / m,
            MathF.Round(vector3.Z * m, MidpointRounding.ToEven) / m);
    }

    /// <summary>A new vector of three uniform numbers in [0, 1]; the argument is ignored.</summary>
    public static Vector3 Random(this Vector3 that) =>
        new(Rng.Value, Rng.Value, Rng.Value);

    public static void Shuffle<T>(this IList<T> list)
    {
        for (var n = list.Count; n > 1; n--)
        {
            var k = Rng.Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    public static T RandomEnumValue<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[Rng.Range(0, values.Length)];
    }

    /// <summary>Similarity in percent of two texts after <see cref="SetWordNormal"/>, by edit distance.</summary>
    public static int PourcentageWordSame(string txt1, string txt2)
    {
        var a = SetWordNormal(txt1);
        var b = SetWordNormal(txt2);
        World.CurrentOrNull?.Log.Error("text 1 : " + a + " // text 2 : " + b);
        if (a.Length == 0 || b.Length == 0) return 0;
        return 100 - EditDistance(a, b) * 100 / b.Length;
    }

    /// <summary>Lower case without "the", "-", "&amp;", quotes or blanks.</summary>
    public static string SetWordNormal(string text) =>
        text.ToLowerInvariant().Replace("the", "").Replace("-", "").Replace("&", "").Replace('"', ' ').Replace(" ", "");

    public static int CheckWordPerWords(string txt2, string wordToCut, int pourcentAccepted)
    {
        var r = PourcentageWordSame(txt2, wordToCut);
        World.CurrentOrNull?.Log.Error("Same : " + r);
        if (r >= pourcentAccepted) return r;
        var last = r;
        // Empty parts are parts too: "cat dogs " ends in an empty one, whose similarity (0) is the answer when none reaches the bar.
        foreach (var part in wordToCut.Split(' ', ','))
        {
            last = PourcentageWordSame(txt2, part);
            if (last >= pourcentAccepted) return last;
        }
        return last;
    }

    private static int EditDistance(string a, string b)
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++) prev[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + cost);
            }
            (prev, cur) = (cur, prev);
        }
        return prev[b.Length];
    }
}
