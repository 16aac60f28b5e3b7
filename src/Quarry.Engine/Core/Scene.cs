namespace Quarry.Engine.Core;

/// <summary>The world's scene: its root objects in order. Objects under a root belong to the scene too.</summary>
public sealed class Scene
{
    // Room for a whole mine's roots made once: growing the list in play is a frame's allocation of its whole size.
    private readonly List<GameObject> _roots = new(4096);

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
    }

    public World World { get; }

    public string Name { get; }

    /// <summary>The live root objects in scene order.</summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Attaches a detached object as the last root and runs its lifecycle if it is active.</summary>
    public GameObject Add(GameObject go)
    {
        if (go.Scene == this && go.Transform.Parent is null) return go;
        if (go.Transform.Parent is not null) go.Transform.SetParent(null);
        if (go.Scene == this) return go;
        AddRootInternal(go);
        Transform.SetSceneRecursive(go, this);
        if (go.IsLive) World.Lifecycle.Activate(go);
        return go;
    }

    /// <summary>Builds an empty object as a new root.</summary>
    public GameObject Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is null) Add(go);
        else go.Transform.SetParent(parent, false);
        return go;
    }

    internal void AddRootInternal(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            if (root.IsAlive && root.ActiveInHierarchy && root.Name == name) return root;
            var t = FindActive(root.Transform, name);
            if (t is not null) return t.GameObject;
        }
        return null;
    }

    private static Transform? FindActive(Transform t, string name)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.GameObject.ActiveInHierarchy) continue;
            if (c.GameObject.Name == name) return c;
            var f = FindActive(c, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Every live component of type T in the scene, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every live component of type T, in hierarchy order, allocating nothing itself.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        for (var i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(results, includeInactive);
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }
}
