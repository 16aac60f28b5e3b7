using System.Numerics;

namespace Quarry.Engine.Rendering;

/// <summary>
/// The shared low-poly meshes of the built-in shapes (see <see cref="PrimitiveKind"/> for their sizes).
/// Built once per process; treat them as read-only.
/// </summary>
public static class PrimitiveMeshes
{
    public const int Segments = 12;
    public const int Rings = 8;

    private static readonly MeshData[] Meshes =
    [
        BuildCube(), BuildSphere(), BuildCylinder(), BuildCapsule(), BuildCone(), BuildPlane(),
    ];

    public static MeshData Get(PrimitiveKind kind) => Meshes[(int)kind];

    // Eight shared corners, flat-shaded: each face's two triangles end on a corner of its own that carries
    // the face's normal (corner i has x, y, z = bits 0, 1, 2 of i).
    private static MeshData BuildCube()
    {
        var b = new MeshBuilder();
        (Vector3 Normal, int Corner)[] faces =
        [
            (-Vector3.UnitX, 0), (Vector3.UnitX, 7), (-Vector3.UnitY, 1), (Vector3.UnitY, 6), (-Vector3.UnitZ, 2), (Vector3.UnitZ, 5),
        ];
        var normals = new Vector3[8];
        for (var i = 0; i < 8; i++) normals[i] = Vector3.Normalize(Corner(i));
        foreach (var (n, corner) in faces) normals[corner] = n;
        for (var i = 0; i < 8; i++) b.Vertex(Corner(i), normals[i]);
        foreach (var (n, p) in faces)
        {
            // The face's corners: p, the one across the diagonal from it, and the two beside it.
            var axis = n.X != 0 ? 0 : n.Y != 0 ? 1 : 2;
            var u = 1 << ((axis + 1) % 3);
            var v = 1 << ((axis + 2) % 3);
            var across = p ^ u ^ v;
            b.FlatTriangle(p ^ u, across, p);
            b.FlatTriangle(across, p ^ v, p);
        }
        return b.Build("Cube", flatShaded: true);
    }

    private static Vector3 Corner(int i) => new((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);

    private static MeshData BuildPlane()
    {
        var b = new MeshBuilder();
        b.FlatQuad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return b.Build("Plane");
    }

    private static MeshData BuildSphere()
    {
        var b = new MeshBuilder();
        SphereBand(b, 0.5f, 0f, 0, Rings, Rings);
        return b.Build("Sphere");
    }

    private static MeshData BuildCapsule()
    {
        var b = new MeshBuilder();
        const int half = Rings / 2;
        // Upper hemisphere lifted by 0.5, lower lowered by 0.5, joined by the side band.
        SphereBand(b, 0.5f, 0.5f, 0, half, Rings);
        SphereBand(b, 0.5f, -0.5f, half, Rings, Rings);
        SideBand(b, 0.5f, -0.5f, 0.5f);
        return b.Build("Capsule");
    }

    private static MeshData BuildCylinder()
    {
        var b = new MeshBuilder();
        SideBand(b, 0.5f, -1f, 1f);
        Disc(b, 0.5f, 1f, Vector3.UnitY);
        Disc(b, 0.5f, -1f, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    private static MeshData BuildCone()
    {
        var b = new MeshBuilder();
        const float r = 0.5f, h = 1f;
        var apex = new Vector3(0, 0.5f, 0);
        for (var i = 0; i < Segments; i++)
        {
            var a0 = Ring(i, r, -0.5f);
            var a1 = Ring(i + 1, r, -0.5f);
            var mid = (Angle(i) + Angle(i + 1)) * 0.5f;
            // Side normal leans up by the slope of the cone.
            var n = Vector3.Normalize(new Vector3(MathF.Cos(mid) * h, r, MathF.Sin(mid) * h));
            b.FlatTriangle(a0, a1, apex, n);
        }
        Disc(b, r, -0.5f, -Vector3.UnitY);
        return b.Build("Cone");
    }

    // Latitude bands [fromRing, toRing) of a sphere split into totalRings, centred at (0, lift, 0), on a shared grid.
    private static void SphereBand(MeshBuilder b, float r, float lift, int fromRing, int toRing, int totalRings)
    {
        var center = new Vector3(0, lift, 0);
        var first = b.VertexCount;
        for (var ring = fromRing; ring <= toRing; ring++)
        {
            var theta = MathF.PI * ring / totalRings;
            for (var i = 0; i <= Segments; i++)
            {
                var p = Polar(theta, i);
                b.Vertex(center + p * r, p);
            }
        }
        int At(int ring, int i) => first + (ring - fromRing) * (Segments + 1) + i;
        for (var ring = fromRing; ring < toRing; ring++)
        {
            for (var i = 0; i < Segments; i++)
            {
                if (ring == 0) b.Triangle(At(ring, i), At(ring + 1, i), At(ring + 1, i + 1));
                else if (ring == totalRings - 1) b.Triangle(At(ring, i), At(ring, i + 1), At(ring + 1, i));
                else b.Quad(At(ring, i), At(ring, i + 1), At(ring + 1, i + 1), At(ring + 1, i));
            }
        }
    }

    private static void SideBand(MeshBuilder b, float r, float y0, float y1)
    {
        var first = b.VertexCount;
        for (var i = 0; i <= Segments; i++)
        {
            var n = Ring(i, 1f, 0f);
            b.Vertex(Ring(i, r, y0), n);
            b.Vertex(Ring(i, r, y1), n);
        }
        for (var i = 0; i < Segments; i++)
            b.Quad(first + 2 * i, first + 2 * i + 2, first + 2 * i + 3, first + 2 * i + 1);
    }

    private static void Disc(MeshBuilder b, float r, float y, Vector3 normal)
    {
        var c = b.Vertex(new Vector3(0, y, 0), normal);
        var first = b.VertexCount;
        for (var i = 0; i <= Segments; i++) b.Vertex(Ring(i, r, y), normal);
        for (var i = 0; i < Segments; i++) b.Triangle(c, first + i, first + i + 1);
    }

    private static float Angle(int i) => MathF.Tau * i / Segments;

    private static Vector3 Ring(int i, float r, float y) => new(MathF.Cos(Angle(i)) * r, y, MathF.Sin(Angle(i)) * r);

    // Unit vector at polar angle theta from +Y and segment i around it.
    private static Vector3 Polar(float theta, int i) =>
        new(MathF.Sin(theta) * MathF.Cos(Angle(i)), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(Angle(i)));

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
