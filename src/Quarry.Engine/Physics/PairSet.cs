/*
 * Collects unordered pairs of collider slots without duplicates, in a hash table probed linearly,
 * with -1 marking an empty cell. Adding a key also records its table index in a list, which gives
 * enumeration in insertion order and lets clearing touch only occupied cells. Growth rebuilds
 * table and list together.
 */
namespace Quarry.Engine.Physics;

/// <summary>An open-addressing set of collider slot pairs (low slot in the high word), cleared each step without allocating.</summary>
internal sealed class PairSet
{
    private long[] _keys;
    private int _mask;
    private int _count;
    private readonly List<int> _used = new();

    /// <summary>
    /// Capacity must be a power of two, because probing wraps with capacity - 1 as a bit mask.
    /// </summary>
    public PairSet(int capacity = 1024)
    {
        _keys = new long[capacity];
        Array.Fill(_keys, -1L);
        _mask = capacity - 1;
    }

    public int Count => _count;

    /// <summary>The keys in insertion order.</summary>
    public long KeyAt(int i) => _keys[_used[i]];

    /// <summary>
    /// Argument order doesn't matter: (7, 3) and (3, 7) both give 3 in the high word and 7 in the
    /// low. Slots must be non-negative, so no key equals the empty marker.
    /// </summary>
    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public static int First(long key) => (int)(key >> 32);
    public static int Second(long key) => (int)(key & 0xffffffff);

    public bool Contains(long key)
    {
        var i = Index(key);
        while (true)
        {
            var k = _keys[i];
            if (k == key) return true;
            if (k == -1L) return false;
            i = (i + 1) & _mask;
        }
    }

    /// <summary>Adds the key; false when it was already there.</summary>
    public bool Add(long key)
    {
        // Keeping the table at most half full guarantees an empty cell that ends every probe; with
        // 1024 cells, growth comes once 512 keys are held.
        if ((_count + 1) * 2 > _keys.Length) Grow();
        var i = Index(key);
        while (true)
        {
            var k = _keys[i];
            if (k == key) return false;
            if (k == -1L) break;
            i = (i + 1) & _mask;
        }
        _keys[i] = key;
        _used.Add(i);
        _count++;
        return true;
    }

    public void Clear()
    {
        foreach (var i in _used) _keys[i] = -1L;
        _used.Clear();
        _count = 0;
    }

    private int Index(long key)
    {
        var h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 40) & _mask;
    }

    private void Grow()
    {
        // Keys are copied out in insertion order first, since the recorded indices only fit the
        // old table.
        var old = new long[_used.Count];
        for (var i = 0; i < old.Length; i++) old[i] = _keys[_used[i]];
        _keys = new long[_keys.Length * 2];
        Array.Fill(_keys, -1L);
        _mask = _keys.Length - 1;
        _used.Clear();
        _count = 0;
        foreach (var k in old) Add(k);
    }
}
