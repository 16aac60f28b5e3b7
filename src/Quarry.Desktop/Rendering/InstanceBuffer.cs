using System.Numerics;
using Raylib_cs;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// One vertex buffer of model matrices kept for the renderer's life: each frame's batches are written into
/// it once, before the first instanced draw, and each draw points the instance attribute at its own range.
/// Creating and deleting a buffer per draw (as Raylib's instanced call does) makes the software rasteriser
/// wait for the pending frame; writing into a buffer no queued draw reads does not.
/// </summary>
internal sealed class InstanceBuffer : IDisposable
{
    private const int MatrixBytes = 64;
    private uint _vbo;
    private int _capacity;

    /// <summary>Makes room for this many matrices in all; growing drops the old contents.</summary>
    public unsafe void Reserve(int matrices)
    {
        if (matrices <= _capacity) return;
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _capacity = Math.Max(256, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)matrices));
        _vbo = Rlgl.LoadVertexBuffer(null, _capacity * MatrixBytes, true);
    }

    /// <summary>Writes matrices (column-major, as GL reads them) starting at matrix <paramref name="first"/>.</summary>
    public unsafe void Write(ReadOnlySpan<Matrix4x4> matrices, int first)
    {
        if (matrices.IsEmpty) return;
        fixed (Matrix4x4* p = matrices)
            Rlgl.UpdateVertexBuffer(_vbo, p, matrices.Length * MatrixBytes, first * MatrixBytes);
    }

    /// <summary>
    /// Draws <paramref name="count"/> copies of the mesh with the matrices from <paramref name="first"/> on;
    /// the shader is bound and its uniforms set.
    /// </summary>
    public unsafe void Draw(in Mesh mesh, int location, int first, int count)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_vbo);
        for (var i = 0; i < 4; i++)
        {
            var loc = (uint)(location + i);
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, MatrixBytes, first * MatrixBytes + i * 16);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        // The mesh's vertex array also serves single draws, whose shader reads no instance attribute.
        for (var i = 0; i < 4; i++) Rlgl.DisableVertexAttribute((uint)(location + i));
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
        _capacity = 0;
    }
}
