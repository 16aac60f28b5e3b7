namespace Quarry.Engine.Core;

/// <summary>
/// A named builder of a fresh, detached hierarchy (a prefab). Building fires no callbacks; the lifecycle
/// runs when the result is instantiated into the scene. <see cref="Peek"/> is one built instance that is
/// never attached, for reading a template's configured fields without creating anything.
/// </summary>
public class Template
{
    private readonly Func<GameObject> _build;
    private GameObject? _peek;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>
    /// Opt-in reuse of instances, for objects the game makes and destroys all the time. Game code calls
    /// Instantiate and Destroy as for any template; the world keeps the destroyed instances of a pooled
    /// template and hands them out again instead of building new ones. The contract:
    /// <list type="bullet">
    /// <item>An instance goes back when it is destroyed whole, by its root (deferred, delayed or at once)
    /// or with a parent it was under, while its hierarchy still has the objects and components it was built
    /// with; one that lost or gained a child or a component is simply gone. Nothing goes back while the
    /// world quits, and a pool keeps at most <see cref="TemplatePool.MaxIdle"/>.</item>
    /// <item>Destroying runs OnDisable and OnDestroy as for any object, stops its routines and delayed calls,
    /// stops every tween on its objects and drops delayed destroys of them. From then on it counts as
    /// destroyed (<see cref="EngineObject.Exists"/> is false) until handed out again, which is never within
    /// the next full frame or the next <see cref="TemplatePool.MinSecondsIdle"/> seconds of game time, nor
    /// before physics has sent its leave events and freed its colliders. Whatever keeps a reference to such
    /// an object must let go of it once it no longer exists, by the time that has passed: a list that kept
    /// it would find it alive again as someone else's.</item>
    /// <item>Handed out again it is exactly as built: every object's name, tag, layer, active flag and local
    /// pose, every component's enabled flag and all its non-readonly fields, private and inherited ones
    /// included (so event subscriptions and references picked up in its life are gone), detached; then
    /// Instantiate attaches it and Awake, OnEnable and Start run as for a new build.</item>
    /// <item>What the fields point at is not reset: a pooled template keeps its changing state in fields,
    /// not in lists or other objects it changes, and its builder draws no random numbers. A debug build
    /// logs an error for every list or array of its scripts that goes back holding other contents than it
    /// was built with (<see cref="BuiltContents"/>).</item>
    /// </list>
    /// </summary>
    public bool Pooled { get; init; }

    /// <summary>Builds a new detached hierarchy from this template.</summary>
    public GameObject Build()
    {
        var go = _build();
        go.SourceTemplate = this;
        return go;
    }

    /// <summary>A detached instance built once and kept: read it, never attach it.</summary>
    public GameObject Peek => _peek ??= Build();

    public override string ToString() => $"Template({Name})";
}

/// <summary>A template whose root carries a component of type <typeparamref name="T"/>.</summary>
public sealed class Template<T> : Template where T : Component
{
    public Template(string name, Func<GameObject> build) : base(name, build) { }

    /// <summary>The root component of <see cref="Template.Peek"/>.</summary>
    public T PeekComponent => Peek.GetComponent<T>()
        ?? throw new InvalidOperationException($"template '{Name}' has no {typeof(T).Name} on its root");
}
