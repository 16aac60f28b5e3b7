/*
 * Culls boxes against a camera view: the constructor turns pose and aspect ratio into six
 * normalised planes facing inward, and Sees measures a sphere around each box against them.
 */
using System.Numerics;
using Quarry.Engine.Rendering;

namespace Quarry.Desktop.Rendering;

/// <summary>The six planes of a view in engine space, for skipping what cannot be seen.</summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    public Frustum(in ViewPose view, float aspect)
    {
        // The view matrix is the inverse of the camera's own placement, rotation first and then
        // translation.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(view.Rotation) * Matrix4x4.CreateTranslation(view.Position), out var v);
        var p = view.Orthographic
            ? Matrix4x4.CreateOrthographicLeftHanded(2f * view.OrthographicSize * aspect, 2f * view.OrthographicSize, view.Near, view.Far)
            : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(view.FieldOfView * MathF.PI / 180f, aspect, view.Near, view.Far);
        var m = v * p;
        // Row-vector convention: clip = point * m, so each clip coordinate reads one column of m.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Make(w + x);
        _right = Make(w - x);
        _bottom = Make(w + y);
        _top = Make(w - y);
        // Clip depth runs from 0 to w in these projections, so near is z alone, not w + z.
        _near = Make(z);
        _far = Make(w - z);
    }

    /// <summary>
    /// Unit normals make the plane distance comparable with a radius.
    /// </summary>
    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public bool Sees(in Aabb box)
    {
        var c = box.Center;
        var r = box.Extents.Length();
        return Inside(_left, c, r) && Inside(_right, c, r) && Inside(_bottom, c, r) && Inside(_top, c, r)
               && Inside(_near, c, r) && Inside(_far, c, r);
    }

    /// <summary>
    /// With r = 2, a centre 1.5 behind the plane still passes, one 2.5 behind fails.
    /// </summary>
    private static bool Inside(in Plane p, Vector3 c, float r) => Plane.DotCoordinate(p, c) >= -r;
}
