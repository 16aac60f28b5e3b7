using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quarry.Engine.Physics;

/// <summary>
/// The broadphase: a flat uniform grid of square cells on the ground plane (x, z), unbounded: cell
/// coordinates hash into a power-of-two number of buckets, sized to about twice the cells in use so
/// buckets rarely share. It is laid out by a counting sort — per bucket, a start offset into one array
/// of entries and a count, with a little room to spare after them — so a cell's colliders sit next to
/// each other in memory, triggers first, each group in slot order; every entry carries its cell so a
/// shared bucket is told apart. A collider covering more than <see cref="MaxCellsPerCollider"/> cells is
/// kept on an oversize list and tested against everything. A collider that moved is patched where it
/// lies (<see cref="TryPatch"/>): its entries updated, and those of the cells it left or entered taken out
/// or put in at their place in their bucket's order, which leaves the grid exactly as laying it out again
/// would; anything else (a collider come or gone, a bucket out of room) lays it out again from the
/// colliders' cached bounds. Nothing allocates once the arrays have grown to the scene's size.
/// </summary>
internal sealed class UniformGrid
{
    public const int MaxCellsPerCollider = 1024;
    private const int MinBuckets = 4096;

    private readonly float _inv;
    private int _mask;
    public int[] Start = new int[MinBuckets + 1];
    /// <summary>Entries in each bucket, from <see cref="Start"/>; the bucket's room runs to the next start.</summary>
    public int[] Count = new int[MinBuckets];
    private int _total; // entries of all cells
    public CellEntry[] Entries = new CellEntry[1024];
    private int[] _cursor = new int[MinBuckets];

    /// <summary>
    /// The buckets that had entries when the grid was laid out, in bucket order: only they have room, so a
    /// patch puts entries nowhere else, and a scan of these alone sees every entry in the order a scan of
    /// all buckets would (a grid is mostly empty buckets).
    /// </summary>
    public int[] Used = new int[MinBuckets];
    public int UsedCount;

    public int[] MinX = new int[64], MinZ = new int[64], MaxX = new int[64], MaxZ = new int[64];
    private bool[] _oversize = new bool[64];
    public readonly List<int> Oversize = new();

