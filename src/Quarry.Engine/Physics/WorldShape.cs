using System.Numerics;

namespace Quarry.Engine.Physics;

/// <summary>
/// A collider's volume in world space. Spheres and capsules are a segment <see cref="A"/>–<see cref="B"/>
/// swept by <see cref="Radius"/> (a sphere has A = B); boxes are oriented boxes.
/// </summary>
internal struct WorldShape
{
    public bool IsBox;
    public bool AxisAligned;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Vector3 A, B;
    public float Radius;

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new() { Center = center, A = center, B = center, Radius = MathF.Max(0f, radius) };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) =>
        new() { Center = (a + b) * 0.5f, A = a, B = b, Radius = MathF.Max(0f, radius) };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new WorldShape
        {
            IsBox = true,
            Center = center,
            AxisX = new Vector3(m.M11, m.M12, m.M13),
            AxisY = new Vector3(m.M21, m.M22, m.M23),
            AxisZ = new Vector3(m.M31, m.M32, m.M33),
            Half = Vector3.Abs(half),
            AxisAligned = rotation == Quaternion.Identity,
        };
    }

    public readonly void Bounds(out Vector3 min, out Vector3 max)
    {
        if (IsBox)
        {
            var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
            min = Center - e;
            max = Center + e;
            return;
        }
        var r = new Vector3(Radius);
        min = Vector3.Min(A, B) - r;
        max = Vector3.Max(A, B) + r;
    }

    /// <summary>A world point expressed along the box axes, relative to its centre.</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };
}
