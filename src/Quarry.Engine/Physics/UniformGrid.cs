using System.Numerics;

namespace Quarry.Engine.Physics;

/// <summary>
/// The broadphase: a flat grid of square cells on the ground plane (x, z). Cell coordinates are hashed
/// into a power-of-two array of bucket heads, so the grid needs no bounds; each bucket is a doubly linked
/// list of nodes kept in flat arrays, one node per (collider, cell). Colliders covering more than
/// <see cref="MaxCells"/> cells go to an oversize list tested against everything. Nothing allocates once
/// the arrays have grown to the scene's size.
/// </summary>
internal sealed class UniformGrid
{
    public const int MaxCells = 1024;

    public float CellSize { get; private set; }
    private float _inv;

    public int[] Heads;
    private int _mask;

    public int[] NodeNext = new int[256];
    private int[] _nodePrev = new int[256];
    public int[] NodeSlot = new int[256];
    public int[] NodeX = new int[256];
    public int[] NodeZ = new int[256];
    private int[] _nodeOwnerNext = new int[256];
    private int _nodeCount;
    private int _freeNode = -1;

    // Per collider slot.
    private int[] _first = new int[64];
    public int[] MinX = new int[64], MinZ = new int[64], MaxX = new int[64], MaxZ = new int[64];
    private bool[] _in = new bool[64];
    private bool[] _oversize = new bool[64];
    public readonly List<int> Oversize = new();

    public UniformGrid(float cellSize, int buckets = 1 << 14)
    {
        CellSize = cellSize;
        _inv = 1f / cellSize;
        Heads = new int[buckets];
        _mask = buckets - 1;
        Array.Fill(Heads, -1);
    }

    public int Hash(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & _mask;

    public int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * _inv, -1e8f, 1e8f));

    public void Range(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(min.X); z0 = Cell(min.Z);
        x1 = Cell(max.X); z1 = Cell(max.Z);
    }

    public bool IsOversize(int slot) => _oversize[slot];

    public void EnsureSlots(int count)
    {
        if (count <= _first.Length) return;
        var n = Math.Max(count, _first.Length * 2);
        Array.Resize(ref _first, n);
        Array.Resize(ref MinX, n); Array.Resize(ref MinZ, n); Array.Resize(ref MaxX, n); Array.Resize(ref MaxZ, n);
        Array.Resize(ref _in, n);
        Array.Resize(ref _oversize, n);
    }

    /// <summary>Puts the slot into the cells its bounds cover, or keeps it where it is when they did not change.</summary>
    public void Place(int slot, Vector3 min, Vector3 max)
    {
        Range(min, max, out var x0, out var z0, out var x1, out var z1);
        if (_in[slot] && MinX[slot] == x0 && MinZ[slot] == z0 && MaxX[slot] == x1 && MaxZ[slot] == z1) return;
        Remove(slot);
        MinX[slot] = x0; MinZ[slot] = z0; MaxX[slot] = x1; MaxZ[slot] = z1;
        _in[slot] = true;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells)
        {
            _oversize[slot] = true;
            Oversize.Add(slot);
            return;
        }
        var first = -1;
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var n = NewNode();
                var h = Hash(x, z);
                NodeSlot[n] = slot; NodeX[n] = x; NodeZ[n] = z;
                _nodePrev[n] = -1;
                NodeNext[n] = Heads[h];
                if (Heads[h] >= 0) _nodePrev[Heads[h]] = n;
                Heads[h] = n;
                _nodeOwnerNext[n] = first;
                first = n;
            }
        _first[slot] = first;
    }

    public void Remove(int slot)
    {
        if (!_in[slot]) return;
        _in[slot] = false;
        if (_oversize[slot])
        {
            _oversize[slot] = false;
            Oversize.Remove(slot);
            return;
        }
        for (var n = _first[slot]; n >= 0;)
        {
            var next = _nodeOwnerNext[n];
            var p = _nodePrev[n];
            var q = NodeNext[n];
            if (p >= 0) NodeNext[p] = q;
            else Heads[Hash(NodeX[n], NodeZ[n])] = q;
            if (q >= 0) _nodePrev[q] = p;
            NodeNext[n] = _freeNode;
            _freeNode = n;
            n = next;
        }
        _first[slot] = -1;
    }

    private int NewNode()
    {
        if (_freeNode >= 0)
        {
            var n = _freeNode;
            _freeNode = NodeNext[n];
            return n;
        }
        if (_nodeCount == NodeNext.Length)
        {
            var size = _nodeCount * 2;
            Array.Resize(ref NodeNext, size);
            Array.Resize(ref _nodePrev, size);
            Array.Resize(ref NodeSlot, size);
            Array.Resize(ref NodeX, size);
            Array.Resize(ref NodeZ, size);
            Array.Resize(ref _nodeOwnerNext, size);
        }
        return _nodeCount++;
    }
}
