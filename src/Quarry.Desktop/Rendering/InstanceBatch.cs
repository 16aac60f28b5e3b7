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
    private bool _conformal = true;
    private int _checked; // matrices looked at for Conformal

    public InstanceBatch(BatchKey key) => Key = key;

    /// <summary>The look the batch draws; a spare batch takes on a new one (see <see cref="Reuse"/>).</summary>
    public BatchKey Key { get; private set; }
    public int Count { get; private set; }
    public int IdleFrames { get; set; }
    public Matrix4x4[] Matrices => _matrices;

    /// <summary>Where this frame's matrices start in the shared instance buffer.</summary>
    public int First { get; set; }

    public ReadOnlySpan<Matrix4x4> Span => _matrices.AsSpan(0, Count);

    /// <summary>Whether every matrix this frame scales all axes alike, so it turns normals as it turns faces.</summary>
    public bool Conformal
    {
        get
        {
            // Worked out when asked: batches drawn as copies never ask.
            if (_checked < Count)
            {
                for (; _checked < Count && _conformal; _checked++) _conformal = IsConformal(_matrices[_checked]);
                if (!_conformal) _checked = Count;
            }
            return _conformal;
        }
    }

    /// <summary>The mesh copies the batch is drawn with this frame, or null when it is drawn instanced or one by one.</summary>
    public MeshCopies? Copies { get; set; }

    /// <summary>The batch's range of its copies' indices this frame.</summary>
    public int FirstIndex { get; set; }
    public int IndexCount { get; set; }

    public void Add(in Matrix4x4 columnMajorModel)
    {
        if (Count == _matrices.Length) Array.Resize(ref _matrices, Count * 2);
        _matrices[Count++] = columnMajorModel;
    }

    /// <summary>Empties the batch for another look, keeping the room it grew.</summary>
    public void Reuse(BatchKey key)
    {
        Key = key;
        IdleFrames = 0;
        Copies = null;
        Clear();
    }

    public void Clear()
    {
        Count = 0;
        _conformal = true;
        _checked = 0;
    }

    /// <summary>
    /// True when the matrix's linear part is a rotation, possibly mirrored, times one scale: its three axes
    /// are of one length and at right angles (to a part in ten thousand).
    /// </summary>
    public static bool IsConformal(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var xx = x.LengthSquared();
        var tolerance = 1e-4f * xx;
        return xx > 0f
               && MathF.Abs(y.LengthSquared() - xx) <= tolerance && MathF.Abs(z.LengthSquared() - xx) <= tolerance
               && MathF.Abs(Vector3.Dot(x, y)) <= tolerance && MathF.Abs(Vector3.Dot(y, z)) <= tolerance && MathF.Abs(Vector3.Dot(z, x)) <= tolerance;
    }
}

/// <summary>What makes two renderers drawable in one instanced call.</summary>
internal readonly record struct BatchKey(MeshData Mesh, Color Color, Color Emission, bool Unlit, bool Ground = false);
