namespace Quarry.Engine.Core;

/// <summary>
/// A part of a game object. Lifecycle, per component, once its object is live (in a scene and active):
/// <list type="number">
/// <item><see cref="Awake"/> once, the first time the object becomes live;</item>
/// <item><see cref="OnEnable"/> each time it becomes live while <see cref="Enabled"/>;</item>
/// <item>Start, Update and the other per-frame steps (see <see cref="Script"/>);</item>
/// <item><see cref="OnDisable"/> when it stops being live or is disabled;</item>
/// <item><see cref="OnDestroy"/> once, when destroyed (after OnDisable if it was enabled and live).</item>
/// </list>
/// Within one activation, each component gets Awake then OnEnable before the next component, objects in
/// hierarchy order (parent first, children in order). An override runs the base step first.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    internal bool Awoken;
    internal bool EnabledCalled;
    internal bool DestroyCalled;

    public override string Name
    {
        get => GameObject?.Name ?? "";
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Disabling runs OnDisable and stops the per-frame steps; the object stays active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject is { IsLive: true } go && Awoken)
            {
                if (value) go.Scene!.World.Lifecycle.EnableComponent(this);
                else go.Scene!.World.Lifecycle.DisableComponent(this);
            }
        }
    }

    /// <summary>True while the component is enabled, its object live and it is not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && GameObject.IsLive;

    public World World => GameObject.Scene?.World ?? World.Current;

    internal void Attach(GameObject owner) => GameObject = owner;

    /// <summary>A detached copy of this component's fields as they are now (never attached, never run), to copy back from later.</summary>
    internal Component CopyOfFields() => (Component)MemberwiseClone();

    /// <summary>Back to the lifecycle state of a component that was built and never attached (for reuse from a pool).</summary>
    internal virtual void ResetLifecycle(bool enabled)
    {
        Revive();
        Awoken = false;
        EnabledCalled = false;
        DestroyCalled = false;
        _enabled = enabled;
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? c) where T : class => GameObject.TryGetComponent(out c);
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public override string ToString() => $"{GetType().Name}({GameObject?.Name})";
}
