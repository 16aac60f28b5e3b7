using System.Numerics;
using Quarry.Engine.Core;
using Raylib_cs;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// Where the scene is seen from, in engine space: the camera looks along its rotation's +Z with +Y up.
/// Projection maps to screen pixels with the origin at the top left, as the engine's cameras do.
/// </summary>
public readonly record struct ViewPose(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView = 60f,
    float Near = 0.3f,
    float Far = 1000f,
    bool Orthographic = false,
    float OrthographicSize = 5f,
    int CullingMask = -1)
{
    /// <summary>Whether objects on <paramref name="layer"/> (0 to 31) are drawn from this view.</summary>
    public bool Draws(int layer) => (uint)layer > 31 || (CullingMask & (1 << layer)) != 0;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public static ViewPose LookingAt(Vector3 position, Vector3 target, float fieldOfView = 60f) =>
        new(position, Rotation3.LookRotation(target - position, Vector3.UnitY), fieldOfView);

    /// <summary>The point in camera space (x right, y up, z ahead).</summary>
    public Vector3 ToCameraSpace(Vector3 world) => Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));

    /// <summary>Screen pixels (top-left origin, y down) and, in z, the distance ahead of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world, float width, float height)
    {
        var c = ToCameraSpace(world);
        var hh = HalfHeightAt(c.Z);
        if (hh <= 1e-6f) return new Vector3(width * 0.5f, height * 0.5f, c.Z);
        var hw = hh * width / height;
        return new Vector3((0.5f + 0.5f * c.X / hw) * width, (0.5f - 0.5f * c.Y / hh) * height, c.Z);
    }

    /// <summary>Pixels per world unit for something at <paramref name="depth"/> ahead, on a screen <paramref name="height"/> pixels tall.</summary>
    public float PixelsPerUnitAt(float depth, float height)
    {
        var hh = HalfHeightAt(depth);
        return hh <= 1e-6f ? 0f : height * 0.5f / hh;
    }

    public float HalfHeightAt(float depth) =>
        Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * 0.5f * Rotation3.Deg2Rad);

    /// <summary>The same view as a Raylib camera, with X mirrored (see <see cref="AxisMirror"/>).</summary>
    public Camera3D ToRaylib() => new()
    {
        Position = AxisMirror.Point(Position),
        Target = AxisMirror.Point(Position + Forward),
        Up = AxisMirror.Point(Up),
        FovY = Orthographic ? OrthographicSize * 2f : FieldOfView,
        Projection = Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
    };
}
