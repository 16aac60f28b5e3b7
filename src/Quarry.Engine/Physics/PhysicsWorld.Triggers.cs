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

    /// <summary>Finds this step's pairs and queues their callbacks: exits first, then enters and stays.</summary>
    private void DetectTriggers()
    {
        _current.Clear();
        _eventCount = 0;
        var grid = _grid;
        var heads = grid.Heads;
        for (var a = 0; a < _slotCount; a++)
        {
            if (!_active[a] || !_trigger[a]) continue;
            if (grid.IsOversize(a))
            {
                for (var b = 0; b < _slotCount; b++)
                    if (b != a && _active[b] && (!_trigger[b] || !grid.IsOversize(b) || a < b)) TryPair(a, b);
                continue;
            }
            int ax0 = grid.MinX[a], az0 = grid.MinZ[a], ax1 = grid.MaxX[a], az1 = grid.MaxZ[a];
            for (var x = ax0; x <= ax1; x++)
                for (var z = az0; z <= az1; z++)
                {
                    for (var n = heads[grid.Hash(x, z)]; n >= 0; n = grid.NodeNext[n])
                    {
                        if (grid.NodeX[n] != x || grid.NodeZ[n] != z) continue;
                        var b = grid.NodeSlot[n];
                        if (b == a) continue;
                        // Each pair once: in the cell where both ranges start, and from the lower trigger.
                        if (x != Math.Max(ax0, grid.MinX[b]) || z != Math.Max(az0, grid.MinZ[b])) continue;
                        if (_trigger[b] && b < a) continue;
                        TryPair(a, b);
                    }
                }
        }
        // Oversize solids meet triggers from the trigger's side above only when the trigger is oversize too.
        foreach (var b in grid.Oversize)
        {
            if (_trigger[b] || !_active[b]) continue;
            for (var a = 0; a < _slotCount; a++)
                if (_active[a] && _trigger[a] && !grid.IsOversize(a)) TryPair(a, b);
        }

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
            for (var i = 0; i < _previous.Count; i++)
            {
                var key = _previous.KeyAt(i);
                if (_current.Contains(key)) continue;
                int a = PairSet.First(key), b = PairSet.Second(key);
                _events[w++] = new TriggerEvent
                {
                    Phase = TriggerPhase.Exit,
                    A = _colliders[a]!, BodyA = _body[a],
                    B = _colliders[b]!, BodyB = _body[b],
                };
            }
            _eventCount += exits;
        }
        (_previous, _current) = (_current, _previous);
    }

    private void TryPair(int a, int b)
    {
        if (!BoundsOverlap(_min[a], _max[a], _min[b], _max[b])) return;
        if (!LayersMeet(_layer[a], _layer[b])) return;
        var body = _body[a];
        if (body is not null && body == _body[b]) return;
        if (!ShapeMath.Overlaps(_shapes[a], _shapes[b])) return;
        var key = PairSet.Key(a, b);
        if (!_current.Add(key)) return;
        EnsureEvents(_eventCount + 1);
        int lo = PairSet.First(key), hi = PairSet.Second(key);
        _events[_eventCount++] = new TriggerEvent
        {
            Phase = _previous.Contains(key) ? TriggerPhase.Stay : TriggerPhase.Enter,
            A = _colliders[lo]!, BodyA = _body[lo],
            B = _colliders[hi]!, BodyB = _body[hi],
        };
    }

    private void EnsureEvents(int count)
    {
        if (count <= _events.Length) return;
        Array.Resize(ref _events, Math.Max(count, _events.Length * 2));
    }

    /// <summary>Calls the scripts of both sides. Callbacks may change the world: what they do takes effect from the next step.</summary>
    private void DeliverTriggers()
    {
        var count = _eventCount;
        if (count == 0) return;
        // Callbacks may run a nested step (they should not, but a copy keeps this loop safe either way).
        if (_delivering.Length < count) _delivering = new TriggerEvent[_events.Length];
        Array.Copy(_events, _delivering, count);
        _eventCount = 0;
        for (var i = 0; i < count; i++)
        {
            ref var e = ref _delivering[i];
            Send(e.Phase, e.A, e.BodyA, e.B);
            Send(e.Phase, e.B, e.BodyB, e.A);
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
        if (!go.IsLive) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Script s || !s.EnabledCalled || !s.IsActiveAndEnabled) continue;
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
