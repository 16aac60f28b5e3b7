/*
 * Builds each curve by repeated interpolation at one t: a quadratic blends two Lerps, a cubic
 * blends two quadratics.
 */
using Quarry.Game.Core;

namespace Quarry.Game.Players;

/// <summary>Bézier curves on points; t is not clamped.</summary>
public class BezierCurve : KVBehaviour
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>
    /// At t = 0.5 the weights are a/4, b/2, c/4.
    /// </summary>
    public static Vector3 QuadraticCurve(Vector3 a, Vector3 b, Vector3 c, float t) => Lerp(Lerp(a, b, t), Lerp(b, c, t), t);

    public static Vector3 CubicCurve(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t) =>
        Lerp(QuadraticCurve(a, b, c, t), QuadraticCurve(b, c, d, t), t);
}
