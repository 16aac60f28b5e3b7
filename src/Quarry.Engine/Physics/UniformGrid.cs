using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quarry.Engine.Physics;

/// <summary>
/// The broadphase: a flat uniform grid of square cells on the ground plane (x, z), unbounded: cell
/// coordinates hash into a power-of-two number of buckets, sized to about twice the cells in use so
/// buckets rarely share. It is laid out by a counting sort — per bucket, a start offset into one array
/// of entries — so a cell's colliders sit next to each other in memory, triggers first, each group in
/// slot order; every entry carries its cell so a shared bucket is told apart. It is rebuilt from the
/// colliders' cached bounds when any of them changed (only colliders whose transform or settings
/// changed recompute their bounds). A collider covering more than <see cref="MaxCellsPerCollider"/>
/// cells is kept on an oversize list and tested against everything. A collider that moved within the
/// cells it covers has its entries patched where they lie (<see cref="TryPatch"/>), which leaves the grid
/// exactly as a rebuild would; anything else rebuilds it. Nothing allocates once the arrays have grown to
/// the scene's size.
/// </summary>
internal sealed class UniformGrid
{
    public const int MaxCellsPerCollider = 1024;
    private const int MinBuckets = 4096;

    private readonly float _inv;
    private int _mask;
    public int[] Start = new int[MinBuckets + 1];
    public CellEntry[] Entries = new CellEntry[1024];
    private int[] _cursor = new int[MinBuckets];

    public int[] MinX = new int[64], MinZ = new int[64], MaxX = new int[64], MaxZ = new int[64];
    private bool[] _oversize = new bool[64];
    public readonly List<int> Oversize = new();

    // What each slot was laid out with, and where its entries lie (_slotEntries[_slotFirst[s] ..][.. _slotEntryCount[s]]).
    private bool[] _builtActive = new bool[64], _builtTrigger = new bool[64], _builtSphere = new bool[64];
    private int[] _builtLayer = new int[64], _builtBody = new int[64];
    private long[] _builtOrder = new long[64];
    private int[] _slotFirst = new int[64], _slotEntryCount = new int[64];
    private int[] _slotEntries = new int[1024];

    public UniformGrid(float cellSize)
    {
        CellSize = cellSize;
        _inv = 1f / cellSize;
        _mask = MinBuckets - 1;
    }

    public float CellSize { get; }

    public int BucketCount => _mask + 1;

    public bool IsOversize(int slot) => _oversize[slot];

