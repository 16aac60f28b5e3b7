using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Economy;

namespace Quarry.Content.Prefabs;

/// <summary>A coin pickup: a gold coin with a "$" bar that spins while it pops out, touchable once landed.</summary>
public static class CurrencyPrefab
{
    public const int DefaultAmount = 10;
    public static readonly Color Gold = new(1f, 0.78f, 0.16f);

    public static Template<Currency> Template { get; } = new("Currency", Create);

    private static GameObject Create()
    {
        var root = new GameObject("Currency") { Tag = Currency.TAG, Layer = MineLayers.Resource };
        var collider = root.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.35f, Center = new Vector3(0f, 0.35f, 0f) });
        collider.Enabled = false;
        var visual = Shapes.Child(root, "Visual", new Vector3(0f, 0.35f, 0f));
        var coin = Shapes.Part(visual, "Coin", PrimitiveKind.Cylinder, Gold, Vector3.Zero, new Vector3(0.5f, 0.04f, 0.5f), new Vector3(90f, 0f, 0f));
        coin.GetComponent<MeshRenderer>()!.Material = new Material(Gold, new Color(0.25f, 0.18f, 0.02f));
        Shapes.Part(visual, "Mark", PrimitiveKind.Cube, new Color(0.85f, 0.6f, 0.05f), new Vector3(0f, 0f, -0.045f), new Vector3(0.08f, 0.3f, 0.02f));
        root.AddComponent(new Currency
        {
            amount = DefaultAmount,
            visual = visual,
            collider = collider,
            _templateFloatingText = FloatingTextPrefab.Template,
        });
        return root;
    }
}
