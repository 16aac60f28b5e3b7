/*
 * Finds walkable routes in the ground plane, where a Vector2's Y holds world z. Build samples the
 * walkable test at cell centres into a grid; FindPath first tries the straight line, then maps
 * both ends to cells, runs Search and shortens the resulting cell chain into corners. The grid
 * only guides the search: each leg is tested again with the live delegate through LineWalkable.
 * Search reuses per-cell arrays and a shared path list between calls, so an instance serves one
 * query at a time.
 */
using System.Numerics;

namespace Quarry.Engine.Navigation;

/// <summary>
/// The walkable areas rasterised into square cells (a cell is walkable when its centre is), searched
/// with A* when a straight line does not stay on walkable ground. Rebuilt when the areas change.
/// </summary>
internal sealed class NavGrid
{
    private const int MaxCells = 250_000;
    private static readonly (int Dx, int Dz, float Cost)[] Steps =
    {
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, 1.41421356f), (1, -1, 1.41421356f), (-1, 1, 1.41421356f), (-1, -1, 1.41421356f),
    };

    private readonly Func<Vector2, bool> _walkable;
    private bool[] _cells = Array.Empty<bool>();
    private float[] _cost = Array.Empty<float>();
    private int[] _from = Array.Empty<int>();
    /// <summary>
    /// Holds the stamp of the search that last reached each cell; _cost and _from mean something
    /// only where it equals _stamp, which spares clearing the arrays for each search.
    /// </summary>
    private int[] _seen = Array.Empty<int>();
    private int _stamp;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cellPath = new();
    private Vector2 _origin;
    private float _cell;
    private int _w, _h;

    public NavGrid(Func<Vector2, bool> walkable) => _walkable = walkable;

    public void Build(IReadOnlyList<WalkableArea> areas, float cellSize)
    {
        // With no areas the zero width makes FindPath give up after its straight-line test, before
        // any cell is looked up.
        if (areas.Count == 0) { _w = _h = 0; return; }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var a in areas) { min = Vector2.Min(min, a.Min); max = Vector2.Max(max, a.Max); }
        var size = max - min;
        // Enlarges the cells when the bounds are too big for the cap: 1000 by 1000 units gives
        // sqrt(1000000 / 250000) = 2, so cells are at least 2 units wide. The 1e-6 floor keeps the
        // size above zero for flat bounds.
        _cell = MathF.Max(cellSize, MathF.Sqrt(MathF.Max(size.X * size.Y, 1e-6f) / MaxCells));
        _origin = min;
        _w = Math.Max(1, (int)MathF.Ceiling(size.X / _cell));
        _h = Math.Max(1, (int)MathF.Ceiling(size.Y / _cell));
        var n = _w * _h;
        _cells = new bool[n];
        _cost = new float[n];
        _from = new int[n];
        _seen = new int[n];
        for (var z = 0; z < _h; z++)
            for (var x = 0; x < _w; x++)
                _cells[x + z * _w] = _walkable(Center(x + z * _w));
    }

    /// <summary>
    /// Cells are stored row by row: with _w = 10, index 23 is column 3, row 2, centred 3.5 and 2.5
    /// cells from the origin.
    /// </summary>
    private Vector2 Center(int i) => _origin + new Vector2((i % _w + 0.5f) * _cell, (i / _w + 0.5f) * _cell);

    /// <summary>Whether the straight segment stays on walkable ground (checked at short intervals).</summary>
    public bool LineWalkable(Vector2 a, Vector2 b, float step)
    {
        // Samples are at most step apart and include b but not a, so the caller vouches for a.
        // Equal points still test b once.
        var d = Vector2.Distance(a, b);
        var n = Math.Max(1, (int)MathF.Ceiling(d / step));
        for (var i = 1; i <= n; i++)
            if (!_walkable(Vector2.Lerp(a, b, (float)i / n))) return false;
        return true;
    }

    /// <summary>
    /// Corners from <paramref name="start"/> to <paramref name="goal"/> (both walkable), the goal last,
    /// each leg a walkable straight line. False when the goal cannot be reached.
    /// </summary>
    public bool FindPath(Vector2 start, Vector2 goal, List<Vector2> corners)
    {
        // Corners added before a later failure stay in the list, so its content counts only when
        // the result is true.
        corners.Clear();
        var step = MathF.Max(0.05f, _cell * 0.25f);
        if (LineWalkable(start, goal, step)) { corners.Add(goal); return true; }
        if (_w == 0) return false;
        var s = NearestWalkableCell(start);
        var g = NearestWalkableCell(goal);
        if (s < 0 || g < 0 || !Search(s, g)) return false;

        // Pull the string: from each corner, go straight to the farthest cell centre still in sight.
        var from = start;
        var k = 0;
        while (k < _cellPath.Count)
        {
            if (LineWalkable(from, goal, step)) break;
            var next = -1;
            // Scans back from the path's end so the first visible centre is the farthest along; k
            // then moves past it, which guarantees the loop ends.
            for (var j = _cellPath.Count - 1; j >= k; j--)
                if (LineWalkable(from, Center(_cellPath[j]), step)) { next = j; break; }
            if (next < 0) return false;
            from = Center(_cellPath[next]);
            corners.Add(from);
            k = next + 1;
        }
        // The loop may also end by using up the cells, so the last leg still needs its check.
        if (!LineWalkable(from, goal, step)) return false;
        corners.Add(goal);
        return true;
    }

    /// <summary>
    /// Searches square rings growing around the point's clamped cell and stops after the first ring
    /// with a match, returning that ring's closest centre, or -1 if none fits.
    /// </summary>
    private int NearestWalkableCell(Vector2 p)
    {
        var cx = Math.Clamp((int)((p.X - _origin.X) / _cell), 0, _w - 1);
        var cz = Math.Clamp((int)((p.Y - _origin.Y) / _cell), 0, _h - 1);
        var best = -1;
        var bestD = float.MaxValue;
        for (var r = 0; r < Math.Max(_w, _h) && best < 0; r++)
        {
            for (var z = cz - r; z <= cz + r; z++)
                for (var x = cx - r; x <= cx + r; x++)
                {
                    if (x < 0 || z < 0 || x >= _w || z >= _h) continue;
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != r) continue;
                    var i = x + z * _w;
                    if (!_cells[i]) continue;
                    var d = Vector2.DistanceSquared(Center(i), p);
                    // The midpoint must be walkable too, which rejects many cells lying across a
                    // gap from the point.
                    if (d < bestD && _walkable(Vector2.Lerp(p, Center(i), 0.5f))) { bestD = d; best = i; }
                }
        }
        return best;
    }

    private bool Search(int start, int goal)
    {
        _cellPath.Clear();
        // Before the counter can overflow, old stamps are wiped and counting restarts at 1, since
        // 0 marks a cell never reached.
        if (++_stamp == int.MaxValue) { Array.Clear(_seen); _stamp = 1; }
        _open.Clear();
        _seen[start] = _stamp;
        _cost[start] = 0f;
        _from[start] = -1;
        var goalCenter = Center(goal);
        _open.Enqueue(start, 0f);
        while (_open.TryDequeue(out var i, out _))
        {
            if (i == goal)
            {
                // The start's -1 predecessor ends this walk back; if start and goal are the same
                // cell, the path is that one cell.
                for (var c = goal; c >= 0; c = _from[c]) _cellPath.Add(c);
                _cellPath.Reverse();
                return true;
            }
            int x = i % _w, z = i / _w;
            foreach (var (dx, dz, cost) in Steps)
            {
                int nx = x + dx, nz = z + dz;
                if (nx < 0 || nz < 0 || nx >= _w || nz >= _h) continue;
                var n = nx + nz * _w;
                if (!_cells[n]) continue;
                // No corner cutting on diagonals.
                if (dx != 0 && dz != 0 && (!_cells[nx + z * _w] || !_cells[x + nz * _w])) continue;
                var g = _cost[i] + cost * _cell;
                // A cell reached more cheaply is queued again and its older entry stays; when that
                // entry surfaces, its neighbours already have costs as low, so it changes nothing.
                if (_seen[n] == _stamp && g >= _cost[n]) continue;
                _seen[n] = _stamp;
                _cost[n] = g;
                _from[n] = i;
                // The straight-line distance does not exceed the remaining step costs, so the
                // goal's first dequeue gives a cheapest grid path.
                _open.Enqueue(n, g + Vector2.Distance(Center(n), goalCenter));
            }
        }
        return false;
    }
}
