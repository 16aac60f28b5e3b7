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
    private static readonly Dictionary<(ResourceType, int), Template<DropResource>> Scaled = new();

    public static Template<DropResource> Of(ResourceType type) =>
        Templates.TryGetValue(type, out var t) ? t : throw new ArgumentOutOfRangeException(nameof(type), type, "no piece of that kind");

    /// <summary>
    /// The piece of <paramref name="type"/> selling for <paramref name="sellPrice"/> (a mine's own price for it):
    /// the plain template at the kind's usual price, else one made once for that price.
    /// </summary>
    public static Template<DropResource> Of(ResourceType type, int sellPrice)
    {
        var plain = Of(type);
        var style = PieceStyle.Of(type);
        if (sellPrice == style.SellPrice) return plain;
        lock (Scaled)
        {
            if (!Scaled.TryGetValue((type, sellPrice), out var t))
            {
                var priced = style with { SellPrice = sellPrice };
                Scaled[(type, sellPrice)] = t = new Template<DropResource>($"Piece/{type}/{sellPrice}", () => Create(priced, polished: ResourceKinds.IsPolished(type))) { Pooled = true };
            }
            return t;
        }
    }

    public static IEnumerable<ResourceType> Kinds => Templates.Keys;

    private static Dictionary<ResourceType, Template<DropResource>> CreateAll()
    {
        var all = new Dictionary<ResourceType, Template<DropResource>>();
        foreach (var ore in PieceStyle.Ores)
        {
            all[ore.Type] = new Template<DropResource>("Piece/" + ore.Type, () => Create(ore, polished: false)) { Pooled = true };
            var polish = PieceStyle.PolishOf(ore.Type);
            all[polish.Type] = new Template<DropResource>("Piece/" + polish.Type, () => Create(polish, polished: true)) { Pooled = true };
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
        GemMeshes.Build(visual, style.Shape, material, Size);
        if (polished) Shapes.Part(visual, "Plate", PrimitiveKind.Cylinder, Color.White, new Vector3(0f, -Size / 2f, 0f), new Vector3(Size * 1.2f, 0.02f, Size * 1.2f));
        var trail = Shapes.Part(root, "Trail", PrimitiveKind.Sphere, style.Color.WithAlpha(0.4f), new Vector3(0f, Size / 2f, 0f), new Vector3(Size * 1.5f));
        trail.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        trail.SetActive(false);
        root.AddComponent(new DropResource { typeResource = style.Type, sellPrice = style.SellPrice, visual = visual, trail = trail });
        return root;
    }
}
