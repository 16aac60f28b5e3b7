/*
 * Sets a transform to zero position, no rotation and unit scale, and returns the same instance for
 * chaining.
 */
namespace Quarry.Game.Util;

/// <summary>Puts a transform back to the identity pose, in place.</summary>
public static class KVTransformExtensions
{
    public static Transform ResetLocalTransform(this Transform that)
    {
        that.LocalPosition = Vector3.Zero;
        that.LocalRotation = Quaternion.Identity;
        that.LocalScale = Vector3.One;
        return that;
    }

    public static Transform ResetWorldTransform(this Transform that)
    {
        that.Position = Vector3.Zero;
        that.Rotation = Quaternion.Identity;
        // The scale is still local: under a parent scaled by 2 the object keeps that factor.
        that.LocalScale = Vector3.One;
        return that;
    }
}
