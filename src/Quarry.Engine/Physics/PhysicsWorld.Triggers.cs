using System.Numerics;
using System.Runtime.CompilerServices;
using Quarry.Engine.Core;

namespace Quarry.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private PairSet _previous = new();
    private PairSet _current = new();
    private TriggerEvent[] _events = new TriggerEvent[256];
    private int _eventCount;
    private TriggerEvent[] _delivering = new TriggerEvent[256];

    /// <summary>Number of overlapping trigger pairs found in the last fixed step.</summary>
    public int TriggerPairCount => _previous.Count;

    /// <summary>
    /// Tests every pair and keeps no grid: the reference the broadphase is measured and checked against.
    /// Set it on an empty world only; queries need the grid.
    /// </summary>
    internal bool BruteForcePairs;

    /// <summary>Finds this step's pairs and queues their callbacks: exits first, then enters and stays.</summary>
    private void DetectTriggers()
    {
        _current.Clear();
        _eventCount = 0;
        RefreshListeners();
        if (BruteForcePairs) FindPairsBrute();
        else FindPairsInGrid();
        QueueExits();
        (_previous, _current) = (_current, _previous);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindPairsBrute()
    {
        for (var a = 0; a < _slotCount; a++)
        {
            if (!_active[a]) continue;
            for (var b = a + 1; b < _slotCount; b++)
                if (_active[b] && (_trigger[a] || _trigger[b])) TryPair(a, b);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindPairsInGrid()
    {
        var grid = _grid;
        var start = grid.Start;
        var counts = grid.Count;
        var entries = grid.Entries;
        // Bucket by bucket: each trigger against the entries after it in its cell (later triggers, then every solid).
        var used = grid.Used;
        for (int u = 0, buckets = grid.UsedCount; u < buckets; u++)
        {
            var bucket = used[u];
            var end = start[bucket] + counts[bucket];
            for (var i = start[bucket]; i < end; i++)
            {
                ref var ei = ref entries[i];
                if (!ei.Trigger) break;
                int cx = ei.X, cz = ei.Z;
                var amin = ei.Min;
                var amax = ei.Max;
                var ignore = _ignore[ei.Layer];
                for (var j = i + 1; j < end; j++)
                {
                    ref var ej = ref entries[j];
                    if (ej.X != cx || ej.Z != cz) continue;
                    // Each pair once: in the cell where both ranges start.
                    if (cx != Math.Max(ei.CellMinX, ej.CellMinX) || cz != Math.Max(ei.CellMinZ, ej.CellMinZ)) continue;
                    if (amin.X > ej.Max.X || amax.X < ej.Min.X || amin.Z > ej.Max.Z || amax.Z < ej.Min.Z ||
                        amin.Y > ej.Max.Y || amax.Y < ej.Min.Y) continue;
                    if ((ignore & (1u << ej.Layer)) != 0) continue;
                    if (ei.Body >= 0 && ei.Body == ej.Body) continue;
                    if (ei.Sphere && ej.Sphere)
                    {
                        var r = ei.SphereRadius + ej.SphereRadius;
                        if (Vector3.DistanceSquared(ei.SphereCenter, ej.SphereCenter) <= r * r) AddTouching(ei.Slot, ej.Slot);
                        continue;
                    }
                    AddPair(ei.Slot, ej.Slot);
                }
            }
        }
        // Oversize colliders are on no cell: an oversize trigger meets everything, an oversize solid every trigger.
        foreach (var a in grid.Oversize)
        {
            if (!_trigger[a]) continue;
            for (var b = 0; b < _slotCount; b++)
                if (b != a && _active[b] && (!grid.IsOversize(b) || !_trigger[b] || a < b)) TryPair(a, b);
        }
        foreach (var b in grid.Oversize)
        {
            if (_trigger[b]) continue;
            for (var a = 0; a < _slotCount; a++)
                if (_active[a] && _trigger[a] && !grid.IsOversize(a)) TryPair(a, b);
        }
    }

    private void QueueExits()
    {
        // Pairs of the last step that were not found again have ended.
        var exits = 0;
        for (var i = 0; i < _previous.Count; i++)
        {
            var key = _previous.KeyAt(i);
            if (_current.Contains(key)) continue;
            exits++;
        }
        if (exits > 0)
        {
            EnsureEvents(_eventCount + exits);
            Array.Copy(_events, 0, _events, exits, _eventCount);
            var w = 0;
            const int bit = 1 << (int)TriggerPhase.Exit;
            for (var i = 0; i < _previous.Count; i++)
            {
                var key = _previous.KeyAt(i);
                if (_current.Contains(key)) continue;
                int a = PairSet.First(key), b = PairSet.Second(key);
                bool toA = (_listen[a] & bit) != 0, toB = (_listen[b] & bit) != 0;
                if (!toA && !toB) continue;
                _events[w++] = new TriggerEvent
                {
                    Phase = TriggerPhase.Exit,
                    A = _colliders[a]!, BodyA = _body[a], ToA = toA,
                    B = _colliders[b]!, BodyB = _body[b], ToB = toB,
                };
            }
            // Close the gap left by exits nobody listens to, and let go of what the close left behind it.
            if (w < exits)
            {
                Array.Copy(_events, exits, _events, w, _eventCount);
                Array.Clear(_events, w + _eventCount, exits - w);
            }
            _eventCount += w;
        }
    }

    private void TryPair(int a, int b)
    {
        if (!BoundsOverlap(_min[a], _max[a], _min[b], _max[b])) return;
        if (!LayersMeet(_layer[a], _layer[b])) return;
        var body = _bodyId[a];
        if (body >= 0 && body == _bodyId[b]) return;
        AddPair(a, b);
    }

    private void AddPair(int a, int b)
    {
        if (ShapeMath.Overlaps(_shapes[a], _shapes[b])) AddTouching(a, b);
    }

    /// <summary>Records a pair that touches this step and queues its enter or stay.</summary>
    private void AddTouching(int a, int b)
    {
        var key = PairSet.Key(a, b);
        if (!_current.Add(key)) return;
        int lo = PairSet.First(key), hi = PairSet.Second(key);
        var listeners = _listen[lo] | _listen[hi];
        // Pairs nobody listens to are still tracked (their enter/exit may matter later) but queue nothing.
        if ((listeners & ((1 << (int)TriggerPhase.Enter) | (1 << (int)TriggerPhase.Stay))) == 0) return;
        var phase = _previous.Contains(key) ? TriggerPhase.Stay : TriggerPhase.Enter;
        var bit = 1 << (int)phase;
        bool toA = (_listen[lo] & bit) != 0, toB = (_listen[hi] & bit) != 0;
        if (!toA && !toB) return;
        EnsureEvents(_eventCount + 1);
        _events[_eventCount++] = new TriggerEvent
        {
            Phase = phase,
            A = _colliders[lo]!, BodyA = _body[lo], ToA = toA,
            B = _colliders[hi]!, BodyB = _body[hi], ToB = toB,
        };
    }

    private void EnsureEvents(int count)
    {
        if (count <= _events.Length) return;
        Array.Resize(ref _events, Math.Max(count, _events.Length * 2));
    }

    /// <summary>Calls the scripts of both sides. Callbacks may change the world: what they do takes effect from the next step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DeliverTriggers()
    {
        var count = _eventCount;
        if (count == 0) return;
        // Callbacks may run a nested step (they should not, but a copy keeps this loop safe either way).
        if (_delivering.Length < count) _delivering = new TriggerEvent[_events.Length];
        Array.Copy(_events, _delivering, count);
        // A queue slot left filled would keep its colliders, and their whole destroyed hierarchies, in memory.
        Array.Clear(_events, 0, count);
        _eventCount = 0;
        for (var i = 0; i < count; i++)
        {
            ref var e = ref _delivering[i];
            if (e.ToA) Send(e.Phase, e.A, e.BodyA, e.B);
            if (e.ToB) Send(e.Phase, e.B, e.BodyB, e.A);
        }
        Array.Clear(_delivering, 0, count);
    }

    private void Send(TriggerPhase phase, Collider self, Rigidbody? body, Collider other)
    {
        var go = self.GameObject;
        SendTo(go, phase, other);
        if (body is not null && body.GameObject != go) SendTo(body.GameObject, phase, other);
    }

    private void SendTo(GameObject go, TriggerPhase phase, Collider other)
    {
        // The object's own list (not a copy): indexing it directly keeps this loop cheap, and a component
        // added or removed by a callback is seen or skipped as the list stands.
        if (go.Components is not List<Component> components) return;
        for (var i = 0; i < components.Count; i++)
        {
            // OnEnable has run and OnDisable has not: the script is enabled on a live object.
            if (components[i] is not Script s || !s.EnabledCalled || !s.IsAlive) continue;
            var steps = s.Steps;
            var wanted = phase switch
            {
                TriggerPhase.Enter => steps.TriggerEnter,
                TriggerPhase.Stay => steps.TriggerStay,
                _ => steps.TriggerExit,
            };
            if (!wanted) continue;
            if (World.CatchScriptExceptions)
            {
                try { Call(s, phase, other); }
                catch (Exception ex) { World.Log.Exception(ex, s); }
            }
            else Call(s, phase, other);
        }
    }

    private static void Call(Script s, TriggerPhase phase, Collider other)
    {
        switch (phase)
        {
            case TriggerPhase.Enter: s.OnTriggerEnter(other); break;
            case TriggerPhase.Stay: s.OnTriggerStay(other); break;
            default: s.OnTriggerExit(other); break;
        }
    }
}