    public int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * _inv, -1e8f, 1e8f));

    public int Bucket(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & _mask;

    public void Range(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(min.X); z0 = Cell(min.Z);
        x1 = Cell(max.X); z1 = Cell(max.Z);
    }

    public void EnsureSlots(int count)
    {
        if (count <= MinX.Length) return;
        var n = Math.Max(count, MinX.Length * 2);
        Array.Resize(ref MinX, n); Array.Resize(ref MinZ, n); Array.Resize(ref MaxX, n); Array.Resize(ref MaxZ, n);
        Array.Resize(ref _oversize, n);
        Array.Resize(ref _builtActive, n); Array.Resize(ref _builtTrigger, n); Array.Resize(ref _builtSphere, n);
        Array.Resize(ref _builtLayer, n); Array.Resize(ref _builtBody, n); Array.Resize(ref _builtOrder, n);
        Array.Resize(ref _slotFirst, n); Array.Resize(ref _slotEntryCount, n);
    }

    /// <summary>
    /// Updates a laid-out collider's bounds in its entries, when nothing that places them changed: still
    /// active, the same cells (or still oversize), layer, body, trigger flag, kind and order. False when the
    /// grid must be rebuilt instead.
    /// </summary>
    public bool TryPatch(int s, bool active, Vector3 min, Vector3 max, int layer, int body, bool trigger, bool sphere, long order, in WorldShape shape)
    {
        if (!active || !_builtActive[s] || _builtTrigger[s] != trigger || _builtSphere[s] != sphere ||
            _builtLayer[s] != layer || _builtBody[s] != body || _builtOrder[s] != order) return false;
        Range(min, max, out var x0, out var z0, out var x1, out var z1);
        if (_oversize[s]) return (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider; // on no cell: nothing to patch
        if (x0 != MinX[s] || z0 != MinZ[s] || x1 != MaxX[s] || z1 != MaxZ[s]) return false;
        var first = _slotFirst[s];
        for (var k = 0; k < _slotEntryCount[s]; k++)
        {
            ref var e = ref Entries[_slotEntries[first + k]];
            e.Min = min;
            e.Max = max;
            if (sphere)
            {
                e.SphereCenter = shape.A;
                e.SphereRadius = shape.Radius;
            }
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(int slotCount, bool[] active, Vector3[] min, Vector3[] max, int[] layer, int[] body, bool[] trigger, bool[] sphere, long[] order, WorldShape[] shapes)
    {
        Oversize.Clear();
        // Cell ranges, and how many entries there will be.
        var total = 0;
        for (var s = 0; s < slotCount; s++)
        {
            _oversize[s] = false;
            if (!active[s]) continue;
            Range(min[s], max[s], out var x0, out var z0, out var x1, out var z1);
            MinX[s] = x0; MinZ[s] = z0; MaxX[s] = x1; MaxZ[s] = z1;
            var covered = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            if (covered > MaxCellsPerCollider)
            {
                _oversize[s] = true;
                Oversize.Add(s);
                continue;
            }
            total += (int)covered;
        }
        var buckets = MinBuckets;
        while (buckets < total * 2) buckets <<= 1;
        _mask = buckets - 1;
        if (Start.Length < buckets + 1) Start = new int[buckets + 1];
        if (_cursor.Length < buckets) _cursor = new int[buckets];
        Array.Clear(Start, 0, buckets + 1);
        if (Entries.Length < total) Entries = new CellEntry[Math.Max(total, Entries.Length * 2)];
        if (_slotEntries.Length < total) _slotEntries = new int[Math.Max(total, _slotEntries.Length * 2)];
        _filled = 0;

        for (var s = 0; s < slotCount; s++)
        {
            if (!active[s] || _oversize[s]) continue;
            for (var z = MinZ[s]; z <= MaxZ[s]; z++)
                for (var x = MinX[s]; x <= MaxX[s]; x++) Start[Bucket(x, z) + 1]++;
        }
        for (var i = 0; i < buckets; i++)
        {
            Start[i + 1] += Start[i];
            _cursor[i] = Start[i];
        }
        // Triggers first, then solids, each in slot order: the pair loop then starts only from triggers.
        Fill(slotCount, active, min, max, layer, body, trigger, sphere, order, shapes, triggers: true);
        Fill(slotCount, active, min, max, layer, body, trigger, sphere, order, shapes, triggers: false);
    }

    private int _filled; // entries of _slotEntries taken so far in this build

    private void Fill(int slotCount, bool[] active, Vector3[] min, Vector3[] max, int[] layer, int[] body, bool[] trigger, bool[] sphere, long[] order, WorldShape[] shapes, bool triggers)
    {
        for (var s = 0; s < slotCount; s++)
        {
            if (trigger[s] != triggers) continue;
            _builtActive[s] = active[s];
            _builtTrigger[s] = trigger[s];
            _builtSphere[s] = sphere[s];
            _builtLayer[s] = layer[s];
            _builtBody[s] = body[s];
            _builtOrder[s] = order[s];
            _slotFirst[s] = _filled;
            _slotEntryCount[s] = 0;
            if (!active[s] || _oversize[s]) continue;
            var e = new CellEntry
            {
                Min = min[s], Max = max[s], Order = order[s], Slot = s, Layer = layer[s], Body = body[s],
                CellMinX = MinX[s], CellMinZ = MinZ[s], Trigger = trigger[s], Sphere = sphere[s],
            };
            if (e.Sphere)
            {
                e.SphereCenter = shapes[s].A;
                e.SphereRadius = shapes[s].Radius;
            }
            for (var z = MinZ[s]; z <= MaxZ[s]; z++)
                for (var x = MinX[s]; x <= MaxX[s]; x++)
                {
                    e.X = x;
                    e.Z = z;
                    var at = _cursor[Bucket(x, z)]++;
                    Entries[at] = e;
                    _slotEntries[_filled++] = at;
                    _slotEntryCount[s]++;
                }
        }
    }
}
