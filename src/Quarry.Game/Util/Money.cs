namespace Quarry.Game.Util;

/// <summary>Amounts of money never wrap: they stay within 0 … <see cref="int.MaxValue"/>.</summary>
public static class Money
{
    /// <summary><paramref name="amount"/> plus <paramref name="change"/>, held at 0 and at <see cref="int.MaxValue"/>.</summary>
    public static int Add(int amount, int change) => Clamp((long)amount + change);

    /// <summary>
    /// The value to keep when a balance of <paramref name="old"/> is set to <paramref name="next"/>, where
    /// <paramref name="next"/> was usually computed as <c>old + x</c> in plain int arithmetic. From an old value
    /// in 0 … int.MaxValue, an x that fits an int moves it by at least int.MinValue; only an addition that
    /// wrapped past int.MaxValue lands further down than that, so such a value is taken as the top. Any other
    /// value below 0 (a spend beyond the balance) is taken as 0.
    /// </summary>
    public static int Settle(int old, int next)
    {
        if (old < 0) old = 0;
        if ((long)next - old < int.MinValue) return int.MaxValue;
        return next < 0 ? 0 : next;
    }

    private static int Clamp(long value) => value < 0 ? 0 : value > int.MaxValue ? int.MaxValue : (int)value;
}
