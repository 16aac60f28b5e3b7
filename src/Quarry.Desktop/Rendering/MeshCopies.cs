using System.Numerics;
using Quarry.Engine.Rendering;
using Raylib_cs;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// Copies of one small mesh placed in the world on the CPU each frame, one slot per instance, in one vertex
/// array with an index buffer of the frame's triangles: a batch of them draws as one plain indexed draw.
/// The software rasteriser pays a fixed price for every instance of an instanced draw, more than moving a
/// few dozen vertices here costs, and fetching a matrix per vertex from a uniform array or a texture costs
/// it more still. Each copy can also leave out the sides it turns away from the camera (<see cref="FaceSplit"/>).
/// A slot whose matrix is the one it had last frame keeps its vertices, and, while the camera stands
/// still too, its sides: only what changed is placed and sent again.
/// </summary>
internal sealed class MeshCopies : IDisposable
{
    /// <summary>Meshes with more vertices than this are drawn instanced: their vertices outweigh the price per instance.</summary>
    public const int MaxVertices = 96;

    private readonly MeshData _source;
    private Mesh _mesh;
    private bool _uploaded;
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Matrix4x4[] _placed = [];
    private int[] _sides = [];
    private bool[] _current = [];
    private int _changedFrom, _changedTo;
    private Vector3 _eye;
    private bool _orthographic;
    private bool _sameView;
    private ushort[] _indices = new ushort[1024];
    private ushort[] _sent = new ushort[1024];
    private int _sentCount;
    private uint _indexBuffer;
    private int _indexCapacity;

    public MeshCopies(MeshData source)
    {
        _source = source;
        VertexCount = source.Vertices.Length;
        MostSlots = ushort.MaxValue / VertexCount;
    }

    public int VertexCount { get; }

    /// <summary>Slots 16-bit indices reach.</summary>
    public int MostSlots { get; }

    /// <summary>Slots the vertex array holds.</summary>
    public int Slots { get; private set; }

    /// <summary>Slots handed out this frame.</summary>
    public int Used { get; private set; }

    /// <summary>Slots the frame's batches of this mesh ask for, counted before any is handed out.</summary>
    public int Wanted { get; set; }

    /// <summary>The renderer's frame the counts belong to.</summary>
    public int Frame { get; set; } = -1;

    /// <summary>Indices written this frame.</summary>
    public int IndexCount { get; private set; }

