namespace Quarry.Engine.Tweening;

/// <summary>Pure easing functions over progress t in [0, 1].</summary>
public static class Easing
{
    /// <summary>
    /// The curve a tween gets when none is set: out-quad, a quick start that settles gently, the usual
    /// default of tween libraries. A world can change it through <see cref="TweenEngine.DefaultEase"/>.
    /// </summary>
    public const Ease Default = Ease.OutQuad;

    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    /// <summary>
    /// Eased progress for <paramref name="t"/>. The in-out polynomial curves switch to their second half
    /// at t = 0.5 itself. Values outside [0, 1] are passed through the same formulas.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : (4f - 2f * t) * t - 1f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; var u = t - 1f; var v = 2f * t - 2f; return u * v * v + 1f; }
            case Ease.InQuart: { var s = t * t; return s * s; }
            case Ease.OutQuart: { var u = t - 1f; var s = u * u; return 1f - s * s; }
            case Ease.InOutQuart: { if (t < 0.5f) { var s = t * t; return 8f * s * s; } var u = t - 1f; var q = u * u; return 1f - 8f * q * q; }
            case Ease.InQuint: { var s = t * t; return s * s * t; }
            case Ease.OutQuint: { var u = t - 1f; var s = u * u; return s * s * u + 1f; }
            case Ease.InOutQuint: { if (t < 0.5f) { var s = t * t; return 16f * s * s * t; } var u = t - 1f; var q = u * u; return 16f * q * q * u + 1f; }
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            case Ease.InBack: return t * t * ((Back + 1f) * t - Back);
            case Ease.OutBack: { var u = t - 1f; return 1f + u * u * ((Back + 1f) * u + Back); }
            case Ease.InOutBack:
                {
                    var d = 2f * t;
                    if (d < 1f) return 0.5f * (d * d * ((BackInOut + 1f) * d - BackInOut));
                    d -= 2f;
                    return 0.5f * (d * d * ((BackInOut + 1f) * d + BackInOut) + 2f);
                }
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, null);
        }
    }
}
