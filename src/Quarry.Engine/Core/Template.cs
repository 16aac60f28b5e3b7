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
