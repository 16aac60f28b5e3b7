using System.Numerics;

namespace Quarry.Engine.Core;

/// <summary>Instantiates templates into the world's scene.</summary>
public sealed class TemplateService
{
    private readonly World _world;

    internal TemplateService(World world) => _world = world;

    /// <summary>Builds the template and attaches it under <paramref name="parent"/> (or as a root) keeping its local pose.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        var go = template.Build();
        Attach(go, parent, worldPositionStays: false);
        return go;
    }

    /// <summary>Builds the template with its root at a world position and rotation, then attaches it.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = template.Build();
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        Attach(go, parent, worldPositionStays: true);
        return go;
    }

    private void Attach(GameObject go, Transform? parent, bool worldPositionStays)
    {
        if (parent is null) _world.Scene.Add(go);
        else go.Transform.SetParent(parent, worldPositionStays);
    }
}
