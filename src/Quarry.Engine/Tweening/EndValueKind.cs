namespace Quarry.Engine.Tweening;

/// <summary>Which overload of ChangeEndValue packed the value.</summary>
internal enum EndValueKind
{
    Float,
    Vector3,
    Color,
    Quaternion,
}
