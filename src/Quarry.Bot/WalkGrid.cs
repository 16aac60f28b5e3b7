using Quarry.Engine.Physics;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Stacks;

namespace Quarry.Bot;

/// <summary>
/// The mine's floor as square cells, each free or blocked for the miner: a cell is blocked when a box of
/// the miner's width and height standing on it touches a solid collider he would bump into (walls, doors,
/// machine housings, rocks). Triggers, loose pieces and coins never block. Rebuilt whenever the mine's
/// furniture may have changed (a new map, a purchase, a door).
/// </summary>
internal sealed class WalkGrid
{
    public const float CellSize = 0.4f;
    private const float MinerHalfWidth = 0.36f;
    private const float MinerBottom = 0.15f;
    private const float MinerTop = 1.75f;

    private readonly List<Collider> _hits = new();
    private bool[] _blocked = Array.Empty<bool>();

    public int Width { get; private set; }
    public int Depth { get; private set; }
    public Vector2 Origin { get; private set; }
    public bool Ready => Width > 0;

    /// <summary>Reads the floor of <paramref name="map"/> and tests every cell against the physics.</summary>
    public void Build(World world, Map map, int minerLayer)
    {
        if (!TryFloor(map, out var min, out var max)) { Width = Depth = 0; return; }
        Origin = min;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / CellSize));
        if (_blocked.Length < Width * Depth) _blocked = new bool[Width * Depth];
        var physics = world.Physics;
        var mask = 0;
        for (var layer = 0; layer < 32; layer++)
            if (!physics.GetIgnoreLayerCollision(minerLayer, layer)) mask |= 1 << layer;
        var half = new Vector3(MinerHalfWidth, (MinerTop - MinerBottom) / 2f, MinerHalfWidth);
        for (var z = 0; z < Depth; z++)
            for (var x = 0; x < Width; x++)
            {
                var c = Centre(x, z);
                _hits.Clear();
                physics.OverlapBox(new Vector3(c.X, (MinerTop + MinerBottom) / 2f, c.Y), half, Quaternion.Identity, mask, _hits, includeTriggers: false);
                var blocked = false;
                foreach (var hit in _hits)
                    if (Blocks(hit)) { blocked = true; break; }
                _blocked[z * Width + x] = blocked;
            }
        Blocked = 0;
        for (var i = 0; i < Width * Depth; i++) if (_blocked[i]) Blocked++;
        Label();
    }

    /// <summary>How many cells the last build found blocked.</summary>
    public int Blocked { get; private set; }

    private int[] _region = Array.Empty<int>();
    private int[] _queue = Array.Empty<int>();

    /// <summary>Numbers the connected pieces of free floor, so whether a point can be walked to is one look-up.</summary>
    private void Label()
    {
        var n = Width * Depth;
        if (_region.Length < n) { _region = new int[n]; _queue = new int[n]; }
        Array.Fill(_region, 0, 0, n);
        var next = 0;
        for (var start = 0; start < n; start++)
        {
            if (_blocked[start] || _region[start] != 0) continue;
            next++;
            int head = 0, tail = 0;
            _queue[tail++] = start;
            _region[start] = next;
            while (head < tail)
            {
                var c = _queue[head++];
                int x = c % Width, z = c / Width;
                Visit(x + 1, z); Visit(x - 1, z); Visit(x, z + 1); Visit(x, z - 1);
            }

            void Visit(int vx, int vz)
            {
                if (!Free(vx, vz)) return;
                var i = vz * Width + vx;
                if (_region[i] != 0) return;
                _region[i] = next;
                _queue[tail++] = i;
            }
        }
    }

    /// <summary>Whether the miner at <paramref name="from"/> can walk to <paramref name="to"/> (both on the floor, in one piece of it).</summary>
    public bool Connected(Vector2 from, Vector2 to)
    {
        if (!Ready) return true;
        if (!OnFloor(to)) return false;
        if (!NearestFree(from, out var ax, out var az, 4) || !NearestFree(to, out var bx, out var bz, 4)) return false;
        return _region[az * Width + ax] == _region[bz * Width + bx];
    }

    private bool OnFloor(Vector2 p) => p.X >= Origin.X && p.Y >= Origin.Y && p.X < Origin.X + Width * CellSize && p.Y < Origin.Y + Depth * CellSize;

    private static bool Blocks(Collider c)
    {
        if (c.IsTrigger || !c.Enabled || !c.GameObject.ActiveInHierarchy) return false;
        var go = c.GameObject;
        if (go.Tag == "Player") return false;
        if (go.GetComponentInParent<DropResource>() is not null || go.GetComponentInParent<Currency>() is not null) return false;
        return go.GetComponentInParent<Stack_Player>() is null;
    }

    private static bool TryFloor(Map map, out Vector2 min, out Vector2 max)
    {
        foreach (var box in map.GameObject.GetComponentsInChildren<BoxCollider>(true))
        {
            if (box.GameObject.Name != "Floor") continue;
            var (lo, hi) = box.Bounds;
            min = new Vector2(lo.X, lo.Z);
            max = new Vector2(hi.X, hi.Z);
            return true;
        }
        min = max = Vector2.Zero;
        return false;
    }

    public Vector2 Centre(int x, int z) => Origin + new Vector2((x + 0.5f) * CellSize, (z + 0.5f) * CellSize);

    public bool Inside(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public bool Free(int x, int z) => Inside(x, z) && !_blocked[z * Width + x];

    public (int X, int Z) CellOf(Vector2 p) =>
        (Math.Clamp((int)MathF.Floor((p.X - Origin.X) / CellSize), 0, Width - 1), Math.Clamp((int)MathF.Floor((p.Y - Origin.Y) / CellSize), 0, Depth - 1));

    /// <summary>The free cell nearest to <paramref name="p"/>, searching rings outward; false when none is near.</summary>
    public bool NearestFree(Vector2 p, out int cx, out int cz, int maxRing = 12)
    {
        (cx, cz) = CellOf(p);
        if (Free(cx, cz)) return true;
        var best = float.MaxValue;
        int bx = -1, bz = -1;
        for (var r = 1; r <= maxRing && bx < 0; r++)
            for (var dz = -r; dz <= r; dz++)
                for (var dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                    int x = cx + dx, z = cz + dz;
                    if (!Free(x, z)) continue;
                    var d = Vector2.DistanceSquared(Centre(x, z), p);
                    if (d < best) { best = d; bx = x; bz = z; }
                }
        if (bx < 0) return false;
        cx = bx; cz = bz;
        return true;
    }

    /// <summary>Whether the straight walk between two cell centres crosses only free cells (sampled at quarter cells).</summary>
    public bool Clear(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var steps = (int)MathF.Ceiling(d.Length() / (CellSize * 0.25f));
        for (var i = 0; i <= steps; i++)
        {
            var p = a + d * (steps == 0 ? 0f : i / (float)steps);
            var x = (int)MathF.Floor((p.X - Origin.X) / CellSize);
            var z = (int)MathF.Floor((p.Y - Origin.Y) / CellSize);
            if (!Free(x, z)) return false;
        }
        return true;
    }
}
