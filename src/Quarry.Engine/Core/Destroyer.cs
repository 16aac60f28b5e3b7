namespace Quarry.Engine.Core;

/// <summary>
/// Destruction. A deferred destroy takes effect after the frame's end-of-frame routines; a delayed one
/// once its game-time delay has passed (then at the end of that frame). Destroying runs OnDisable where
/// OnEnable ran, then OnDestroy where Awake ran, for the object and its whole subtree.
/// </summary>
internal sealed class Destroyer
{
    private readonly World _world;
    private readonly List<EngineObject> _pending = new();
    private readonly List<(EngineObject Target, float Due)> _delayed = new();

    public Destroyer(World world) => _world = world;

    public int PendingCount => _pending.Count;

    public void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            _delayed.Add((obj, _world.Time.GameTime + delay));
            return;
        }
        if (obj.IsPendingDestroy) return;
        obj.IsPendingDestroy = true;
        _pending.Add(obj);
    }

    public void TickDelayed()
    {
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayed[i];
            if (_world.Time.GameTime + 1e-6f < due) continue;
            _delayed.RemoveAt(i);
            if (EngineObject.Exists(target)) Destroy(target, 0f);
        }
    }

    public void FlushPending()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var obj = _pending[i];
            if (obj.IsAlive) DestroyNow(obj);
        }
        _pending.Clear();
    }

    public void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform t: DestroyGameObject(t.GameObject); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private void DestroyComponent(Component c)
    {
        if (!c.IsAlive || c.DestroyCalled) return;
        c.DestroyCalled = true;
        _world.Lifecycle.DisableComponent(c);
        if (c is Script s) _world.Lifecycle.StopOwned(s);
        if (c.Awoken) _world.Lifecycle.Call(c, static x => x.OnDestroy());
        c.MarkDestroyed();
        c.GameObject.RemoveComponent(c);
    }

    private void DestroyGameObject(GameObject root)
    {
        if (!root.IsAlive) return;
        var all = Lifecycle.CollectAll(root, Rent(_objectLists));
        var components = Rent(_componentLists);
        foreach (var go in all)
        {
            // A copy: an OnDisable may add or remove components.
            components.Clear();
            components.AddRange(go.Components);
            foreach (var c in components)
                if (c.EnabledCalled) _world.Lifecycle.DisableComponent(c);
        }
        foreach (var go in all)
        {
            components.Clear();
            components.AddRange(go.Components);
            foreach (var c in components)
            {
                if (c.DestroyCalled) continue;
                c.DestroyCalled = true;
                if (c is Script s) _world.Lifecycle.StopOwned(s);
                if (c.Awoken) _world.Lifecycle.Call(c, static x => x.OnDestroy());
                c.MarkDestroyed();
            }
        }
        if (root.Transform.Parent is null) root.Scene?.RemoveRoot(root);
        root.Transform.ClearParentForDestroy();
        foreach (var go in all) go.MarkDestroyed();
        _world.Templates.Release(all);
        Return(_objectLists, all);
        Return(_componentLists, components);
    }

    /// <summary>Forgets delayed destroys of objects already destroyed (they would be skipped when due).</summary>
    public void DropDelayedOfDestroyed() => _delayed.RemoveAll(static d => !d.Target.IsAlive);

    // Lists per nesting level (an OnDestroy may destroy other objects at once), kept so that destroying
    // allocates nothing once warm.
    private readonly Stack<List<GameObject>> _objectLists = new();
    private readonly Stack<List<Component>> _componentLists = new();

    private static List<T> Rent<T>(Stack<List<T>> lists) => lists.Count > 0 ? lists.Pop() : new List<T>();

    private static void Return<T>(Stack<List<T>> lists, List<T> list)
    {
        list.Clear();
        lists.Push(list);
    }
}
