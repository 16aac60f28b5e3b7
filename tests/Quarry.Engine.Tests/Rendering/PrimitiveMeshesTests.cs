/*
 * Checks the built-in meshes for size, winding, normals and vertex count, then the argument checks
 * of MeshData and the transform of its bounds. Both theories draw on the same table of kinds and
 * sizes, so a row added there is put through both.
 */
using System.Numerics;
using Quarry.Engine.Rendering;

namespace Quarry.Engine.Tests.Rendering;

public class PrimitiveMeshesTests
{
    /// <summary>
    /// The sizes are full extents, not half extents; the plane has no height, so its y is 0.
    /// </summary>
    public static TheoryData<PrimitiveKind, Vector3> Sizes => new()
    {
        { PrimitiveKind.Cube, new Vector3(1, 1, 1) },
        { PrimitiveKind.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveKind.Cylinder, new Vector3(1, 2, 1) },
        { PrimitiveKind.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveKind.Cone, new Vector3(1, 1, 1) },
        { PrimitiveKind.Plane, new Vector3(1, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_shape_is_centred_and_has_its_documented_size(PrimitiveKind kind, Vector3 size)
    {
        var b = PrimitiveMeshes.Get(kind).Bounds;
        Assert.True(Vector3.Distance(b.Center, Vector3.Zero) < 1e-4f, $"{kind} centre {b.Center}");
        Assert.True(Vector3.Distance(b.Max - b.Min, size) < 1e-4f, $"{kind} size {b.Max - b.Min}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_triangle_faces_outward_and_matches_its_normals(PrimitiveKind kind, Vector3 size)
    {
        // The shared table supplies a size that this test has no use for, yet the parameter must
        // stay to match the rows.
        _ = size;
        var m = PrimitiveMeshes.Get(kind);
        Assert.InRange(m.Vertices.Length, 4, 400); // low-poly: the software rasteriser is geometry-bound
        for (var t = 0; t < m.TriangleCount; t++)
        {
            var (a, b, c) = (m.Indices[3 * t], m.Indices[3 * t + 1], m.Indices[3 * t + 2]);
            // The cross product follows the order of the corners and flips when two of them are
            // swapped, so its sign against the outward direction tests the winding.
            var face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            // A triangle with almost no area has no usable direction; its dot product would be
            // about 0 and fail the strict check below.
            if (face.LengthSquared() < 1e-12f) continue;
            var centroid = (m.Vertices[a] + m.Vertices[b] + m.Vertices[c]) / 3f;
            // Every shape is convex around its origin, so outward means away from the centre (the plane: up).
            var outward = kind == PrimitiveKind.Plane ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{kind} triangle {t} faces inward");
            if (m.FlatShaded)
            {
                // Lit by its last vertex: that normal must be the face's own.
                Assert.True(Vector3.Dot(Vector3.Normalize(face), m.Normals[c]) > 0.999f, $"{kind} triangle {t} lit by {m.Normals[c]}");
            }
            else
            {
                // Smooth normals differ from corner to corner, so they need only lean to the
                // face's side on the whole, not match it as in the flat case.
                Assert.True(Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0f, $"{kind} triangle {t} against its normals");
            }
        }
    }

    [Fact]
    public void The_cube_shares_its_eight_corners_and_still_covers_all_six_faces()
    {
        var m = PrimitiveMeshes.Get(PrimitiveKind.Cube);
        Assert.Equal(8, m.Vertices.Length);
        Assert.Equal(12, m.TriangleCount);
        // Each vertex holds one normal, and a triangle is lit by its last one. Six distinct
        // results from twelve triangles mean that the two halves of a face can share a normal
        // while the faces stay apart, even with only eight vertices.
        var lit = Enumerable.Range(0, m.TriangleCount).Select(t => m.Normals[m.Indices[3 * t + 2]]).Distinct().ToList();
        Assert.Equal(6, lit.Count);
    }

    [Fact]
    public void Mesh_data_refuses_indices_outside_its_vertices_and_partial_triangles()
    {
        var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var n = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        // With three vertices the valid indices are 0 to 2, so 3 is the first one out of range.
        // The next two cases are an incomplete triangle and two normals for three vertices.
        Assert.Throws<ArgumentOutOfRangeException>(() => new MeshData("m", v, n, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new MeshData("m", v, n, [0, 1]));
        Assert.Throws<ArgumentException>(() => new MeshData("m", v, n[..2], [0, 1, 2]));
    }

    [Fact]
    public void Transformed_bounds_contain_every_transformed_vertex()
    {
        var m = PrimitiveMeshes.Get(PrimitiveKind.Capsule);
        // Vectors multiply from the left here, so a point is scaled first, then turned, then
        // moved. The uneven scale and three-axis turn keep the box from matching the mesh by luck.
        var xf = Matrix4x4.CreateScale(2, 1, 3) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, 0.2f) * Matrix4x4.CreateTranslation(5, -2, 1);
        var box = m.Bounds.Transform(xf);
        foreach (var p in m.Vertices)
        {
            // The box need only contain the points, not fit them tightly; the 1e-4 margin absorbs
            // float rounding.
            var q = Vector3.Transform(p, xf);
            Assert.True(q.X >= box.Min.X - 1e-4f && q.Y >= box.Min.Y - 1e-4f && q.Z >= box.Min.Z - 1e-4f, $"{q} below {box.Min}");
            Assert.True(q.X <= box.Max.X + 1e-4f && q.Y <= box.Max.Y + 1e-4f && q.Z <= box.Max.Z + 1e-4f, $"{q} above {box.Max}");
        }
    }
}