    // What each slot was laid out with.
    private bool[] _builtActive = new bool[64], _builtTrigger = new bool[64], _builtSphere = new bool[64];
    private int[] _builtLayer = new int[64], _builtBody = new int[64];
    private long[] _builtOrder = new long[64];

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
    }

    private static int BucketsFor(int total)
    {
        var buckets = MinBuckets;
        while (buckets < total * 2) buckets <<= 1;
        return buckets;
    }

    /// <summary>
    /// Brings a laid-out collider's entries up to its new bounds where nothing else that places them changed
    /// (still active, not oversize, the same layer, body, trigger flag, kind and order, and the same number
    /// of buckets for the cells in use): entries of cells kept are updated, of cells left taken out, of cells
    /// entered put in at their place. False, with nothing changed, when the grid must be laid out again.
    /// </summary>
    public bool TryPatch(int s, bool active, Vector3 min, Vector3 max, int layer, int body, bool trigger, bool sphere, long order, in WorldShape shape)
    {
        if (!active || !_builtActive[s] || _builtTrigger[s] != trigger || _builtSphere[s] != sphere ||
            _builtLayer[s] != layer || _builtBody[s] != body || _builtOrder[s] != order) return false;
        Range(min, max, out var x0, out var z0, out var x1, out var z1);
        var covered = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (_oversize[s]) return covered > MaxCellsPerCollider; // on no cell: nothing to patch
        if (covered > MaxCellsPerCollider) return false;
        int ox0 = MinX[s], oz0 = MinZ[s], ox1 = MaxX[s], oz1 = MaxZ[s];
        var moved = x0 != ox0 || z0 != oz0 || x1 != ox1 || z1 != oz1;
        if (moved)
        {
            var total = _total - (ox1 - ox0 + 1) * (oz1 - oz0 + 1) + (int)covered;
            if (BucketsFor(total) != _mask + 1 || !HasRoom(s, x0, z0, x1, z1, ox0, oz0, ox1, oz1)) return false;
            _total = total;
            for (var z = oz0; z <= oz1; z++)
                for (var x = ox0; x <= ox1; x++)
                    if (x < x0 || x > x1 || z < z0 || z > z1) Remove(s, x, z);
        }
        var e = new CellEntry
        {
            Min = min, Max = max, Order = order, Slot = s, Layer = layer, Body = body,
            CellMinX = x0, CellMinZ = z0, Trigger = trigger, Sphere = sphere,
        };
        if (sphere)
        {
            e.SphereCenter = shape.A;
            e.SphereRadius = shape.Radius;
        }
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                e.X = x;
                e.Z = z;
                var kept = !moved || (x >= ox0 && x <= ox1 && z >= oz0 && z <= oz1);
                if (kept) Entries[Find(s, x, z)] = e;
                else Insert(e);
            }
        MinX[s] = x0; MinZ[s] = z0; MaxX[s] = x1; MaxZ[s] = z1;
        return true;
    }

    // Whether every bucket the collider enters has room for its new entries (a bucket can take several).
    private bool HasRoom(int s, int x0, int z0, int x1, int z1, int ox0, int oz0, int ox1, int oz1)
    {
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                if (x >= ox0 && x <= ox1 && z >= oz0 && z <= oz1) continue;
                var b = Bucket(x, z);
                _cursor[b] = 0; // new entries wanted in b, counted below
            }
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                if (x >= ox0 && x <= ox1 && z >= oz0 && z <= oz1) continue;
                var b = Bucket(x, z);
                if (Start[b] + Count[b] + ++_cursor[b] > Start[b + 1]) return false;
            }
        return true;
    }

    private int Find(int s, int x, int z)
    {
        var b = Bucket(x, z);
        for (int i = Start[b], end = Start[b] + Count[b]; i < end; i++)
        {
            ref var e = ref Entries[i];
            if (e.Slot == s && e.X == x && e.Z == z) return i;
        }
        throw new InvalidOperationException($"collider {s} has no entry in cell ({x}, {z})");
    }

    private void Remove(int s, int x, int z)
    {
        var b = Bucket(x, z);
        var i = Find(s, x, z);
        var end = Start[b] + Count[b];
        Array.Copy(Entries, i + 1, Entries, i, end - i - 1);
        Count[b]--;
    }

    // At its place in the bucket's order as laying out makes it: triggers first, then by slot, then by cell (z, x).
    private void Insert(in CellEntry e)
    {
        var b = Bucket(e.X, e.Z);
        var begin = Start[b];
        var end = begin + Count[b];
        var at = begin;
        while (at < end && !After(Entries[at], e)) at++;
        Array.Copy(Entries, at, Entries, at + 1, end - at);
        Entries[at] = e;
        Count[b]++;
    }

    private static bool After(in CellEntry a, in CellEntry e)
    {
        if (a.Trigger != e.Trigger) return e.Trigger; // triggers before solids
        if (a.Slot != e.Slot) return a.Slot > e.Slot;
        return a.Z != e.Z ? a.Z > e.Z : a.X > e.X;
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
        var buckets = BucketsFor(total);
        _mask = buckets - 1;
        _total = total;
        if (Start.Length < buckets + 1) Start = new int[buckets + 1];
        if (Count.Length < buckets) Count = new int[buckets];
        if (_cursor.Length < buckets) _cursor = new int[buckets];
        Array.Clear(Count, 0, buckets);

        for (var s = 0; s < slotCount; s++)
        {
            if (!active[s] || _oversize[s]) continue;
            for (var z = MinZ[s]; z <= MaxZ[s]; z++)
                for (var x = MinX[s]; x <= MaxX[s]; x++) Count[Bucket(x, z)]++;
        }
        // Each bucket in use gets room for a few more, so colliders crossing into it are put in, not laid out again.
        Start[0] = 0;
        if (Used.Length < buckets) Used = new int[buckets];
        UsedCount = 0;
        for (var i = 0; i < buckets; i++)
        {
            var n = Count[i];
            if (n > 0) Used[UsedCount++] = i;
            Start[i + 1] = Start[i] + (n == 0 ? 0 : n + 2 + (n >> 1));
            _cursor[i] = Start[i];
            Count[i] = 0;
        }
        var room = Start[buckets];
        if (Entries.Length < room) Entries = new CellEntry[Math.Max(room, Entries.Length * 2)];
        // Triggers first, then solids, each in slot order: the pair loop then starts only from triggers.
        Fill(slotCount, active, min, max, layer, body, trigger, sphere, order, shapes, triggers: true);
        Fill(slotCount, active, min, max, layer, body, trigger, sphere, order, shapes, triggers: false);
    }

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
                    var bucket = Bucket(x, z);
                    Entries[_cursor[bucket]++] = e;
                    Count[bucket]++;
                }
        }
    }
}
