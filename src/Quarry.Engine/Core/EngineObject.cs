namespace Quarry.Engine.Core;

/// <summary>
/// Base of everything the world owns (game objects and components). An object stays alive until the
/// world actually destroys it: a deferred destroy takes effect at the end of the frame, and from then on
/// <see cref="IsAlive"/> is false and <see cref="Exists"/> treats it as empty.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>False once the world has destroyed this object.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True when the world has been asked to destroy this object but has not yet done so.</summary>
    public bool IsPendingDestroy { get; internal set; }

    internal void MarkDestroyed() => IsAlive = false;

    /// <summary>Brings a pooled instance's object back to life, just before it is handed out again.</summary>
    internal void Revive()
    {
        IsAlive = true;
        IsPendingDestroy = false;
    }

    /// <summary>An empty reference and a destroyed object both count as "not there".</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>Destroys at the end of the current frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!Exists(obj)) return;
        World.Current.Destroyer.Destroy(obj, delay);
    }

    /// <summary>Destroys now: disable and destruction steps run before this call returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!Exists(obj)) return;
        World.Current.Destroyer.DestroyNow(obj);
    }

    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        World.Current.Templates.Instantiate(template, parent);

    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        World.Current.Templates.Instantiate(template, position, rotation, parent);

    public static T Instantiate<T>(Template<T> template, Transform? parent = null) where T : Component =>
        Instantiate((Template)template, parent).GetComponent<T>()!;

    public static T Instantiate<T>(Template<T> template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : Component =>
        Instantiate((Template)template, position, rotation, parent).GetComponent<T>()!;

    /// <summary>Instantiates the template a peeked component came from (see <see cref="Template.Peek"/>).</summary>
    public static T Instantiate<T>(T peeked, Transform? parent = null) where T : Component
    {
        var template = peeked.GameObject.SourceTemplate
            ?? throw new InvalidOperationException($"'{peeked.GameObject.Name}' was not built from a template");
        return Instantiate(template, parent).GetComponent<T>()!;
    }

    public static T Instantiate<T>(T peeked, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : Component
    {
        var template = peeked.GameObject.SourceTemplate
            ?? throw new InvalidOperationException($"'{peeked.GameObject.Name}' was not built from a template");
        return Instantiate(template, position, rotation, parent).GetComponent<T>()!;
    }

    public override string ToString() => $"{GetType().Name}({Name})";
}
