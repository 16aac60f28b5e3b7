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

    /// <summary>Instances of a pooled template waiting in this world to be handed out (destroyed ones and spares).</summary>
    public int IdleCount(Template template) => _pools.TryGetValue(template, out var pool) ? pool.IdleCount : 0;

    /// <summary>
    /// Builds spare instances of a pooled template until <paramref name="count"/> wait in its pool (at most
    /// <see cref="TemplatePool.MaxIdle"/>), so that the first ones play asks for, and each new high of them
    /// later, come without a build in that frame. Spares are detached and never awoken, as a fresh build.
    /// </summary>
    public void Prewarm(Template template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.Pooled) throw new ArgumentException($"{template} is not pooled: its instances would never be reused", nameof(template));
        if (_world.IsQuitting) return;
        var pool = PoolOf(template);
        var target = Math.Min(count, TemplatePool.MaxIdle);
        while (pool.IdleCount < target) pool.AddSpare(BuildFor(template, pool).Built!);
    }

    private TemplatePool PoolOf(Template template)
    {
        if (!_pools.TryGetValue(template, out var pool)) _pools[template] = pool = new TemplatePool();
        return pool;
    }

    private GameObject Create(Template template)
    {
        if (!template.Pooled) return template.Build();
        var pool = PoolOf(template);
        if (pool.Take(_world.Time) is { } reused) return reused;
        var go = BuildFor(template, pool);
        for (var extra = pool.GrowAhead; extra > 0; extra--) pool.AddSpare(BuildFor(template, pool).Built!);
        return go;
    }

    private static GameObject BuildFor(Template template, TemplatePool pool)
    {
        var go = template.Build();
        go.Built = BuiltState.Capture(go);
        pool.Built++;
        return go;
    }

    /// <summary>
    /// The destroyer's last step, given a destroyed hierarchy (root first): every instance of a pooled
    /// template in it, the root's own or one that went with its parent, waits in its template's pool until it
    /// may be handed out again, with nothing of its former life still running on it. Nothing is kept while
    /// the world quits, nor an instance that lost or gained objects or components.
    /// </summary>
    internal void Release(List<GameObject> destroyed)
    {
        if (_world.IsQuitting) return;
        var kept = false;
        for (var i = 0; i < destroyed.Count; i++)
        {
            var go = destroyed[i];
            if (go.Built is not { } built || go.SourceTemplate is not { Pooled: true } template || !built.HasBuiltShape()) continue;
            // One that went with its parent leaves the dead parent (the root has left its own already).
            go.Transform.ClearParentForDestroy();
            built.LeaveScene();
#if DEBUG
            foreach (var field in built.ChangedContents())
                _world.Log.Error($"pooled '{template.Name}' goes back with {field} changed: its next instance would start with this life's contents");
#endif
            PoolOf(template).Add(built, _world.Time);
            kept = true;
        }
        if (!kept) return;
        _world.Tweens.StopDeadTargets();
        _world.Destroyer.DropDelayedOfDestroyed();
    }

    private void Attach(GameObject go, Transform? parent, bool worldPositionStays)
    {
        if (parent is null) _world.Scene.Add(go);
        else go.Transform.SetParent(parent, worldPositionStays);
    }
}
