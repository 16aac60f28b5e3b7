/*
 * Answers overlap and ray queries against the registered colliders. The public overlap methods
 * build a WorldShape and pass it to Overlap, which collects order keys in _found from the grid or
 * a scan of all slots, sorts them and turns them back into colliders. The array versions go
 * through _scratch and CopyOut. Raycast doesn't use grid cells: it walks the slots and keeps the
 * nearest hit. _found and _scratch are shared by queries on the same world, so one must finish
 * before the next begins.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace Quarry.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Order keys of the current query; only the first count entries are meaningful, and the rest
    /// may be left from earlier queries.
    /// </summary>
    private long[] _found = new long[64];
    private readonly List<Collider> _scratch = new();

    /// <summary>
    /// Colliders overlapping an oriented box (centre, half extents, rotation) on the layers of
    /// <paramref name="layerMask"/>, in registration order, appended to <paramref name="results"/>.
    /// Returns how many were added.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, List<Collider> results, bool includeTriggers = true) =>
        Overlap(WorldShape.Box(center, Quaternion.Normalize(orientation), halfExtents), layerMask, includeTriggers, results);

    /// <summary>Colliders overlapping a sphere, in registration order, appended to <paramref name="results"/>.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = true) =>
        Overlap(WorldShape.Sphere(center, radius), layerMask, includeTriggers, results);

    /// <summary>Fills <paramref name="results"/> from its start; returns the count (at most its length).</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, Collider[] results, bool includeTriggers = true)
    {
        // Overlap appends, so leftovers would be returned as hits.
        _scratch.Clear();
        Overlap(WorldShape.Box(center, Quaternion.Normalize(orientation), halfExtents), layerMask, includeTriggers, _scratch);
        return CopyOut(results);
    }

    public int OverlapSphere(Vector3 center, float radius, int layerMask, Collider[] results, bool includeTriggers = true)
    {
        _scratch.Clear();
        Overlap(WorldShape.Sphere(center, radius), layerMask, includeTriggers, _scratch);
        return CopyOut(results);
    }

    /// <summary>
    /// Copies what fits and drops the rest: with 10 hits and room for 4, the caller gets the 4
    /// registered first. Entries of the array past the returned count keep their old values.
    /// Emptying _scratch afterwards stops it from holding on to colliders.
    /// </summary>
    private int CopyOut(Collider[] results)
    {
        var n = Math.Min(results.Length, _scratch.Count);
        for (var i = 0; i < n; i++) results[i] = _scratch[i];
        _scratch.Clear();
        return n;
    }

    /// <summary>The same query by scanning every collider: the reference the grid query is measured against.</summary>
    internal int OverlapBoxScan(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, List<Collider> results) =>
        Overlap(WorldShape.Box(center, Quaternion.Normalize(orientation), halfExtents), layerMask, true, results, scan: true);

    /// <summary>
    /// Both routes must apply the same filters, since the scan serves as the reference for the
    /// grid. The exact shape test comes last because it costs the most.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Overlap(in WorldShape shape, int layerMask, bool includeTriggers, List<Collider> results, bool scan = false)
    {
        EnsureGrid();
        shape.Bounds(out var min, out var max);
        var count = 0;
        var grid = _grid;
        grid.Range(min, max, out var x0, out var z0, out var x1, out var z1);
        // Counts the covered cells, so x 0 to 3 by z 0 to 1 is 8; past the limit, walking the
        // slots replaces walking the cells. The cast to long keeps the product from wrapping. The
        // scan visits oversize colliders too, so only the grid route reads that list separately.
        if (scan || BruteForcePairs || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > UniformGrid.MaxCellsPerCollider)
        {
            for (var s = 0; s < _slotCount; s++) Consider(s, shape, min, max, layerMask, includeTriggers, ref count);
        }
        else
        {
            var start = grid.Start;
            var entries = grid.Entries;
            var found = _found;
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    var bucket = grid.Bucket(x, z);
                    for (int i = start[bucket], end = start[bucket] + grid.Count[bucket]; i < end; i++)
                    {
                        ref var e = ref entries[i];
                        if (e.X != x || e.Z != z) continue;
                        // Once per collider: in the first cell it shares with the query.
                        if (x != Math.Max(x0, e.CellMinX) || z != Math.Max(z0, e.CellMinZ)) continue;
                        // The comparisons are strict, so bounds that merely touch go on to the
                        // exact test.
                        if (min.X > e.Max.X || max.X < e.Min.X || min.Z > e.Max.Z || max.Z < e.Min.Z ||
                            min.Y > e.Max.Y || max.Y < e.Min.Y || (layerMask & (1 << e.Layer)) == 0) continue;
                        if (!includeTriggers && e.Trigger) continue;
                        var touches = e.Sphere
                            ? ShapeMath.TouchesSphere(shape, e.SphereCenter, e.SphereRadius)
                            : ShapeMath.Overlaps(shape, _shapes[e.Slot]);
                        if (!touches) continue;
                        // Field and local must change together: Consider and SortFound read the
                        // field, while this loop writes through the local.
                        if (count == found.Length) _found = found = Grow(found);
                        found[count++] = e.Order;
                    }
                }
            foreach (var s in grid.Oversize) Consider(s, shape, min, max, layerMask, includeTriggers, ref count);
        }
        SortFound(count);
        // The low bits of each key hold the slot, which leads back to the collider.
        for (var i = 0; i < count; i++) results.Add(_colliders[(int)(_found[i] & SlotMask)]!);
        return count;
    }

    /// <summary>Registration order; the usual short lists by insertion.</summary>
    private void SortFound(int count)
    {
        var found = _found;
        if (count > 48)
        {
            // Sorts just the filled part; stale keys beyond count would otherwise mix in.
            Array.Sort(found, 0, count);
            return;
        }
        for (var i = 1; i < count; i++)
        {
            var key = found[i];
            var j = i - 1;
            // Shifts larger keys right to make room: for 5, 9, 7 the 9 moves up and 7 lands
            // between them.
            while (j >= 0 && found[j] > key)
            {
                found[j + 1] = found[j];
                j--;
            }
            found[j + 1] = key;
        }
    }

    /// <summary>
    /// Tests one slot for the scan and for oversize colliders, cheapest checks first, and records
    /// it through Found.
    /// </summary>
    private void Consider(int s, in WorldShape shape, Vector3 min, Vector3 max, int layerMask, bool includeTriggers, ref int count)
    {
        if (!_active[s]) return;
        if ((layerMask & (1 << _layer[s])) == 0) return;
        if (!includeTriggers && _trigger[s]) return;
        if (!BoundsOverlap(min, max, _min[s], _max[s])) return;
        if (!ShapeMath.Overlaps(shape, _shapes[s])) return;
        Found(s, ref count);
    }

    /// <summary>
    /// Array.Resize replaces only the parameter here, so the caller has to store the returned
    /// array.
    /// </summary>
    private static long[] Grow(long[] a)
    {
        Array.Resize(ref a, a.Length * 2);
        return a;
    }

    /// <summary>
    /// Selects the low 24 bits of an order key, which allows slots up to 16,777,215.
    /// </summary>
    private const long SlotMask = (1L << 24) - 1;

    private void Found(int s, ref int count)
    {
        if (count == _found.Length) Array.Resize(ref _found, count * 2);
        _found[count++] = _order[s];
    }

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> that the ray enters within
    /// <paramref name="maxDistance"/>; colliders the ray starts inside are not hit. Ties go to the
    /// earlier registered collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, bool includeTriggers = true)
    {
        hit = default;
        // A direction shorter than about 1e-6 can't be normalised reliably. The negated comparison
        // turns away NaN as well as negative distances.
        if (direction.LengthSquared() < 1e-12f || !(maxDistance >= 0f)) return false;
        EnsureGrid();
        var dir = Vector3.Normalize(direction);
        // A zero component becomes an infinity, which RayHitsBounds is written to handle.
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        // Shrinks with each accepted hit, so bounds entered farther away are skipped without an
        // exact test.
        var best = maxDistance;
        var bestSlot = -1;
        var bestNormal = Vector3.Zero;
        for (var s = 0; s < _slotCount; s++)
        {
            if (!_active[s] || (layerMask & (1 << _layer[s])) == 0) continue;
            if (!includeTriggers && _trigger[s]) continue;
            if (!RayHitsBounds(origin, inv, _min[s], _max[s], best)) continue;
            if (!ShapeMath.Raycast(_shapes[s], origin, dir, out var d, out var normal)) continue;
            // Slots aren't visited by registration, so equal distances compare _regId. Until
            // something is hit, a distance equal to maxDistance is accepted.
            if (d > best || (d == best && bestSlot >= 0 && _regId[s] > _regId[bestSlot])) continue;
            best = d;
            bestSlot = s;
            bestNormal = normal;
        }
        if (bestSlot < 0) return false;
        hit = new RaycastHit(_colliders[bestSlot]!, origin + dir * best, bestNormal, best);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, bool includeTriggers = true) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// Slab test: the ray is inside the box between the latest entry and the earliest exit over the
    /// three axes. From the origin along X, a box spanning x 2 to 3 and -1 to 1 on Y and Z gives
    /// enter 2 and exit 3, a hit if maxDistance is at least 2.
    /// </summary>
    private static bool RayHitsBounds(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float maxDistance)
    {
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // The 0 starts the interval at the origin, so a box wholly behind has a negative exit and
        // fails.
        var enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        var exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), tmax.Z);
        // NaN from 0 × ∞ (ray in a slab's plane) counts as a hit; the exact test decides.
        if (float.IsNaN(enter) || float.IsNaN(exit)) return true;
        return enter <= exit && enter <= maxDistance;
    }
}
