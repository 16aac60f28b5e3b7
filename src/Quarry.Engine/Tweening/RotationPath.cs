namespace Quarry.Engine.Tweening;

/// <summary>How a rotation tween given in Euler angles travels.</summary>
public enum RotationPath
{
    /// <summary>The shortest way between the two orientations (at most 180°).</summary>
    Shortest,

    /// <summary>Each Euler angle runs from its current value to the given one, so (0, 720, 0) spins twice.</summary>
    Euler,
}
