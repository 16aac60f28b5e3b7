using System.Numerics;

namespace Quarry.Engine.Rendering;

/// <summary>
/// A triangle mesh the engine holds: positions, one normal per vertex and three indices per triangle.
/// A triangle (a, b, c) faces the side that cross(b − a, c − a) points to.
/// The host uploads a mesh once and again after <see cref="MarkChanged"/>; a mesh with more than 65,535
/// vertices is split by the host or refused, so keep meshes small.
/// </summary>
public sealed class MeshData
{
    public MeshData(string name, Vector3[] vertices, Vector3[] normals, int[] indices, bool flatShaded = false)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("one normal per vertex", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("three indices per triangle", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), $"index {i} outside {vertices.Length} vertices");
        Name = name;
        FlatShaded = flatShaded;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Bounds = Aabb.Of(vertices);
    }

    public string Name { get; }

    /// <summary>
    /// Each triangle is lit evenly with the normal of its last vertex, so faces can share corners (a flat
    /// cube needs 8 vertices instead of 24); otherwise normals are blended across the triangle.
    /// </summary>
    public bool FlatShaded { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Axis-aligned box around the vertices in the mesh's own space.</summary>
    public Aabb Bounds { get; private set; }

    /// <summary>Increments when the arrays were edited in place; the host re-uploads the mesh.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        Bounds = Aabb.Of(Vertices);
        Version++;
    }
}
