using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Rendering;
using Raylib_cs;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's meshes, uploaded on first use and again after a change, with the
/// batched copies of each (<see cref="MeshCopies"/>) and its flat sides (<see cref="FaceSplit"/>).
/// </summary>
public sealed class MeshCache : IDisposable
{
    private readonly Dictionary<MeshData, Entry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly LogService? _log;

    public MeshCache(LogService? log = null) => _log = log;

    public int Count => _meshes.Count;

    /// <summary>The uploaded mesh, or false for a mesh Raylib cannot hold (too many vertices for 16-bit indices).</summary>
    public bool TryGet(MeshData data, out Mesh mesh)
    {
        var e = Current(data);
        mesh = e.Mesh;
        return e.Valid;
    }

    /// <summary>The mesh's copies for batched draws and its flat sides, or false for a mesh drawn instanced (see <see cref="MeshCopies.MaxVertices"/>).</summary>
    internal bool TryGetCopies(MeshData data, out MeshCopies copies, out FaceSplit? faces)
    {
        var e = Current(data);
        faces = e.Faces;
        copies = e.Copies!;
        if (!e.Valid || data.Vertices.Length > MeshCopies.MaxVertices) return false;
        if (e.Copies is null)
        {
            e = e with { Copies = new MeshCopies(data) };
            _meshes[data] = e;
            copies = e.Copies;
        }
        return true;
    }

    private Entry Current(MeshData data)
    {
        if (_meshes.TryGetValue(data, out var e) && e.Version == data.Version) return e;
        Unload(e);
        e = Upload(data);
        _meshes[data] = e;
        return e;
    }

    private Entry Upload(MeshData data)
    {
        if (data.Vertices.Length > ushort.MaxValue || data.Indices.Length == 0)
        {
            _log?.Error($"mesh '{data.Name}' has {data.Vertices.Length} vertices and {data.TriangleCount} triangles; drawable meshes hold 1 to 65,535 vertices");
            return new Entry(default, data.Version, false, null, null);
        }
        var mesh = new Mesh(data.Vertices.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        data.Vertices.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.Indices.Length; i++) indices[i] = (ushort)data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return new Entry(mesh, data.Version, true, FaceSplit.Of(data), null);
    }

    private static void Unload(in Entry e)
    {
        if (e.Valid) Raylib.UnloadMesh(e.Mesh);
        e.Copies?.Dispose();
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values) Unload(e);
        _meshes.Clear();
    }

    private readonly record struct Entry(Mesh Mesh, int Version, bool Valid, FaceSplit? Faces, MeshCopies? Copies);
}
