namespace Quarry.Engine.Core;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, ordered components (the first is always
/// its <see cref="Transform"/>) and, through the transform, ordered children.
/// A game object built with <c>new</c> is detached: nothing of its lifecycle runs until it is attached to
/// the scene (as a root or under an object that is in the scene).
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var type in components) AddComponent(type);
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer index 0..31, used by physics masks and the collision matrix.</summary>
    public int Layer { get; set; }

    /// <summary>The template this hierarchy was built from, when it is the root of one.</summary>
    public Template? SourceTemplate { get; internal set; }

    /// <summary>For the root of an instance of a pooled template: the state it was built in, to start it over from.</summary>
    internal BuiltState? Built;

    /// <summary>The scene this object belongs to, or null while detached.</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>True when the object is in a scene and active in its hierarchy: its components are live.</summary>
    public bool IsLive => Scene is not null && ActiveInHierarchy && IsAlive;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || !IsAlive) return;
        var wasLive = IsLive;
        _activeSelf = value;
        var isLive = IsLive;
        if (wasLive == isLive || Scene is null) return;
        if (isLive) Scene.World.Lifecycle.Activate(this);
        else Scene.World.Lifecycle.Deactivate(this);
    }

    /// <summary>Back to a built object's own state (detached, no lifecycle runs), for reuse from a pool.</summary>
    internal void RestoreBuilt(string name, string tag, int layer, bool active)
    {
        Revive();
        Scene = null;
        Name = name;
        Tag = tag;
        Layer = layer;
        _activeSelf = active;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component built by the caller (handy for builders that set fields first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException("component already attached");
        component.Attach(this);
        _components.Add(component);
        _rectKnown = _canvasKnown = _groupKnown = false;
        if (IsLive) Scene!.World.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        _rectKnown = _canvasKnown = _groupKnown = false;
    }

    private UI.UiRect? _rect;
    private bool _rectKnown;
    private UI.Canvas? _canvas;
    private bool _canvasKnown;

    private bool _hasGroup;
    private bool _groupKnown;

    /// <summary>
    /// Whether any component of the object is a canvas group, remembered until its components change:
    /// every graphic's colour asks it of each object above it, every frame, and few objects have one.
    /// </summary>
    internal bool HasCanvasGroup
    {
        get
        {
            if (!_groupKnown)
            {
                _hasGroup = false;
                for (var i = 0; i < _components.Count && !_hasGroup; i++) _hasGroup = _components[i] is UI.CanvasGroup;
                _groupKnown = true;
            }
            return _hasGroup;
        }
    }

    /// <summary>As <see cref="Rect"/>, for the object's canvas (asked up the parents by every rectangle's size).</summary>
    internal UI.Canvas? Canvas
    {
        get
        {
            if (!_canvasKnown || _canvas is { IsAlive: false })
            {
                _canvas = GetComponent<UI.Canvas>();
                _canvasKnown = true;
            }
            return _canvas;
        }
    }

    /// <summary>
    /// <see cref="GetComponent{T}"/> of the object's rectangle, remembered until its components change: the
    /// UI asks it of every object under a canvas, every frame, and the generic search is the dearer part.
    /// </summary>
    internal UI.UiRect? Rect
    {
        get
        {
            if (!_rectKnown || _rect is { IsAlive: false })
            {
                _rect = GetComponent<UI.UiRect>();
                _rectKnown = true;
            }
            return _rect;
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsAlive) results.Add(t);
    }

    /// <summary>First component of type T on this object or beneath it, depth first, in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Indexed: a foreach over the read-only list boxes its enumerator at every level of the walk.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds every component of type T on this object and beneath it to <paramref name="results"/>, allocating nothing itself.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => CollectInChildren(results, includeInactive);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of type T on this object or one of its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Finds a live object by name among the roots and their descendants of the current scene.</summary>
    public static GameObject? Find(string name) => World.Current.Scene.Find(name);
}
