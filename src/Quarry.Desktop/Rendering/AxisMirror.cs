using System.Numerics;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// The engine's axes are left-handed (+X right, +Y up, +Z forward); Raylib's are right-handed. Everything
/// handed to Raylib goes through here with X mirrored, so a point to the engine's right shows on the
/// right of the screen. Mirroring turns each triangle's winding around, which the renderer answers by
/// culling Raylib's front faces instead of its back faces.
/// </summary>
public static class AxisMirror
{
    public static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 engine) => new(-engine.X, engine.Y, engine.Z);

    /// <summary>An engine local-to-world matrix as Raylib expects it: mirrored, and in Raylib's column-major layout.</summary>
    public static Matrix4x4 Model(in Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(engineLocalToWorld * Flip);

    /// <summary>
    /// The same mirrored matrix laid out column-major, as GL reads it from a buffer: the transpose of
    /// <see cref="Model"/>, which is the engine's matrix with its first column negated.
    /// </summary>
    public static Matrix4x4 ModelColumnMajor(in Matrix4x4 engineLocalToWorld)
    {
        var m = engineLocalToWorld;
        m.M11 = -m.M11;
        m.M21 = -m.M21;
        m.M31 = -m.M31;
        m.M41 = -m.M41;
        return m;
    }
}
