using Quarry.Content.Scripts;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Economy;

namespace Quarry.Content.Prefabs;

/// <summary>
/// A coin pickup: a gold disc standing on its edge, a darker rim and a raised "$" bar on each face. It
/// spins while it pops out; once landed a child keeps turning it slowly so it never shows only its edge.
/// </summary>
public static class CurrencyPrefab
{
    public const int DefaultAmount = 10;
    public static readonly Color Gold = Palette.Coin;
    public static readonly Color Rim = Palette.CoinRim;

    public static Template<Currency> Template { get; } = new("Currency", Create) { Pooled = true };

    private static GameObject Create()
    {
        var root = new GameObject("Currency") { Tag = Currency.TAG, Layer = MineLayers.Resource };
        var collider = root.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.35f, Center = new Vector3(0f, 0.35f, 0f) });
        collider.Enabled = false;
        var visual = Shapes.Child(root, "Visual", new Vector3(0f, 0.4f, 0f));
        visual.AddComponent(new ShadowCaster { Size = new Vector2(0.55f), Height = 0.3f, Offset = new Vector3(0f, -0.4f, 0f), FadeHeight = 3.5f, Strength = 0.8f });
        var turn = Shapes.Child(visual, "Turn");
        turn.AddComponent<Spin>().degreesPerSecond = 150f;
        // The rim is the wider, thinner disc; the face stands out of it on both sides.
        var rim = Shapes.Part(turn, "Rim", PrimitiveKind.Cylinder, Rim, Vector3.Zero, new Vector3(0.6f, 0.035f, 0.6f), new Vector3(90f, 0f, 0f));
        rim.GetComponent<MeshRenderer>()!.Material = new Material(Rim, new Color(0.18f, 0.1f, 0.01f));
        var face = Shapes.Part(turn, "Coin", PrimitiveKind.Cylinder, Gold, Vector3.Zero, new Vector3(0.48f, 0.05f, 0.48f), new Vector3(90f, 0f, 0f));
        face.GetComponent<MeshRenderer>()!.Material = new Material(Gold, new Color(0.3f, 0.22f, 0.03f));
        var shine = Shapes.Part(turn, "Shine", PrimitiveKind.Cube, Color.White, new Vector3(0.06f, 0.06f, -0.06f), new Vector3(0.06f, 0.34f, 0.01f), new Vector3(0f, 0f, -35f));
        shine.GetComponent<MeshRenderer>()!.Material = new Material(Color.White) { Unlit = true };
        visual.AddComponent(new CoinShine { shine = shine });
        foreach (var side in new[] { -1f, 1f })
            Shapes.Part(turn, side < 0f ? "Mark" : "MarkBack", PrimitiveKind.Cube, Rim, new Vector3(0f, 0f, side * 0.055f), new Vector3(0.08f, 0.28f, 0.02f));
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
