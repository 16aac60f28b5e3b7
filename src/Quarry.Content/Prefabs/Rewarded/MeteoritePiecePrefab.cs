/*
 * Builds the pooled pickup a meteorite throws, reusing the big rock's shape at 0.36 of its size
 * and handing the visual and a hidden trail to DropResource.
 */
using Quarry.Engine.Physics;
using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>A meteorite piece: a small glowing chunk of the rock, picked up like ore and sold high by the trucks.</summary>
public static class MeteoritePiecePrefab
{
    public const float Size = 0.36f;

    public static Template<DropResource> Template { get; } = new("Piece/Meteorite", Create) { Pooled = true };

    private static GameObject Create()
    {
        var root = new GameObject("Meteorite") { Layer = MineLayers.Resource };
        root.AddComponent(new SphereCollider { Radius = PiecePrefabs.PickupRadius, Center = new Vector3(0f, Size / 2f, 0f) });
        // Raised by half the size, so the pivot stays at the ground: the centre sits at 0.18.
        var visual = Shapes.Child(root, "Visual", new Vector3(0f, Size / 2f, 0f));
        // With null for the list the seams keep their built glow; nothing here collects them to
        // pulse.
        MeteoritePrefab.Rocks(visual, Size, null);
        var trail = Shapes.Part(root, "Trail", Engine.Rendering.PrimitiveKind.Sphere, MeteoritePrefab.Crack.WithAlpha(0.4f), new Vector3(0f, Size / 2f, 0f), new Vector3(Size * 1.5f));
        trail.GetComponent<Engine.Rendering.MeshRenderer>()!.Material.Unlit = true;
        // Starts hidden; DropResource holds the reference to it.
        trail.SetActive(false);
        root.AddComponent(new DropResource { typeResource = ResourceType.Meteorite, sellPrice = 1500, visual = visual, trail = trail });
        return root;
    }
}
