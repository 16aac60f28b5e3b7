/*
 * Builds named objects under a parent: Part gets its placed object from Child, then gives it a
 * scale, a rotation and a coloured mesh, so positions are measured from the parent.
 */
using Quarry.Engine.Rendering;

namespace Quarry.Content.Prefabs;

/// <summary>Small helpers for building objects out of primitives.</summary>
internal static class Shapes
{
    public static GameObject Child(GameObject parent, string name, Vector3 position = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    public static GameObject Part(GameObject parent, string name, PrimitiveKind kind, Color color, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = Child(parent, name, position);
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = Rotation3.Euler(euler);
        go.AddComponent<MeshRenderer>().Set(kind, color);
        return go;
    }

    /// <summary>
    /// Recurses through the children present now; an object parented later keeps its own layer
    /// until this runs again.
    /// </summary>
    public static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children) SetLayer(child.GameObject, layer);
    }
}
