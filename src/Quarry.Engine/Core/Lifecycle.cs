namespace Quarry.Engine.Core;

/// <summary>
/// Runs the component lifecycle for the world: activation (Awake then OnEnable, component by component,
/// objects parent first), deactivation (OnDisable, routines and delayed calls stopped), pending Starts,
/// and the per-step dispatch lists.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Script> _pendingStart = new();
    private readonly List<Script> _startBatch = new();
    private readonly List<GameObject> _walk = new();
    // One buffer per nesting level: an Awake may activate other objects, which activates them within this walk.
    private readonly Stack<List<Component>> _componentBuffers = new();

    public readonly ScriptList Updates = new(s => s.UpdateSlot, (s, i) => s.UpdateSlot = i);
    public readonly ScriptList FixedUpdates = new(s => s.FixedSlot, (s, i) => s.FixedSlot = i);
    public readonly ScriptList LateUpdates = new(s => s.LateSlot, (s, i) => s.LateSlot = i);

    public Lifecycle(World world) => _world = world;

    /// <summary>The object (already live) and its live descendants get Awake/OnEnable.</summary>
    public void Activate(GameObject root)
    {
        var objects = CollectLive(root, RentObjects());
        var components = RentComponents();
        foreach (var go in objects)
        {
            if (!go.IsLive) continue;
            components.Clear();
            components.AddRange(go.Components);
            foreach (var c in components)
            {
                if (!go.IsLive) break;
                if (!c.IsAlive) continue;
                if (!c.Awoken)
                {
                    c.Awoken = true;
                    Call(c, static x => x.Awake());
                }
                if (c.Enabled && !c.EnabledCalled && c.IsAlive && go.IsLive) EnableComponent(c);
            }
        }
        Return(objects, components);
    }

    /// <summary>The object and its descendants stopped being live: OnDisable where OnEnable ran.</summary>
    public void Deactivate(GameObject root, Scene? formerScene = null)
    {
        var objects = CollectAll(root, RentObjects());
        var components = RentComponents();
        foreach (var go in objects)
        {
            // A snapshot: an OnDisable may add or remove components.
            components.Clear();
            components.AddRange(go.Components);
            foreach (var c in components)
                if (c.EnabledCalled) DisableComponent(c);
            var own = go.Components;
            for (var i = 0; i < own.Count; i++)
                if (own[i] is Script s) StopOwned(s);
        }
        Return(objects, components);
    }

    // Buffers per nesting level (an Awake or OnDisable may change activation within a walk), kept so that
    // turning objects on and off allocates nothing once warm.
    private readonly Stack<List<GameObject>> _objectBuffers = new();

    private List<GameObject> RentObjects() => _objectBuffers.Count > 0 ? _objectBuffers.Pop() : new List<GameObject>();

    private List<Component> RentComponents() => _componentBuffers.Count > 0 ? _componentBuffers.Pop() : new List<Component>();

    private void Return(List<GameObject> objects, List<Component> components)
    {
        objects.Clear();
        components.Clear();
        _objectBuffers.Push(objects);
        _componentBuffers.Push(components);
    }

    public void ComponentAdded(Component c)
    {
        if (!c.GameObject.IsLive || c.Awoken) return;
        if (c is Script) _world.Physics.ScriptAdded();
        c.Awoken = true;
        Call(c, static x => x.Awake());
        if (c.Enabled && c.IsAlive && c.GameObject.IsLive && !c.EnabledCalled) EnableComponent(c);
    }

    public void EnableComponent(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        Call(c, static x => x.OnEnable());
        if (c is not Script s || !c.EnabledCalled) return;
        if (s.Started) Schedule(s);
        else if (!_pendingStart.Contains(s)) _pendingStart.Add(s);
    }

    public void DisableComponent(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        if (c is Script s) Unschedule(s);
        Call(c, static x => x.OnDisable());
    }

    public void StopOwned(Script s)
    {
        if (s.RoutineCount > 0) _world.Routines.StopAll(s);
        if (s.InvokeCount > 0) _world.Invokes.Cancel(s, null);
    }

    /// <summary>Start for every script enabled since the last call; scripts enabled by a Start wait for the next frame.</summary>
    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBatch.Clear();
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var s in _startBatch)
        {
            if (s.Started) continue;
            if (!s.EnabledCalled || !s.IsActiveAndEnabled) continue;
            s.Started = true;
            Call(s, static x => ((Script)x).Start());
            if (s.EnabledCalled && s.IsActiveAndEnabled) Schedule(s);
        }
        _startBatch.Clear();
    }

    private void Schedule(Script s)
    {
        if (s.Steps.Update) Updates.Add(s);
        if (s.Steps.FixedUpdate) FixedUpdates.Add(s);
        if (s.Steps.LateUpdate) LateUpdates.Add(s);
    }

    private void Unschedule(Script s)
    {
        Updates.Remove(s);
        FixedUpdates.Remove(s);
        LateUpdates.Remove(s);
        _pendingStart.Remove(s);
    }

    public void RunUpdates(ScriptList list, int step)
    {
        // One protected region per phase rather than per script: after a caught exception the walk
        // resumes with the next script. The filter reads the flag when the exception is thrown.
        var i = 0;
        while (i < list.Count)
        {
            try
            {
                RunFrom(list, step, i);
                return;
            }
            catch (Exception e) when (_world.CatchScriptExceptions)
            {
                _world.Log.Exception(e, list[_cursor]);
                i = _cursor + 1;
            }
        }
    }

    // the script being dispatched, so a throw can be pinned on it; a field rather than a by-reference
    // index keeps the loop's index in a register
    private int _cursor;

    /// <summary>Dispatches from index <paramref name="start"/> to the end (scripts added meanwhile included).</summary>
    private void RunFrom(ScriptList list, int step, int start)
    {
        switch (step)
        {
            case 0:
                for (var i = start; i < list.Count; i++)
                {
                    _cursor = i;
                    list[i]?.Update();
                }
                break;
            case 1:
                for (var i = start; i < list.Count; i++)
                {
                    _cursor = i;
                    list[i]?.FixedUpdate();
                }
                break;
            default:
                for (var i = start; i < list.Count; i++)
                {
                    _cursor = i;
                    list[i]?.LateUpdate();
                }
                break;
        }
    }

    public void Compact()
    {
        Updates.Compact();
        FixedUpdates.Compact();
        LateUpdates.Compact();
    }

    /// <summary>Every live script in the scene, in hierarchy order (for pause and quit messages).</summary>
    public List<Script> LiveScripts()
    {
        var list = new List<Script>();
        foreach (var root in _world.Scene.RootObjects.ToArray())
            foreach (var go in CollectLive(root, new List<GameObject>()))
                foreach (var c in go.Components)
                    if (c is Script s && s.IsActiveAndEnabled) list.Add(s);
        return list;
    }

    internal void Call(Component c, Action<Component> step)
    {
        if (!_world.CatchScriptExceptions) { step(c); return; }
        try { step(c); }
        catch (Exception e) { _world.Log.Exception(e, c); }
    }

    private static List<GameObject> CollectLive(GameObject go, List<GameObject> into)
    {
        if (!go.ActiveSelf || !go.IsAlive) return into;
        into.Add(go);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectLive(t.GetChild(i).GameObject, into);
        return into;
    }

    internal static List<GameObject> CollectAll(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectAll(t.GetChild(i).GameObject, into);
        return into;
    }
}
