using System.Numerics;

namespace Quarry.Engine.Physics;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>
    /// The ray from a camera through a point of the screen (pixels, origin at the top left, y down).
    /// <paramref name="view"/> and <paramref name="projection"/> are row-vector matrices
    /// (clip = world × view × projection) whose projection maps the near plane to a smaller depth than
    /// the far plane, as both the 0..1 and the −1..1 depth conventions do. The ray starts at the camera's
    /// position (for an orthographic camera, at its plane) and points into the scene.
    /// </summary>
    public static Ray FromScreenPoint(Vector2 screenPoint, Vector2 screenSize, Matrix4x4 view, Matrix4x4 projection)
    {
        var ndcX = screenSize.X > 0 ? screenPoint.X / screenSize.X * 2f - 1f : 0f;
        var ndcY = screenSize.Y > 0 ? 1f - screenPoint.Y / screenSize.Y * 2f : 0f;
        if (!Matrix4x4.Invert(view * projection, out var inverse) || !Matrix4x4.Invert(view, out var cameraToWorld))
            return new Ray(Vector3.Zero, Vector3.UnitZ);
        var near = Unproject(new Vector3(ndcX, ndcY, 0f), inverse);
        var far = Unproject(new Vector3(ndcX, ndcY, 1f), inverse);
        var dir = far - near;
        if (dir.LengthSquared() < 1e-20f) return new Ray(cameraToWorld.Translation, Vector3.UnitZ);
        dir = Vector3.Normalize(dir);
        // Start where the line passes the camera: the eye for a perspective camera.
        var eye = cameraToWorld.Translation;
        var origin = near + dir * Vector3.Dot(eye - near, dir);
        return new Ray(origin, dir);
    }

    private static Vector3 Unproject(Vector3 ndc, Matrix4x4 inverse)
    {
        var p = Vector4.Transform(new Vector4(ndc, 1f), inverse);
        return MathF.Abs(p.W) > 1e-20f ? new Vector3(p.X, p.Y, p.Z) / p.W : new Vector3(p.X, p.Y, p.Z);
    }

    public override string ToString() => $"Ray({Origin} → {Direction})";
}
