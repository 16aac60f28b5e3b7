using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Physics;

namespace Quarry.Engine.Cameras;

/// <summary>
/// A view into the world from its transform, looking along the transform's forward (+Z), +X to the right
/// and +Y up (left-handed). The aspect comes from the world's screen. Matrices use the row-vector
/// convention of System.Numerics (<c>clip = world * View * Projection</c>) with depth in [0, 1] from near
/// to far. Screen points are in pixels, origin at the top left, y down; their z is the distance in front
/// of the camera along its forward axis.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic only).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Draw order for the host: lower first.</summary>
    public int Depth { get; set; }

    /// <summary>Layers drawn by this camera, one bit per layer (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Marks the main camera without a tag; a marked camera wins over a tagged one.</summary>
    public bool IsMain { get; set; }

    /// <summary>The main camera of the current world: see <see cref="CameraSystem.Main"/>.</summary>
    public static Camera? Main => World.Current.Cameras.Main;

    public float PixelWidth => Math.Max(1, World.Screen.Width);

    public float PixelHeight => Math.Max(1, World.Screen.Height);

    public float Aspect => PixelWidth / PixelHeight;

    public Vector2 ScreenSize => new(PixelWidth, PixelHeight);

    /// <summary>The camera's pose without scale: camera space to world space.</summary>
    public Matrix4x4 CameraToWorld =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>World space to camera space (camera looks along +Z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(CameraToWorld, out var view);
            return view;
        }
    }

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(2f * OrthographicSize * Aspect, 2f * OrthographicSize, NearClipPlane, FarClipPlane)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Rotation3.Deg2Rad, Aspect, NearClipPlane, FarClipPlane);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>Screen pixels (top-left origin, y down) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, (1f - v.Y) * PixelHeight, v.Z);
    }

    /// <summary>Viewport coordinates: (0, 0) bottom left, (1, 1) top right; z is the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, ViewMatrix);
        var (hw, hh) = HalfExtentsAt(c.Z);
        if (hw == 0f || hh == 0f) return new Vector3(0.5f, 0.5f, c.Z);
        return new Vector3(0.5f + 0.5f * c.X / hw, 0.5f + 0.5f * c.Y / hh, c.Z);
    }

    /// <summary>The world point at screen pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, 1f - screen.Y / PixelHeight, screen.Z));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (hw, hh) = HalfExtentsAt(viewport.Z);
        var c = new Vector3((viewport.X * 2f - 1f) * hw, (viewport.Y * 2f - 1f) * hh, viewport.Z);
        return Vector3.Transform(c, CameraToWorld);
    }

    /// <summary>A ray from the camera (for an orthographic camera, from its plane) through the screen pixel, into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) => Ray.FromScreenPoint(screenPoint, ScreenSize, ViewMatrix, ProjectionMatrix);

    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    // Half the width and height of the view at a distance in front of the camera.
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        var hh = Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * 0.5f * Rotation3.Deg2Rad);
        return (hh * Aspect, hh);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        World.Cameras.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.Cameras.Unregister(this);
    }
}