    /// <summary>
    /// Starts a frame seen from <paramref name="eye"/> (see <see cref="FaceSplit.Facing"/>): grows the vertex
    /// array to the slots wanted (as far as indices reach) and hands out slots from the first again.
    /// </summary>
    public void Begin(Vector3 eye, bool orthographic)
    {
        Used = 0;
        IndexCount = 0;
        _changedFrom = int.MaxValue;
        _changedTo = -1;
        _sameView = eye == _eye && orthographic == _orthographic;
        (_eye, _orthographic) = (eye, orthographic);
        var slots = Math.Min(MostSlots, Wanted);
        if (slots <= Slots) return;
        Slots = Math.Min(MostSlots, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(slots, 16)));
        _positions = new Vector3[Slots * VertexCount];
        _normals = new Vector3[Slots * VertexCount];
        _placed = new Matrix4x4[Slots];
        _sides = new int[Slots];
        _current = new bool[Slots];
        if (_uploaded) UnloadBuffers();
        var mesh = new Mesh(Slots * VertexCount, 0);
        mesh.AllocVertices();
        mesh.AllocNormals();
        Raylib.UploadMesh(ref mesh, true);
        _mesh = mesh;
        _uploaded = true;
    }

    /// <summary>Hands out <paramref name="count"/> slots in a row, or -1 when the vertex array is full.</summary>
    public int Take(int count)
    {
        if (Used + count > Slots) return -1;
        Used += count;
        return Used - count;
    }

    /// <summary>
    /// Places the mesh in a slot with a matrix as the batches hold them (mirrored, column-major: as a
    /// row-vector matrix it maps the mesh into Raylib's space). Normals are turned by the cofactors, which
    /// keep them at right angles to stretched faces and pointing out through mirrors; the shader normalises.
    /// </summary>
    public void Write(int slot, in Matrix4x4 m)
    {
        if (_current[slot] && _placed[slot] == m) return;
        _current[slot] = true;
        _placed[slot] = m;
        _sides[slot] = -1;
        _changedFrom = Math.Min(_changedFrom, slot);
        _changedTo = Math.Max(_changedTo, slot);
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var yz = Vector3.Cross(y, z);
        var sign = Vector3.Dot(x, yz) < 0f ? -1f : 1f;
        var cx = yz * sign;
        var cy = Vector3.Cross(z, x) * sign;
        var cz = Vector3.Cross(x, y) * sign;
        var t = new Vector3(m.M41, m.M42, m.M43);
        var at = slot * VertexCount;
        var vertices = _source.Vertices;
        var normals = _source.Normals;
        var positions = _positions.AsSpan(at, VertexCount);
        var turned = _normals.AsSpan(at, VertexCount);
        for (var i = 0; i < positions.Length; i++)
        {
            var p = vertices[i];
            positions[i] = p.X * x + p.Y * y + p.Z * z + t;
            var n = normals[i];
            turned[i] = n.X * cx + n.Y * cy + n.Z * cz;
        }
    }

    /// <summary>The sides the copy in a slot, placed this frame, shows: the last frame's while neither it nor the camera moved.</summary>
    public int Facing(int slot, FaceSplit faces)
    {
        if (_sides[slot] >= 0 && _sameView) return _sides[slot];
        return _sides[slot] = faces.Facing(_placed[slot], _eye, _orthographic);
    }

    /// <summary>Appends some of the mesh's indices (from its own index list) for the copy in <paramref name="slot"/>.</summary>
    public void Append(int slot, ReadOnlySpan<int> meshIndices)
    {
        var need = IndexCount + meshIndices.Length;
        if (need > _indices.Length) Array.Resize(ref _indices, (int)BitOperations.RoundUpToPowerOf2((uint)need));
        var offset = slot * VertexCount;
        var to = _indices.AsSpan(IndexCount, meshIndices.Length);
        for (var i = 0; i < to.Length; i++) to[i] = (ushort)(meshIndices[i] + offset);
        IndexCount = need;
    }

    /// <summary>Sends the frame's vertices and indices to their buffers.</summary>
    public unsafe void Upload()
    {
        if (_changedTo >= _changedFrom) // even with nothing to draw: an unchanged slot is not placed again
        {
            var first = _changedFrom * VertexCount;
            var count = (_changedTo - _changedFrom + 1) * VertexCount;
            var bytes = count * sizeof(Vector3);
            fixed (Vector3* p = &_positions[first])
                Raylib.UpdateMeshBuffer(_mesh, 0, p, bytes, first * sizeof(Vector3));
            fixed (Vector3* n = &_normals[first])
                Raylib.UpdateMeshBuffer(_mesh, 2, n, bytes, first * sizeof(Vector3));
        }
        if (IndexCount == 0) return;
        var indices = _indices.AsSpan(0, IndexCount);
        if (IndexCount == _sentCount && indices.SequenceEqual(_sent.AsSpan(0, _sentCount))) return;
        if (_sent.Length < IndexCount) _sent = new ushort[_indices.Length];
        indices.CopyTo(_sent);
        _sentCount = IndexCount;
        Rlgl.EnableVertexArray(_mesh.VaoId); // the index buffer belongs to this vertex array
        if (IndexCount > _indexCapacity)
        {
            if (_indexBuffer != 0) Rlgl.UnloadVertexBuffer(_indexBuffer);
            _indexCapacity = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(IndexCount, 1024));
            _indexBuffer = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
        }
        fixed (ushort* i = _indices)
            Rlgl.UpdateVertexBufferElements(_indexBuffer, i, IndexCount * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws <paramref name="count"/> of this frame's indices from <paramref name="first"/>; the shader is bound.</summary>
    public unsafe void Draw(int first, int count)
    {
        Rlgl.EnableVertexArray(_mesh.VaoId);
        Rlgl.DrawVertexArrayElements(first, count, null);
        Rlgl.DisableVertexArray();
    }

    private void UnloadBuffers()
    {
        if (_indexBuffer != 0) Rlgl.UnloadVertexBuffer(_indexBuffer);
        _indexBuffer = 0;
        _indexCapacity = 0;
        Raylib.UnloadMesh(_mesh);
        _uploaded = false;
        _sentCount = 0;
    }

    public void Dispose()
    {
        if (_uploaded) UnloadBuffers();
    }
}
