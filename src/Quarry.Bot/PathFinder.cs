namespace Quarry.Bot;

/// <summary>
/// A* over the free cells of a <see cref="WalkGrid"/> with eight neighbours (no corner cutting), then the
/// path pulled tight: only the turning points whose straight walk is blocked are kept. Its arrays live as
/// long as the finder, so a search allocates nothing once the grid size is known.
/// </summary>
internal sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;

    private float[] _cost = Array.Empty<float>();
    private int[] _from = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _heap = Array.Empty<int>();
    private float[] _heapKey = Array.Empty<float>();
    private readonly List<int> _cells = new();
    private int _heapCount;
    private int _stamp;

    /// <summary>Fills <paramref name="waypoints"/> with the points to walk from <paramref name="from"/> to <paramref name="to"/> (the goal last); false when no way leads there.</summary>
    public bool Find(WalkGrid grid, Vector2 from, Vector2 to, List<Vector2> waypoints)
    {
        waypoints.Clear();
        if (!grid.Ready) return false;
        if (!grid.NearestFree(from, out var sx, out var sz) || !grid.NearestFree(to, out var gx, out var gz)) return false;
        var n = grid.Width * grid.Depth;
        if (_cost.Length < n)
        {
            _cost = new float[n]; _from = new int[n]; _seen = new int[n];
            _heap = new int[n * 8]; _heapKey = new float[n * 8];
        }
        if (++_stamp == int.MaxValue) { Array.Clear(_seen); _stamp = 1; }
        var w = grid.Width;
        var start = sz * w + sx;
        var goal = gz * w + gx;
        _heapCount = 0;
        Open(start, -1, 0f, Heuristic(sx, sz, gx, gz));
        var found = false;
        while (_heapCount > 0)
        {
            var (cell, key) = Pop();
            var x = cell % w;
            var z = cell / w;
            var g = _cost[cell];
            if (key > g + Heuristic(x, z, gx, gz) + 1e-4f) continue; // a stale entry
            if (cell == goal) { found = true; break; }
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = x + dx, nz = z + dz;
                    if (!grid.Free(nx, nz)) continue;
                    if (dx != 0 && dz != 0 && (!grid.Free(x + dx, z) || !grid.Free(x, z + dz))) continue;
                    var next = nz * w + nx;
                    var ng = g + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (_seen[next] == _stamp && _cost[next] <= ng) continue;
                    Open(next, cell, ng, ng + Heuristic(nx, nz, gx, gz));
                }
        }
        if (!found) return false;

        _cells.Clear();
        for (var c = goal; c >= 0; c = _from[c]) _cells.Add(c);
        // _cells runs goal .. start; keep the turning points the straight walk cannot skip.
        var anchor = from;
        var i = _cells.Count - 1;
        while (i > 0)
        {
            var j = i - 1;
            while (j > 0 && grid.Clear(anchor, CentreOf(grid, _cells[j - 1]))) j--;
            var p = CentreOf(grid, _cells[j]);
            if (j == 0) break;
            waypoints.Add(p);
            anchor = p;
            i = j;
        }
        waypoints.Add(to);
        return true;
    }

    private static Vector2 CentreOf(WalkGrid grid, int cell) => grid.Centre(cell % grid.Width, cell / grid.Width);

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private void Open(int cell, int from, float g, float key)
    {
        _seen[cell] = _stamp;
        _cost[cell] = g;
        _from[cell] = from;
        if (_heapCount == _heap.Length) return; // cannot happen with eight pushes per cell at most
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (_heapKey[parent] <= key) break;
            _heap[i] = _heap[parent]; _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heap[i] = cell; _heapKey[i] = key;
    }

    private (int Cell, float Key) Pop()
    {
        var top = (_heap[0], _heapKey[0]);
        var lastCell = _heap[--_heapCount];
        var lastKey = _heapKey[_heapCount];
        var i = 0;
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= lastKey) break;
            _heap[i] = _heap[child]; _heapKey[i] = _heapKey[child];
            i = child;
        }
        if (_heapCount > 0) { _heap[i] = lastCell; _heapKey[i] = lastKey; }
        return top;
    }
}
