using System.Runtime.CompilerServices;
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
    private const float DefaultCellSize = 1.5f;

    private Collider?[] _colliders = new Collider?[64];
    private WorldShape[] _shapes = new WorldShape[64];
    private Vector3[] _min = new Vector3[64];
    private Vector3[] _max = new Vector3[64];
    private int[] _version = new int[64];
    private bool[] _active = new bool[64];
    private bool[] _trigger = new bool[64];
    private bool[] _sphere = new bool[64];
    private bool[] _dirty = new bool[64];
    private int[] _layer = new int[64];
    private Rigidbody?[] _body = new Rigidbody?[64];
    private int[] _bodyId = new int[64];
    private byte[] _listen = new byte[64];
    private bool _listenersDirty;
    private long[] _regId = new long[64];
    // Registration id in the high bits, slot in the low 24: sorting these sorts query results.
    private long[] _order = new long[64];
    private int _slotCount;
    private readonly Stack<int> _freeSlots = new();
    private readonly List<int> _retiring = new();
    private long _nextRegistration;
    private int _syncedStamp = int.MinValue;
    private bool _shapeDirty;
    private bool _gridDirty;
    // Slots whose shape changed since the grid was laid out: patched in place when they kept their cells.
    private readonly List<int> _moved = new();

    /// <summary>Lays the grid out afresh whenever a collider moved instead of patching it: the reference patching is checked against.</summary>
    internal bool LaysOutEveryStep;
    private bool[] _movedQueued = new bool[64];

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
            if (slot >= 1 << 24) throw new InvalidOperationException("too many colliders");
            EnsureSlots(_slotCount);
            c.Slot = slot;
            c.Owner = this;
            if (c.RegistrationId < 0) c.RegistrationId = _nextRegistration++;
            _colliders[slot] = c;
            _regId[slot] = c.RegistrationId;
            _order[slot] = (c.RegistrationId << 24) | (uint)slot;
            _body[slot] = null;
            _bodyId[slot] = -1;
        }
        var s = c.Slot;
        _active[s] = true;
        ColliderCount++;
        Attach(c, null);
        _listen[s] = Listeners(c);
        Refresh(s);
    }

    internal void Unregister(Collider c)
    {
        if (c.Owner != this || c.Slot < 0 || !_active[c.Slot]) return;
        var s = c.Slot;
        _active[s] = false;
        ColliderCount--;
        _gridDirty = true;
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
            _bodyId[s] = -1;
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
        if (c.AttachedRigidbody != rb || (rb is not null && !rb.Attached.Contains(c)))
        {
            c.AttachedRigidbody?.Attached.Remove(c);
            c.AttachedRigidbody = rb;
            rb?.Attached.Add(c);
        }
        if (_body[c.Slot] == rb) return;
        _body[c.Slot] = rb;
        _bodyId[c.Slot] = rb?.Id ?? -1;
        _listen[c.Slot] = Listeners(c);
        ShapeChanged(c);
    }

    /// <summary>A script was added to a live object: which colliders have trigger listeners is looked at again before the next step.</summary>
    internal void ScriptAdded() => _listenersDirty = true;

    private void RefreshListeners()
    {
        if (!_listenersDirty) return;
        _listenersDirty = false;
        for (var s = 0; s < _slotCount; s++)
            if (_active[s]) _listen[s] = Listeners(_colliders[s]!);
    }

    /// <summary>Which trigger callbacks (bits of <see cref="TriggerPhase"/>) some script of this collider's side overrides.</summary>
    private static byte Listeners(Collider c)
    {
        var go = c.GameObject;
        var mask = ListenersOn(go);
        var body = c.AttachedRigidbody;
        if (body is not null && body.GameObject != go) mask |= ListenersOn(body.GameObject);
        return mask;
    }

    private static byte ListenersOn(GameObject go)
    {
        byte mask = 0;
        // Indexed: a foreach over the read-only list boxes its enumerator, at every collider registration.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Script s) continue;
            var steps = s.Steps;
            if (steps.TriggerEnter) mask |= 1 << (int)TriggerPhase.Enter;
            if (steps.TriggerStay) mask |= 1 << (int)TriggerPhase.Stay;
            if (steps.TriggerExit) mask |= 1 << (int)TriggerPhase.Exit;
        }
        return mask;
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
        Array.Resize(ref _sphere, n);
        Array.Resize(ref _dirty, n);
        Array.Resize(ref _layer, n);
        Array.Resize(ref _body, n);
        Array.Resize(ref _bodyId, n);
        Array.Resize(ref _listen, n);
        Array.Resize(ref _regId, n);
        Array.Resize(ref _order, n);
        Array.Resize(ref _movedQueued, n);
    }

    // ---- keeping shapes current --------------------------------------------------------------

    /// <summary>
    /// Recomputes the shape of every collider whose transform, settings or layer changed. Queries skip
    /// the pass when no transform anywhere moved since the last one; the fixed step always runs it, so a
    /// layer change alone is seen from the next fixed step.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Sync(bool always = false)
    {
        if (!always && _syncedStamp == Transform.AnyChange && !_shapeDirty) return;
        for (var s = 0; s < _slotCount; s++)
        {
            if (!_active[s]) continue;
            var c = _colliders[s]!;
            var go = c.GameObject;
            if (go.Transform.Version != _version[s] || _dirty[s] || go.Layer != _layer[s]) Refresh(s);
        }
        _syncedStamp = Transform.AnyChange;
        _shapeDirty = false;
    }

    /// <summary>Shapes current and the grid laid out for them.</summary>
    private void EnsureGrid(bool fullSync = false)
    {
        Sync(fullSync);
        if (BruteForcePairs) return;
        if (LaysOutEveryStep && _moved.Count > 0) _gridDirty = true;
        if (!_gridDirty)
        {
            for (var i = 0; i < _moved.Count && !_gridDirty; i++)
            {
                var s = _moved[i];
                _gridDirty = !_grid.TryPatch(s, _active[s], _min[s], _max[s], _layer[s], _bodyId[s], _trigger[s], _sphere[s], _order[s], _shapes[s]);
            }
        }
        foreach (var s in _moved) _movedQueued[s] = false;
        _moved.Clear();
        if (!_gridDirty) return;
        _grid.Build(_slotCount, _active, _min, _max, _layer, _bodyId, _trigger, _sphere, _order, _shapes);
        _gridDirty = false;
    }

    private void Refresh(int s)
    {
        var c = _colliders[s]!;
        var t = c.Transform;
        _shapes[s] = c.ComputeShape();
        _sphere[s] = !_shapes[s].IsBox && _shapes[s].A == _shapes[s].B;
        _version[s] = t.Version;
        _trigger[s] = c.IsTrigger;
        _layer[s] = c.GameObject.Layer;
        _dirty[s] = false;
        _shapes[s].Bounds(out _min[s], out _max[s]);
        if (_movedQueued[s]) return;
        _movedQueued[s] = true;
        _moved.Add(s);
    }

    private static bool BoundsOverlap(Vector3 amin, Vector3 amax, Vector3 bmin, Vector3 bmax) =>
        amin.X <= bmax.X && amax.X >= bmin.X &&
        amin.Y <= bmax.Y && amax.Y >= bmin.Y &&
        amin.Z <= bmax.Z && amax.Z >= bmin.Z;

    // ---- the fixed step ----------------------------------------------------------------------

    protected internal override void OnFixedStep(float fixedDelta) => Simulate();

    /// <summary>One physics step: moves, then trigger pairs and their callbacks.</summary>
    internal void Simulate()
    {
        EnsureGrid(fullSync: true);
        ApplyMoves();
        EnsureGrid();
        DetectTriggers();
        ReleaseRetired();
        DeliverTriggers();
    }
}
