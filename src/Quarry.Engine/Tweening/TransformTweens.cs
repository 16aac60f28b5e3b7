using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tweening;

/// <summary>
/// Tweens of a transform, started at once in the transform's world. Each reads its start value when its
/// delay is over and stops silently when the transform's object is destroyed. Moves, jumps and world
/// rotations work in world space; the Local variants in the parent's space.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        Move(transform, TweenKind.Position, to, PropertyTween.AllAxes, duration);

    public static Tween TweenMoveX(this Transform transform, float x, float duration) =>
        Move(transform, TweenKind.Position, new Vector3(x), 1, duration);

    public static Tween TweenMoveY(this Transform transform, float y, float duration) =>
        Move(transform, TweenKind.Position, new Vector3(y), 2, duration);

    public static Tween TweenMoveZ(this Transform transform, float z, float duration) =>
        Move(transform, TweenKind.Position, new Vector3(z), 4, duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Move(transform, TweenKind.LocalPosition, to, PropertyTween.AllAxes, duration);

    public static Tween TweenLocalMoveX(this Transform transform, float x, float duration) =>
        Move(transform, TweenKind.LocalPosition, new Vector3(x), 1, duration);

    public static Tween TweenLocalMoveY(this Transform transform, float y, float duration) =>
        Move(transform, TweenKind.LocalPosition, new Vector3(y), 2, duration);

    public static Tween TweenLocalMoveZ(this Transform transform, float z, float duration) =>
        Move(transform, TweenKind.LocalPosition, new Vector3(z), 4, duration);

    /// <summary>
    /// Hops to <paramref name="to"/> in <paramref name="jumps"/> arcs, each rising <paramref name="height"/>
    /// above the straight line between start and end; lands exactly on <paramref name="to"/>.
    /// </summary>
    public static Tween TweenJump(this Transform transform, Vector3 to, float height, int jumps, float duration) =>
        Jump(transform, TweenKind.Jump, to, height, jumps, duration);

    public static Tween TweenLocalJump(this Transform transform, Vector3 to, float height, int jumps, float duration) =>
        Jump(transform, TweenKind.LocalJump, to, height, jumps, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration)
    {
        var t = Engine(transform).RentTransform(TweenKind.Scale, transform, duration);
        t.End = new Vector4(to, 0f);
        return t;
    }

    public static Tween TweenScale(this Transform transform, float uniform, float duration) =>
        TweenScale(transform, new Vector3(uniform), duration);

    /// <summary>Turns the world rotation to <paramref name="to"/> the shortest way.</summary>
    public static Tween TweenRotate(this Transform transform, Quaternion to, float duration) =>
        Rotate(transform, TweenKind.Rotation, to, duration);

    public static Tween TweenLocalRotate(this Transform transform, Quaternion to, float duration) =>
        Rotate(transform, TweenKind.LocalRotation, to, duration);

    /// <summary>Turns the world rotation to Euler angles <paramref name="eulerDegrees"/>, the shortest way or angle by angle.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration, RotationPath path = RotationPath.Shortest) =>
        path == RotationPath.Shortest
            ? Rotate(transform, TweenKind.Rotation, Rotation3.Euler(eulerDegrees), duration)
            : Euler(transform, TweenKind.EulerRotation, eulerDegrees, duration);

    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration, RotationPath path = RotationPath.Shortest) =>
        path == RotationPath.Shortest
            ? Rotate(transform, TweenKind.LocalRotation, Rotation3.Euler(eulerDegrees), duration)
            : Euler(transform, TweenKind.LocalEulerRotation, eulerDegrees, duration);

    /// <summary>
    /// Shakes the local position around where it is when the shake starts and returns there at the end.
    /// <paramref name="vibrato"/> swings per second, each up to <paramref name="strength"/> away, in a
    /// direction that turns by up to <paramref name="randomness"/> degrees from a back-and-forth line;
    /// with <paramref name="fadeOut"/> the swings shrink to nothing. The directions come from the world's
    /// random source when the shake is created. Linear unless an ease is set.
    /// </summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var engine = Engine(transform);
        var t = engine.RentTransform(TweenKind.ShakePosition, transform, duration);
        t.End = new Vector4(strength, 0f);
        t.Count = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * duration));
        t.Extra.Randomness = Math.Clamp(randomness, 0f, 180f);
        t.Extra.FadeOut = fadeOut;
        t.Extra.Seed = engine.NextSeed();
        t.SetEase(Ease.Linear);
        return t;
    }

    /// <summary>
    /// A pulse of the local scale: it swings by <paramref name="punch"/> and back <paramref name="vibrato"/>
    /// times, dying away, and ends on the scale it started from. <paramref name="elasticity"/> (0..1) scales
    /// the swings below the start. Linear unless an ease is set.
    /// </summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var t = Engine(transform).RentTransform(TweenKind.PunchScale, transform, duration);
        t.End = new Vector4(punch, 0f);
        t.Count = Math.Max(1, vibrato);
        t.Extra.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        t.SetEase(Ease.Linear);
        return t;
    }

    /// <summary>Kills every running tween of this transform.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Engine(transform).Kill(transform, complete);

    private static TweenEngine Engine(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.World.Tweens;
    }

    private static Tween Move(Transform transform, TweenKind kind, Vector3 to, int axes, float duration)
    {
        var t = Engine(transform).RentTransform(kind, transform, duration);
        t.End = new Vector4(to, 0f);
        t.Axes = axes;
        return t;
    }

    private static Tween Jump(Transform transform, TweenKind kind, Vector3 to, float height, int jumps, float duration)
    {
        var t = Engine(transform).RentTransform(kind, transform, duration);
        t.End = new Vector4(to, 0f);
        t.Height = height;
        t.Count = Math.Max(1, jumps);
        return t;
    }

    private static Tween Rotate(Transform transform, TweenKind kind, Quaternion to, float duration)
    {
        var t = Engine(transform).RentTransform(kind, transform, duration);
        t.EndRotation = Quaternion.Normalize(to);
        return t;
    }

    private static Tween Euler(Transform transform, TweenKind kind, Vector3 eulerDegrees, float duration)
    {
        var t = Engine(transform).RentTransform(kind, transform, duration);
        t.End = new Vector4(eulerDegrees, 0f);
        return t;
    }
}
