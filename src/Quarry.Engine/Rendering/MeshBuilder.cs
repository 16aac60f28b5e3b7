using System.Numerics;

namespace Quarry.Engine.Rendering;

/// <summary>
/// Collects triangles into a <see cref="MeshData"/>. Each triangle is turned to face the side its normals
/// point to, so callers need not track winding.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;

    public int Vertex(Vector3 position, Vector3 normal)
    {
        _vertices.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return _vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var n = _normals[a] + _normals[b] + _normals[c];
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// A triangle of a flat-shaded mesh lit by <paramref name="last"/>'s normal: turned to face that normal
    /// with <paramref name="last"/> kept in the last place.
    /// </summary>
    public void FlatTriangle(int a, int b, int last)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[last] - _vertices[a]);
        if (Vector3.Dot(face, _normals[last]) < 0f) (a, b) = (b, a);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(last);
    }

    /// <summary>A quad a-b-c-d (around its edge, either way) as two triangles.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat face: its own vertices with the one normal.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal) =>
        Quad(Vertex(a, normal), Vertex(b, normal), Vertex(c, normal), Vertex(d, normal));

    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal) =>
        Triangle(Vertex(a, normal), Vertex(b, normal), Vertex(c, normal));

    public MeshData Build(string name, bool flatShaded = false) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _indices.ToArray(), flatShaded);
}
