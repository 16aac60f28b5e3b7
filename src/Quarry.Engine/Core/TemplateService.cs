using System.Numerics;

namespace Quarry.Engine.Core;

/// <summary>Instantiates templates into the world's scene, reusing destroyed instances of pooled templates (<see cref="Template.Pooled"/>).</summary>
public sealed class TemplateService
{
    private readonly World _world;
    private readonly Dictionary<Template, TemplatePool> _pools = new();

    internal TemplateService(World world) => _world = world;

    /// <summary>Builds the template and attaches it under <paramref name="parent"/> (or as a root) keeping its local pose.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        var go = Create(template);
        Attach(go, parent, worldPositionStays: false);
        return go;
    }

    /// <summary>Builds the template with its root at a world position and rotation, then attaches it.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = Create(template);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        Attach(go, parent, worldPositionStays: true);
        return go;
    }

    /// <summary>Destroyed instances of a pooled template waiting in this world to be handed out again.</summary>
    public int IdleCount(Template template) => _pools.TryGetValue(template, out var pool) ? pool.IdleCount : 0;

    private GameObject Create(Template template)
    {
        if (!template.Pooled) return template.Build();
        if (_pools.TryGetValue(template, out var pool) && pool.Take(_world.Time) is { } reused) return reused;
        var go = template.Build();
        go.Built = BuiltState.Capture(go);
        return go;
    }

    /// <summary>
    /// The destroyer's last step for the destroyed root of a pooled template's instance: unless the world is
    /// quitting or the hierarchy changed shape, it waits in the template's pool (with nothing of its former
    /// life still running on it) until it may be handed out again.
    /// </summary>
    internal void Release(GameObject root)
    {
        if (root.Built is not { } built || root.SourceTemplate is not { Pooled: true } template) return;
        if (_world.IsQuitting || !built.HasBuiltShape()) return;
        built.LeaveScene();
        _world.Tweens.StopDeadTargets();
        _world.Destroyer.DropDelayedOfDestroyed();
        if (!_pools.TryGetValue(template, out var pool)) _pools[template] = pool = new TemplatePool();
        pool.Add(built, _world.Time);
    }

    private void Attach(GameObject go, Transform? parent, bool worldPositionStays)
    {
        if (parent is null) _world.Scene.Add(go);
        else go.Transform.SetParent(parent, worldPositionStays);
    }
}
