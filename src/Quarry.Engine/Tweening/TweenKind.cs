/*
 * Names what a pooled tween drives: TweenEngine.Rent sets it, and Tick's fast path picks the
 * transform property to write by it.
 */
namespace Quarry.Engine.Tweening;

/// <summary>What a <see cref="PropertyTween"/> drives.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    Scale,
    Rotation,
    LocalRotation,
    EulerRotation,
    LocalEulerRotation,
    Jump,
    LocalJump,
    ShakePosition,
    PunchScale,
    Color,
    Value,
    Counter,
    Float,
    Vector3,
    ColorGetSet,
}
