using Quarry.Content.Scripts;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Economy;
using Quarry.Game.Production;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The station that brings a rail's cart. Not bought, it is a roped-off plot with a sign and a payment zone;
/// level 1 is a timber shed over the rail's start; level 2 adds a lamp and an ore chute. The cart shows a
/// second after the shed has grown in.
/// </summary>
public static class CartStationPrefab
{
    private static readonly Color Timber = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Roof = new(0.32f, 0.2f, 0.14f);
    private static readonly Color Rope = new(0.85f, 0.75f, 0.45f);

    /// <summary>
    /// A station (detached) at <paramref name="position"/> whose cart is <paramref name="cart"/>, with one level
    /// per price. Its payment zone (and, once bought, its panel) stands at <paramref name="zoneAt"/>, by default
    /// beside the shed.
    /// </summary>
    public static CartStation Create(UpgradeTerms upgrade, Vector3 position, float heading, GameObject cart, Vector3? zoneAt = null)
    {
        var root = new GameObject("CartStation " + upgrade.Id);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Rotation3.Euler(0f, heading, 0f);
        var item = upgrade.AddTo(root);

        var forSale = Shapes.Child(root, "Level0");
        ForSale(forSale);
        var zone = PaymentZonePrefab.Create(SignWords.Of(Quarry.Game.Languages.TextKey.Sign_MineCart), root.Transform);
        zone.Transform.SetParent(forSale.Transform, false);
        var station = new CartStation { upgradeItem = item, carMine = cart };
        station.upgradeObjects.Add(forSale);
        for (var level = 1; level <= upgrade.Prices.Count; level++)
        {
            var look = Shapes.Child(root, "Level" + level);
            Shed(look, level);
            station.upgradeObjects.Add(look);
        }
        Place(zone.Transform, zoneAt);
        // A station of one level has nothing to sell once bought: no panel with a dead button then.
        if (upgrade.Prices.Count > 1)
        {
            var panel = UpgradePanelPrefab.Create(SignWords.Of(Quarry.Game.Languages.TextKey.Sign_MineCart), root.Transform);
            panel.Transform.SetParent(root.Transform, false);
            Place(panel.Transform, zoneAt);
            station.upgradeUI = panel;
            root.AddComponent(new ShownWhenBought { item = item, target = panel.GameObject });
        }
        root.AddComponent(station);
        return station;
    }

    private static void Place(Transform spot, Vector3? at)
    {
        if (at is { } p) spot.Position = p;
        else spot.LocalPosition = new Vector3(2.6f, 0f, 0f);
    }

    private static void ForSale(GameObject look)
    {
        foreach (var (x, z) in new[] { (-1.3f, -1f), (1.3f, -1f), (-1.3f, 1f), (1.3f, 1f) })
            Shapes.Part(look, $"Post{x}{z}", PrimitiveKind.Cylinder, Timber, new Vector3(x, 0.4f, z), new Vector3(0.12f, 0.4f, 0.12f));
        foreach (var (name, at, size) in new[]
                 {
                     ("RopeN", new Vector3(0f, 0.65f, 1f), new Vector3(2.6f, 0.04f, 0.04f)),
                     ("RopeS", new Vector3(0f, 0.65f, -1f), new Vector3(2.6f, 0.04f, 0.04f)),
                     ("RopeE", new Vector3(1.3f, 0.65f, 0f), new Vector3(0.04f, 0.04f, 2f)),
                     ("RopeW", new Vector3(-1.3f, 0.65f, 0f), new Vector3(0.04f, 0.04f, 2f)),
                 })
            Shapes.Part(look, name, PrimitiveKind.Cube, Rope, at, size);
        Shapes.Part(look, "SignPost", PrimitiveKind.Cube, Timber, new Vector3(0f, 0.7f, 0.9f), new Vector3(0.1f, 1.4f, 0.1f));
        Shapes.Part(look, "SignBoard", PrimitiveKind.Cube, PaymentZonePrefab.Paint, new Vector3(0f, 1.35f, 0.86f), new Vector3(1f, 0.5f, 0.05f));
        // A little cart drawn on the sign: what buying brings.
        Shapes.Part(look, "SignCart", PrimitiveKind.Cube, MineCartPrefab.Iron, new Vector3(0f, 1.38f, 0.83f), new Vector3(0.5f, 0.2f, 0.02f));
        foreach (var x in new[] { -0.15f, 0.15f })
            Shapes.Part(look, "SignWheel" + x, PrimitiveKind.Cylinder, MineCartPrefab.Band, new Vector3(x, 1.24f, 0.82f), new Vector3(0.12f, 0.02f, 0.12f), new Vector3(90f, 0f, 0f));
    }

    private static void Shed(GameObject look, int level)
    {
        foreach (var (x, z) in new[] { (-1.2f, -0.9f), (1.2f, -0.9f), (-1.2f, 0.9f), (1.2f, 0.9f) })
            Shapes.Part(look, $"Beam{x}{z}", PrimitiveKind.Cube, Timber, new Vector3(x, 1.1f, z), new Vector3(0.16f, 2.2f, 0.16f));
        Shapes.Part(look, "Header", PrimitiveKind.Cube, Timber, new Vector3(0f, 2.2f, -0.9f), new Vector3(2.6f, 0.18f, 0.18f));
        Shapes.Part(look, "BackWall", PrimitiveKind.Cube, Timber, new Vector3(0f, 1.1f, 0.95f), new Vector3(2.4f, 2.2f, 0.08f)).AddComponent<BoxCollider>();
        foreach (var side in new[] { -1f, 1f })
            Shapes.Part(look, side < 0f ? "RoofL" : "RoofR", PrimitiveKind.Cube, Roof, new Vector3(side * 0.68f, 2.55f, 0f), new Vector3(1.55f, 0.1f, 2.2f), new Vector3(0f, 0f, -side * 28f));
        if (level < 2) return;
        var lamp = Shapes.Part(look, "Lamp", PrimitiveKind.Sphere, Color.White, new Vector3(1.2f, 2.05f, -1.05f), new Vector3(0.25f));
        lamp.GetComponent<MeshRenderer>()!.Material = new Material(new Color(1f, 0.9f, 0.55f), new Color(1f, 0.8f, 0.35f));
        Shapes.Part(look, "Chute", PrimitiveKind.Cube, RailPrefab.Steel, new Vector3(-0.4f, 1.6f, 0.4f), new Vector3(0.8f, 0.06f, 1f), new Vector3(-35f, 0f, 0f));
        Shapes.Part(look, "Hopper", PrimitiveKind.Cone, RailPrefab.Steel, new Vector3(-0.4f, 2.05f, 0.75f), new Vector3(0.8f, 0.5f, 0.7f), new Vector3(180f, 0f, 0f));
    }
}
