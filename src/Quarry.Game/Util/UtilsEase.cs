/*
 * Turns linear progress into eased progress, each curve running from 0 at t = 0 to 1 at t = 1.
 * Nothing clamps t, so callers keep it in range: OutQuad(2) is back at 0.
 */
namespace Quarry.Game.Util;

/// <summary>Polynomial easing curves on t in [0, 1]; the in-out ones switch formula at t = 0.5 itself.</summary>
public static class UtilsEase
{
    public static float InQuad(float t) => t * t;
    public static float OutQuad(float t) => t * (2f - t);
    /// <summary>
    /// Both halves meet at 0.5: 2 * 0.25 on the left, (4 - 1) * 0.5 - 1 on the right.
    /// </summary>
    public static float InOutQuad(float t) => t < 0.5f ? 2f * t * t : (4f - 2f * t) * t - 1f;
    public static float InCubic(float t) => t * t * t;
    public static float OutCubic(float t) => (t - 1f) * (t - 1f) * (t - 1f) + 1f;
    public static float InOutCubic(float t) => t < 0.5f ? 4f * t * t * t : (t - 1f) * (2f * t - 2f) * (2f * t - 2f) + 1f;
    public static float InQuart(float t) => t * t * t * t;
    public static float OutQuart(float t) => 1f - Pow(t - 1f, 4);
    public static float InOutQuart(float t) => t < 0.5f ? 8f * Pow(t, 4) : 1f - 8f * Pow(t - 1f, 4);
    public static float InQuint(float t) => Pow(t, 5);
    public static float OutQuint(float t) => Pow(t - 1f, 5) + 1f;
    public static float InOutQuint(float t) => t < 0.5f ? 16f * Pow(t, 5) : 16f * Pow(t - 1f, 5) + 1f;

    /// <summary>
    /// An odd n keeps the sign of x, which OutQuint needs: at t = 0 it gives -1 + 1 = 0.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++) r *= x;
        return r;
    }
}
