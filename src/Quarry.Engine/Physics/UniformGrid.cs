using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quarry.Engine.Physics;

/// <summary>What the pair loop needs of a collider, copied into each cell it covers so a scan reads one array in order.</summary>
internal struct CellEntry
{
    public Vector3 Min;
    public Vector3 Max;
    public long Order;
    public int Slot;
    public int Layer;
    public int Body;
    public int CellMinX;
    public int CellMinZ;
    public bool Trigger;
    // A sphere's exact test needs only its bounds: centre in the middle, radius half the width.
    public bool Sphere;

    public readonly Vector3 SphereCenter => (Min + Max) * 0.5f;
    public readonly float SphereRadius => (Max.X - Min.X) * 0.5f;
}

/// <summary>
/// The broadphase: a flat uniform grid of square cells on the ground plane (x, z) over the bounds of the
/// registered colliders. It is laid out by a counting sort — per cell, a start offset into one array of
/// entries — so each cell's colliders sit next to each other in memory, triggers first, each group in
/// slot order. It is rebuilt
/// from the colliders' cached bounds when any of them changed (only colliders whose transform or
/// settings changed recompute their bounds). The cell size grows when the colliders spread so wide that
/// the grid would exceed its cell budget; a collider covering more than <see cref="MaxCellsPerCollider"/>
/// cells is kept on an oversize list and tested against everything. Nothing allocates once the arrays
/// have grown to the scene's size.
/// </summary>
internal sealed class UniformGrid
{
    public const int MaxCellsPerCollider = 1024;
    private const int MinCellBudget = 4096;

    private readonly float _baseCell;
    private float _inv;
    public int OriginX, OriginZ, Width, Height;
    public int[] Start = new int[MinCellBudget + 1];
    public CellEntry[] Entries = new CellEntry[1024];
    private int[] _cursor = new int[MinCellBudget];

    public int[] MinX = new int[64], MinZ = new int[64], MaxX = new int[64], MaxZ = new int[64];
    private bool[] _oversize = new bool[64];
    public readonly List<int> Oversize = new();

    public UniformGrid(float cellSize)
    {
        _baseCell = cellSize;
        CellSize = cellSize;
        _inv = 1f / cellSize;
    }

    public float CellSize { get; private set; }

    public bool IsOversize(int slot) => _oversize[slot];

    public int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * _inv, -1e8f, 1e8f));

    public void Range(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(min.X); z0 = Cell(min.Z);
        x1 = Cell(max.X); z1 = Cell(max.Z);
    }

    /// <summary>A cell range cut to the grid; false when nothing of it lies on the grid.</summary>
    public bool Clip(ref int x0, ref int z0, ref int x1, ref int z1)
    {
        x0 = Math.Max(x0, OriginX); z0 = Math.Max(z0, OriginZ);
        x1 = Math.Min(x1, OriginX + Width - 1); z1 = Math.Min(z1, OriginZ + Height - 1);
        return x0 <= x1 && z0 <= z1;
    }

    public int Index(int x, int z) => (x - OriginX) + (z - OriginZ) * Width;

    public void EnsureSlots(int count)
    {
        if (count <= MinX.Length) return;
        var n = Math.Max(count, MinX.Length * 2);
        Array.Resize(ref MinX, n); Array.Resize(ref MinZ, n); Array.Resize(ref MaxX, n); Array.Resize(ref MaxZ, n);
        Array.Resize(ref _oversize, n);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(int slotCount, bool[] active, Vector3[] min, Vector3[] max, int[] layer, int[] body, bool[] trigger, bool[] sphere, long[] order, int activeCount)
    {
        Oversize.Clear();
        // Bounds of everything, then a cell size that keeps the grid within budget.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var s = 0; s < slotCount; s++)
        {
            if (!active[s]) continue;
            lo = Vector3.Min(lo, min[s]);
            hi = Vector3.Max(hi, max[s]);
        }
        if (lo.X > hi.X) { Width = Height = 0; Start[0] = 0; return; }
        var budget = Math.Max(MinCellBudget, activeCount * 2);
        var cell = _baseCell;
        var area = (hi.X - lo.X + cell) * (hi.Z - lo.Z + cell);
        if (area / (cell * cell) > budget) cell = MathF.Sqrt(area / budget) * 1.01f;
        CellSize = cell;
        _inv = 1f / cell;
        OriginX = Cell(lo.X); OriginZ = Cell(lo.Z);
        Width = Cell(hi.X) - OriginX + 1;
        Height = Cell(hi.Z) - OriginZ + 1;
        var cells = Width * Height;
        if (Start.Length < cells + 1) Start = new int[Math.Max(cells + 1, Start.Length * 2)];
        if (_cursor.Length < cells) _cursor = new int[Start.Length];
        Array.Clear(Start, 0, cells + 1);

        // Count, per cell, the colliders covering it.
        var total = 0;
        for (var s = 0; s < slotCount; s++)
        {
            if (!active[s]) { _oversize[s] = false; continue; }
            Range(min[s], max[s], out var x0, out var z0, out var x1, out var z1);
            MinX[s] = x0; MinZ[s] = z0; MaxX[s] = x1; MaxZ[s] = z1;
            var covered = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            if (covered > MaxCellsPerCollider)
            {
                _oversize[s] = true;
                Oversize.Add(s);
                continue;
            }
            _oversize[s] = false;
            total += (int)covered;
            for (var z = z0; z <= z1; z++)
            {
                var row = (z - OriginZ) * Width - OriginX;
                for (var x = x0; x <= x1; x++) Start[row + x + 1]++;
            }
        }
        for (var i = 0; i < cells; i++)
        {
            Start[i + 1] += Start[i];
            _cursor[i] = Start[i];
        }
        if (Entries.Length < total) Entries = new CellEntry[Math.Max(total, Entries.Length * 2)];

        // Fill each cell with its triggers first, then its solids, each in slot order: the pair loop
        // then starts only from triggers.
        Fill(slotCount, active, min, max, layer, body, trigger, sphere, order, triggers: true);
        Fill(slotCount, active, min, max, layer, body, trigger, sphere, order, triggers: false);
    }

    private void Fill(int slotCount, bool[] active, Vector3[] min, Vector3[] max, int[] layer, int[] body, bool[] trigger, bool[] sphere, long[] order, bool triggers)
    {
        for (var s = 0; s < slotCount; s++)
        {
            if (!active[s] || _oversize[s] || trigger[s] != triggers) continue;
            var e = new CellEntry
            {
                Min = min[s], Max = max[s], Order = order[s], Slot = s, Layer = layer[s], Body = body[s],
                CellMinX = MinX[s], CellMinZ = MinZ[s], Trigger = trigger[s], Sphere = sphere[s],
            };
            for (var z = MinZ[s]; z <= MaxZ[s]; z++)
            {
                var row = (z - OriginZ) * Width - OriginX;
                for (var x = MinX[s]; x <= MaxX[s]; x++) Entries[_cursor[row + x]++] = e;
            }
        }
    }
}
