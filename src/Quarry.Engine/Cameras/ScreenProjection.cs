using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Cameras;

/// <summary>
/// A camera's view frozen for one frame: world points to screen pixels (top-left origin, y down; z the
/// distance ahead) and the pixels per world unit at a depth, as the host draws them. Taken once, then
/// used for many points without inverting the camera's pose again.
/// </summary>
public readonly struct ScreenProjection
{
    private readonly Matrix4x4 _view;
    private readonly float _tanHalf;
    private readonly float _orthoSize;
    private readonly bool _ortho;

    public ScreenProjection(Camera camera, float width, float height)
    {
        _view = camera.ViewMatrix;
        _tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Rotation3.Deg2Rad);
        _orthoSize = camera.OrthographicSize;
        _ortho = camera.Orthographic;
        Width = MathF.Max(1f, width);
        Height = MathF.Max(1f, height);
        Near = camera.NearClipPlane;
    }

    public float Width { get; }

    public float Height { get; }

    public float Near { get; }

    /// <summary>Screen pixels and, in z, the distance ahead of the camera.</summary>
    public Vector3 ToScreen(Vector3 world)
    {
        var c = Vector3.Transform(world, _view);
        var hh = HalfHeightAt(c.Z);
        if (hh <= 1e-6f) return new Vector3(Width * 0.5f, Height * 0.5f, c.Z);
        var hw = hh * Width / Height;
        return new Vector3((0.5f + 0.5f * c.X / hw) * Width, (0.5f - 0.5f * c.Y / hh) * Height, c.Z);
    }

    /// <summary>Pixels per world unit for something at <paramref name="depth"/> ahead.</summary>
    public float PixelsPerUnitAt(float depth)
    {
        var hh = HalfHeightAt(depth);
        return hh <= 1e-6f ? 0f : Height * 0.5f / hh;
    }

    private float HalfHeightAt(float depth) => _ortho ? _orthoSize : depth * _tanHalf;
}
