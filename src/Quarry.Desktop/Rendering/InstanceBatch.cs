using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Rendering;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// The model matrices of one frame's renderers that share a mesh and a look, mirrored for Raylib and laid
/// out column-major as GL reads instance attributes (the transpose of Raylib's <see cref="Matrix4x4"/> layout).
/// </summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] _matrices = new Matrix4x4[16];

    public InstanceBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }
    public int Count { get; private set; }
    public int IdleFrames { get; set; }
    public Matrix4x4[] Matrices => _matrices;

    /// <summary>Where this frame's matrices start in the shared instance buffer.</summary>
    public int First { get; set; }

    public ReadOnlySpan<Matrix4x4> Span => _matrices.AsSpan(0, Count);

    public void Add(in Matrix4x4 columnMajorModel)
    {
        if (Count == _matrices.Length) Array.Resize(ref _matrices, Count * 2);
        _matrices[Count++] = columnMajorModel;
    }

    public void Clear() => Count = 0;
}

/// <summary>What makes two renderers drawable in one instanced call.</summary>
internal readonly record struct BatchKey(MeshData Mesh, Color Color, Color Emission, bool Unlit);
