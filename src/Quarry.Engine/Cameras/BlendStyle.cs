namespace Quarry.Engine.Cameras;

/// <summary>The curve of a blend between two virtual cameras.</summary>
public enum BlendStyle
{
    /// <summary>No blend: the new camera shows at once.</summary>
    Cut,
    EaseInOut,
    EaseIn,
    EaseOut,
    Linear,
}
