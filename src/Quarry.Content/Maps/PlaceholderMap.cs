/*
 * Builds a small fixed map in code and offers it under the resource path of "Map0". Register must
 * be called on a world before that path can be resolved there to this template. Build makes the
 * root with its Map component and hangs each floor, dock and rock on it through Shape.
 */
using Quarry.Engine.Rendering;
using Quarry.Game.Core;

namespace Quarry.Content.Maps;

/// <summary>
/// The stand-in map until the authored maps exist: a quarry floor with a few rock piles and a dock,
/// registered as the resource "Maps/Map0".
/// </summary>
public static class PlaceholderMap
{
    public const string Path = ResourcesManager.PATH_MAP + "Map0";

    public static Template<Map> Template { get; } = new("Map0", Build);

    public static void Register(World world) => world.Resources.Register(Path, Template);

    private static GameObject Build()
    {
        var root = new GameObject("Map0");
        root.AddComponent<Map>();
        // The slab is 0.5 high and centered at -0.25, so with a unit cube its top lies at height
        // 0, where the dock's underside also rests.
        Shape(root, "Floor", PrimitiveKind.Cube, new Vector3(0f, -0.25f, 4f), new Vector3(14f, 0.5f, 22f), new Color(0.5f, 0.42f, 0.33f));
        Shape(root, "Dock", PrimitiveKind.Cube, new Vector3(0f, 0.05f, 12f), new Vector3(5f, 0.1f, 3f), new Color(0.35f, 0.35f, 0.4f));
        var rocks = new[] { new Vector3(-4f, 0f, 2f), new Vector3(-3f, 0f, 6f), new Vector3(4f, 0f, 3f), new Vector3(3.5f, 0f, 7.5f) };
        for (var i = 0; i < rocks.Length; i++)
        {
            var rock = Shape(root, "Rock" + i, PrimitiveKind.Sphere, rocks[i] + new Vector3(0f, 0.6f, 0f), new Vector3(1.4f, 1.1f, 1.3f), new Color(0.55f, 0.55f, 0.6f));
            // Each rock is turned 37 degrees further than the last, giving 0, 37, 74 and 111, so
            // the equal shapes do not look alike.
            rock.Transform.LocalRotation = Rotation3.Euler(0f, i * 37f, 0f);
        }
        return root;
    }

    /// <summary>
    /// Position and scale are set after parenting and are local, so they are relative to the
    /// parent.
    /// </summary>
    private static GameObject Shape(GameObject parent, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(kind, color);
        return go;
    }
}
