using System.Numerics;
using Quarry.Engine.Rendering;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// The triangles of a mesh made of a few flat sides (a cube has six), grouped by the plane they lie in,
/// with an index list for every set of sides. From where the camera stands each instance sees only the
/// sides it is in front of; drawing just those spares the software rasteriser the back faces it would
/// otherwise set up and cull one by one, which is most of what a batch of small boxes costs it.
/// The choice follows the winding rule the rasteriser culls by, so the picture is the same.
/// </summary>
internal sealed class FaceSplit
{
    public const int MaxSides = 6;
    private const int MaxTriangles = 1024; // the lists of all sets of sides hold 32 times the mesh's own
    private const float Tolerance = 1e-4f;
    private readonly Vector3[] _normals;
    private readonly float[] _offsets;
    private readonly int[] _first;
    private readonly int[] _count;

    private FaceSplit(Vector3[] normals, float[] offsets, int[] indices, int[] first, int[] count)
    {
        _normals = normals;
        _offsets = offsets;
        Indices = indices;
        _first = first;
        _count = count;
    }

    public int Sides => _normals.Length;

    /// <summary>The set with every side, which is the mesh's own index list.</summary>
    public int AllSides => (1 << Sides) - 1;

    /// <summary>The mesh's indices followed by the index list of every other set of sides.</summary>
    public int[] Indices { get; }

    /// <summary>Where the index list of a set of sides starts in <see cref="Indices"/>.</summary>
    public int First(int sides) => _first[sides];

    /// <summary>How many indices the list of a set of sides holds (none for the empty set).</summary>
    public int Count(int sides) => _count[sides];

    /// <summary>The mesh's sides, or null for a mesh with more flat sides than are worth splitting (a sphere).</summary>
    public static FaceSplit? Of(MeshData mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var triangles = idx.Length / 3;
        if (triangles is 0 or > MaxTriangles) return null;
        var size = MathF.Max(1e-6f, mesh.Bounds.Extents.Length());
        var normals = new List<Vector3>(MaxSides);
        var offsets = new List<float>(MaxSides);
        var side = new int[triangles];
        for (var t = 0; t < triangles; t++)
        {
            var a = v[idx[t * 3]];
            var n = Vector3.Cross(v[idx[t * 3 + 1]] - a, v[idx[t * 3 + 2]] - a);
            var length = n.Length();
            if (length <= 1e-12f * size * size)
            {
                side[t] = -1; // no area: draws nothing from any side
                continue;
            }
            n /= length;
            var d = Vector3.Dot(n, a);
            side[t] = normals.FindIndex(m => Vector3.Dot(m, n) > 1f - 1e-5f) is var s and >= 0 && MathF.Abs(offsets[s] - d) <= 1e-5f * size ? s : -2;
            if (side[t] != -2) continue;
            if (normals.Count == MaxSides) return null;
            side[t] = normals.Count;
            normals.Add(n);
            offsets.Add(d);
        }
        if (normals.Count == 0) return null;

        var sets = 1 << normals.Count;
        var all = sets - 1;
        var first = new int[sets];
        var count = new int[sets];
        var list = new List<int>(idx);
        first[all] = 0;
        count[all] = idx.Length;
        for (var set = 1; set < all; set++)
        {
            first[set] = list.Count;
            for (var t = 0; t < triangles; t++)
                if (side[t] >= 0 && (set & (1 << side[t])) != 0)
                    list.AddRange([idx[t * 3], idx[t * 3 + 1], idx[t * 3 + 2]]);
            count[set] = list.Count - first[set];
        }
        return new FaceSplit(normals.ToArray(), offsets.ToArray(), list.ToArray(), first, count);
    }

    /// <summary>
    /// The sides one instance shows to the camera. <paramref name="model"/> is the instance's matrix as the
    /// batches hold it (mirrored, column-major, see <see cref="AxisMirror"/>); <paramref name="eye"/> is the
    /// camera in the same mirrored space, or for an orthographic view the way it looks, with
    /// <paramref name="orthographic"/> set. Sides seen edge-on are kept.
    /// </summary>
    public int Facing(in Matrix4x4 model, Vector3 eye, bool orthographic)
    {
        var x = new Vector3(model.M11, model.M12, model.M13);
        var y = new Vector3(model.M21, model.M22, model.M23);
        var z = new Vector3(model.M31, model.M32, model.M33);
        var yz = Vector3.Cross(y, z);
        var det = Vector3.Dot(x, yz);
        if (MathF.Abs(det) < 1e-20f) return AllSides;
        // u is the camera in the mesh's own space times the determinant: the adjugate spares the division.
        var r = orthographic ? -eye : eye - new Vector3(model.M41, model.M42, model.M43);
        var u = new Vector3(Vector3.Dot(yz, r), Vector3.Dot(Vector3.Cross(z, x), r), Vector3.Dot(Vector3.Cross(x, y), r));
        // The mirror turns every winding around, and a mirrored instance turns it back: either way the
        // rasteriser keeps the sides with value < 0 (value is det times the camera's height over the side).
        var slack = Tolerance * (MathF.Abs(det) + u.Length());
        var sides = 0;
        for (var s = 0; s < _normals.Length; s++)
        {
            var value = Vector3.Dot(_normals[s], u) - (orthographic ? 0f : _offsets[s] * det);
            if (value < slack) sides |= 1 << s;
        }
        return sides;
    }
}
