using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Physics;

/// <summary>
/// The world's colliders, rigid bodies, trigger detection and queries.
/// <para>
/// Each fixed step, after the scripts' FixedUpdate: queued rigid-body moves are applied, then the pairs
/// of overlapping colliders are found and compared with the previous step's. A pair counts when at least
/// one of the two is a trigger, both are registered (enabled on a live object), they do not belong to
/// the same rigid body, and the collision matrix lets their layers meet. A new pair sends
/// OnTriggerEnter; a pair that was there before sends OnTriggerStay (so stay starts with the step after
/// enter); a pair that ended sends OnTriggerExit. Exits of a step are delivered before its enters and
/// stays; enters and stays follow the order the pairs were found in. Each side's scripts hear it: those on
/// the collider's object and, when different, those on its rigid body's object, each with the other
/// side's collider. Only enabled scripts on live objects that override the callback are called.
/// </para>
/// <para>
/// A collider that leaves while inside something — disabled, its object deactivated or destroyed — ends
/// its pairs at the next fixed step: the other side gets OnTriggerExit with the departed collider (which
/// may by then be destroyed: test it with <see cref="EngineObject.Exists"/>), and the departed side's own
/// scripts get it too while they are still enabled and live (a disabled collider on a live object). A
/// collider disabled and enabled again before the next step keeps its pairs.
/// </para>
/// <para>
/// Queries see every registered collider at its current pose (moved transforms are picked up before a
/// query runs) and return colliders in registration order (the order they were first enabled).
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    private const float DefaultCellSize = 2f;

    private Collider?[] _colliders = new Collider?[64];
    private WorldShape[] _shapes = new WorldShape[64];
    private Vector3[] _min = new Vector3[64];
    private Vector3[] _max = new Vector3[64];
    private int[] _version = new int[64];
    private bool[] _active = new bool[64];
    private bool[] _trigger = new bool[64];
    private bool[] _dirty = new bool[64];
    private int[] _layer = new int[64];
    private Rigidbody?[] _body = new Rigidbody?[64];
    private long[] _regId = new long[64];
    private int _slotCount;
    private readonly Stack<int> _freeSlots = new();
    private readonly List<int> _retiring = new();
    private long _nextRegistration;
    private int _syncedStamp = int.MinValue;
    private bool _shapeDirty;

    private readonly UniformGrid _grid = new(DefaultCellSize);
    private readonly uint[] _ignore = new uint[32];
    private readonly string[] _layerNames = new string[32];

    public PhysicsWorld(World world) : base(world)
    {
        _layerNames[0] = "Default";
    }

    /// <summary>Number of colliders taking part in physics.</summary>
    public int ColliderCount { get; private set; }

    // ---- layers ------------------------------------------------------------------------------

    /// <summary>Names a layer (content registers its layer names at start-up).</summary>
    public void SetLayerName(int layer, string name)
    {
        CheckLayer(layer);
        _layerNames[layer] = name;
    }

    public string LayerToName(int layer) => layer is >= 0 and < 32 ? _layerNames[layer] ?? "" : "";

    /// <summary>The layer with that name, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < 32; i++)
            if (string.Equals(_layerNames[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> ignore each other (no trigger pairs, no blocking).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore) { _ignore[a] |= 1u << b; _ignore[b] |= 1u << a; }
        else { _ignore[a] &= ~(1u << b); _ignore[b] &= ~(1u << a); }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (_ignore[a & 31] & (1u << (b & 31))) != 0;

    private bool LayersMeet(int a, int b) => (_ignore[a] & (1u << b)) == 0;

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
    }

    // ---- registration ------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.Owner == this && c.Slot >= 0)
        {
            if (_active[c.Slot]) return;
            // Re-enabled before its slot was released: keep the slot and so its pairs.
            _retiring.Remove(c.Slot);
        }
        else
        {
            var slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slotCount++;
            EnsureSlots(_slotCount);
            c.Slot = slot;
            c.Owner = this;
            if (c.RegistrationId < 0) c.RegistrationId = _nextRegistration++;
            _colliders[slot] = c;
            _regId[slot] = c.RegistrationId;
        }
        var s = c.Slot;
        _active[s] = true;
        ColliderCount++;
        Attach(c, null);
        Refresh(s);
    }

    internal void Unregister(Collider c)
    {
        if (c.Owner != this || c.Slot < 0 || !_active[c.Slot]) return;
        var s = c.Slot;
        _active[s] = false;
        ColliderCount--;
        _grid.Remove(s);
        _retiring.Add(s);
        c.AttachedRigidbody?.Attached.Remove(c);
    }

    /// <summary>Frees the slots of colliders that left, once the step that sent their exits is over.</summary>
    private void ReleaseRetired()
    {
        foreach (var s in _retiring)
        {
            var c = _colliders[s];
            if (c is not null)
            {
                c.Slot = -1;
                c.Owner = null;
                c.AttachedRigidbody = null;
            }
            _colliders[s] = null;
            _body[s] = null;
            _freeSlots.Push(s);
        }
        _retiring.Clear();
    }

    internal void ShapeChanged(Collider c)
    {
        if (c.Slot < 0 || !_active[c.Slot]) return;
        _dirty[c.Slot] = true;
        _shapeDirty = true;
    }

    internal (Vector3, Vector3) BoundsOf(int slot)
    {
        Sync();
        return (_min[slot], _max[slot]);
    }

    private void Attach(Collider c, Rigidbody? leaving)
    {
        Rigidbody? rb = null;
        for (var t = c.Transform; t is not null && rb is null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<Rigidbody>();
            if (found is not null && found != leaving) rb = found;
        }
        if (c.AttachedRigidbody == rb && (rb is null || rb.Attached.Contains(c))) { _body[c.Slot] = rb; return; }
        c.AttachedRigidbody?.Attached.Remove(c);
        c.AttachedRigidbody = rb;
        rb?.Attached.Add(c);
        _body[c.Slot] = rb;
    }

    /// <summary>A rigid body arrived or is leaving: the registered colliders below it find their body again.</summary>
    internal void ReattachBelow(Rigidbody rb, Rigidbody? leaving)
    {
        foreach (var c in rb.GetComponentsInChildren<Collider>())
            if (c.Owner == this && c.Slot >= 0 && _active[c.Slot]) Attach(c, leaving);
        if (leaving is not null) rb.Attached.Clear();
    }

    private void EnsureSlots(int count)
    {
        _grid.EnsureSlots(count);
        if (count <= _colliders.Length) return;
        var n = Math.Max(count, _colliders.Length * 2);
        Array.Resize(ref _colliders, n);
        Array.Resize(ref _shapes, n);
        Array.Resize(ref _min, n);
        Array.Resize(ref _max, n);
        Array.Resize(ref _version, n);
        Array.Resize(ref _active, n);
        Array.Resize(ref _trigger, n);
        Array.Resize(ref _dirty, n);
        Array.Resize(ref _layer, n);
        Array.Resize(ref _body, n);
        Array.Resize(ref _regId, n);
        Array.Resize(ref _queryMark, n);
    }

    // ---- keeping shapes current --------------------------------------------------------------

    /// <summary>Recomputes the shape and cells of every collider whose transform or settings changed.</summary>
    private void Sync()
    {
        if (_syncedStamp == Transform.AnyChange && !_shapeDirty) return;
        for (var s = 0; s < _slotCount; s++)
        {
            if (!_active[s]) continue;
            var c = _colliders[s]!;
            var go = c.GameObject;
            _layer[s] = go.Layer;
            if (go.Transform.Version != _version[s] || _dirty[s]) Refresh(s);
        }
        _syncedStamp = Transform.AnyChange;
        _shapeDirty = false;
    }

    private void Refresh(int s)
    {
        var c = _colliders[s]!;
        var t = c.Transform;
        _shapes[s] = c.ComputeShape();
        _version[s] = t.Version;
        _trigger[s] = c.IsTrigger;
        _layer[s] = c.GameObject.Layer;
        _dirty[s] = false;
        _shapes[s].Bounds(out _min[s], out _max[s]);
        _grid.Place(s, _min[s], _max[s]);
    }

    private static bool BoundsOverlap(Vector3 amin, Vector3 amax, Vector3 bmin, Vector3 bmax) =>
        amin.X <= bmax.X && amax.X >= bmin.X &&
        amin.Y <= bmax.Y && amax.Y >= bmin.Y &&
        amin.Z <= bmax.Z && amax.Z >= bmin.Z;

    // ---- the fixed step ----------------------------------------------------------------------

    protected internal override void OnFixedStep(float fixedDelta)
    {
        Sync();
        ApplyMoves();
        Sync();
        DetectTriggers();
        ReleaseRetired();
        DeliverTriggers();
    }
}
