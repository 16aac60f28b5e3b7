using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>
/// Templates of the resource pieces: one per ore kind and one per polished kind. A piece's root keeps a
/// unit scale (the stack pulses it and sets it back to 1); its size is on the visual. A polished piece sits
/// on a small white plate and glows a little, so it reads apart from raw ore of the same kind.
/// </summary>
public static class PiecePrefabs
{
    public const float PickupRadius = 0.3f;
    public const float Size = 0.32f;

    private static readonly Dictionary<ResourceType, Template<DropResource>> Templates = CreateAll();

    public static Template<DropResource> Of(ResourceType type) =>
        Templates.TryGetValue(type, out var t) ? t : throw new ArgumentOutOfRangeException(nameof(type), type, "no piece of that kind");

    public static IEnumerable<ResourceType> Kinds => Templates.Keys;

    private static Dictionary<ResourceType, Template<DropResource>> CreateAll()
    {
        var all = new Dictionary<ResourceType, Template<DropResource>>();
        foreach (var ore in PieceStyle.Ores)
        {
            all[ore.Type] = new Template<DropResource>("Piece/" + ore.Type, () => Create(ore, polished: false));
            var polish = PieceStyle.PolishOf(ore.Type);
            all[polish.Type] = new Template<DropResource>("Piece/" + polish.Type, () => Create(polish, polished: true));
        }
        return all;
    }

    private static GameObject Create(PieceStyle style, bool polished)
    {
        var root = new GameObject(style.Type.ToString()) { Layer = MineLayers.Resource };
        root.AddComponent(new SphereCollider { Radius = PickupRadius, Center = new Vector3(0f, Size / 2f, 0f) });
        root.AddComponent(new ShadowCaster { Size = new Vector2(Size * 1.25f), Height = Size, FadeHeight = 1.6f, Strength = 0.85f });
        var visual = Shapes.Child(root, "Visual", new Vector3(0f, Size / 2f, 0f));
        var material = polished ? new Material(style.Color, new Color(style.Color.R * 0.25f, style.Color.G * 0.25f, style.Color.B * 0.25f)) : new Material(style.Color);
        Gem(visual, style.Shape, material);
        if (polished) Shapes.Part(visual, "Plate", PrimitiveKind.Cylinder, Color.White, new Vector3(0f, -Size / 2f, 0f), new Vector3(Size * 1.2f, 0.02f, Size * 1.2f));
        var trail = Shapes.Part(root, "Trail", PrimitiveKind.Sphere, style.Color.WithAlpha(0.4f), new Vector3(0f, Size / 2f, 0f), new Vector3(Size * 1.5f));
        trail.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        trail.SetActive(false);
        root.AddComponent(new DropResource { typeResource = style.Type, sellPrice = style.SellPrice, visual = visual, trail = trail });
        return root;
    }

    private static void Gem(GameObject visual, GemShape shape, Material material)
    {
        const float s = Size;
        switch (shape)
        {
            case GemShape.Crystal:
                Mesh(visual, PrimitiveKind.Cylinder, material, new Vector3(0f, -0.05f, 0f), new Vector3(s * 0.55f, s * 0.35f, s * 0.55f));
                Mesh(visual, PrimitiveKind.Cone, material, new Vector3(0f, s * 0.3f, 0f), new Vector3(s * 0.55f, s * 0.45f, s * 0.55f));
                break;
            case GemShape.Rhomb:
                Mesh(visual, PrimitiveKind.Cube, material, Vector3.Zero, new Vector3(s * 0.7f), new Vector3(45f, 0f, 45f));
                break;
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
                Mesh(visual, PrimitiveKind.Sphere, material, new Vector3(s * 0.3f, -s * 0.1f, 0.05f), new Vector3(s * 0.55f));
                Mesh(visual, PrimitiveKind.Sphere, material, new Vector3(-s * 0.25f, -s * 0.12f, -0.06f), new Vector3(s * 0.5f));
                break;
            case GemShape.Pill:
                Mesh(visual, PrimitiveKind.Capsule, material, Vector3.Zero, new Vector3(s * 0.5f, s * 0.45f, s * 0.5f), new Vector3(0f, 0f, 90f));
                break;
        }
    }

    private static void Mesh(GameObject parent, PrimitiveKind kind, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var part = Shapes.Part(parent, kind.ToString(), kind, material.Color, position, scale, euler);
        part.GetComponent<MeshRenderer>()!.Material = material;
    }
}
