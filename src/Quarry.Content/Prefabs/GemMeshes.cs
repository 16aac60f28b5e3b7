/*
 * Builds a gem's silhouette by hanging one to three scaled primitives under a given object. Build
 * picks the parts by shape and gives offsets and scales as multiples of s, so a gem keeps its
 * proportions at any size; Mesh makes each part and puts the caller's material on it.
 */
using Quarry.Engine.Rendering;

namespace Quarry.Content.Prefabs;

/// <summary>The meshes of a gem of each shape, <c>s</c> metres across, sharing one material.</summary>
internal static class GemMeshes
{
    public static void Build(GameObject visual, GemShape shape, Material material, float s)
    {
        // A value with no case here adds no parts and raises no error, so a new shape needs its
        // own case.
        switch (shape)
        {
            case GemShape.Crystal:
                Mesh(visual, PrimitiveKind.Cylinder, material, new Vector3(0f, -s * 0.16f, 0f), new Vector3(s * 0.55f, s * 0.35f, s * 0.55f));
                Mesh(visual, PrimitiveKind.Cone, material, new Vector3(0f, s * 0.3f, 0f), new Vector3(s * 0.55f, s * 0.45f, s * 0.55f));
                break;
            case GemShape.Rhomb:
                Mesh(visual, PrimitiveKind.Cube, material, Vector3.Zero, new Vector3(s * 0.7f), new Vector3(45f, 0f, 45f));
                break;
            // Each cone is half of s tall and shifted a quarter of s, so the bases meet at the
            // centre; the second is turned 180 degrees to point down.
            case GemShape.Octahedron:
                Mesh(visual, PrimitiveKind.Cone, material, new Vector3(0f, s * 0.25f, 0f), new Vector3(s, s * 0.5f, s));
                Mesh(visual, PrimitiveKind.Cone, material, new Vector3(0f, -s * 0.25f, 0f), new Vector3(s, s * 0.5f, s), new Vector3(180f, 0f, 0f));
                break;
            case GemShape.Bar:
                Mesh(visual, PrimitiveKind.Cube, material, Vector3.Zero, new Vector3(s * 1.3f, s * 0.4f, s * 0.5f));
                break;
            case GemShape.Cabochon:
                Mesh(visual, PrimitiveKind.Sphere, material, Vector3.Zero, new Vector3(s, s * 0.45f, s));
                break;
            case GemShape.Lump:
                Mesh(visual, PrimitiveKind.Sphere, material, Vector3.Zero, new Vector3(s * 0.8f));
                Mesh(visual, PrimitiveKind.Sphere, material, new Vector3(s * 0.3f, -s * 0.1f, s * 0.16f), new Vector3(s * 0.55f));
                Mesh(visual, PrimitiveKind.Sphere, material, new Vector3(-s * 0.25f, -s * 0.12f, -s * 0.19f), new Vector3(s * 0.5f));
                break;
            // A capsule is two units tall before scaling, so 0.45 gives a length of 0.9 s, laid
            // along X by the turn about Z.
            case GemShape.Pill:
                Mesh(visual, PrimitiveKind.Capsule, material, Vector3.Zero, new Vector3(s * 0.5f, s * 0.45f, s * 0.5f), new Vector3(0f, 0f, 90f));
                break;
        }
    }

    private static void Mesh(GameObject parent, PrimitiveKind kind, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var part = Shapes.Part(parent, kind.ToString(), kind, material.Color, position, scale, euler);
        // Replaces the part's own material with the shared instance, so a later change to that
        // material shows on the whole gem.
        part.GetComponent<MeshRenderer>()!.Material = material;
    }
}
