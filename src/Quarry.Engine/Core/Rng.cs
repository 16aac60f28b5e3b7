/*
 * Draws from the current world's RandomSource, looked up on each use, so an extra draw shifts what
 * later callers get.
 */
using System.Numerics;

namespace Quarry.Engine.Core;

/// <summary>Facade over the current world's random source.</summary>
public static class Rng
{
    private static RandomSource Source => World.Current.Random;

    public static int Range(int min, int max) => Source.Range(min, max);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float Value => Source.Value;
    /// <summary>
    /// Retries until the point falls inside the sphere, so one read takes three, six or more draws.
    /// </summary>
    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere;
    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;
    public static Vector3 OnUnitSphere => Source.OnUnitSphere;
    public static Quaternion Rotation => Source.Rotation;
}
