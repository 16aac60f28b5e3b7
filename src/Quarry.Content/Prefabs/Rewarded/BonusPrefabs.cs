/*
 * Builds the three boost pickups as pooled templates. Each template's factory runs Create with its
 * bonus type, text keys, colour and a model method, so the pickups differ only in those four
 * things. Create sets up the root with its trigger, hangs the disc, model and sparkle under one
 * "Visual" child, and adds the bonus and the spin component last, once the objects they refer to
 * exist. The map reaches the templates through Of, by the names listed in Kinds.
 */
using Quarry.Content.Scripts;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Languages;
using Quarry.Game.Rewarded;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The boost pickups, each on a glowing disc of its colour with a little model spinning above it: a
/// factory with two chimneys (orange), a pickaxe (blue), a truck (green). Their trigger meets the miner's
/// body; a pickup that pops out of a truck enables it once landed, one the map places has it on.
/// </summary>
public static class BonusPrefabs
{
    public static readonly Color FactoryColor = new(1f, 0.55f, 0.15f);
    public static readonly Color MinerColor = new(0.35f, 0.65f, 1f);
    public static readonly Color TruckColor = new(0.35f, 0.85f, 0.4f);
    private static readonly Color Dark = new(0.16f, 0.15f, 0.18f);

    public static Template<SpeedFactory> Factory { get; } = new("Bonus/SpeedFactory", () => Create<SpeedFactory>(TextKey.Boost_Factory,
        TextKey.Boost_FactoryText, FactoryColor, FactoryModel)) { Pooled = true };

    public static Template<SpeedMiner> Miner { get; } = new("Bonus/SpeedMiner", () => Create<SpeedMiner>(TextKey.Boost_Miner,
        TextKey.Boost_MinerText, MinerColor, PickaxeModel)) { Pooled = true };

    public static Template<SpeedTruck> Truck { get; } = new("Bonus/SpeedTruck", () => Create<SpeedTruck>(TextKey.Boost_Truck,
        TextKey.Boost_TruckText, TruckColor, TruckModel)) { Pooled = true };

    /// <summary>The pickups by the name the map uses.</summary>
    public static Template? Of(string kind) => kind switch
    {
        "Factory" => Factory,
        "Miner" => Miner,
        "Truck" => Truck,
        _ => null,
    };

    /// <summary>
    /// Each name here has a case in Of with the same spelling and capitals. A name added to only
    /// this list would come back from Of as null.
    /// </summary>
    public static IReadOnlyList<string> Kinds { get; } = new[] { "Factory", "Miner", "Truck" };

    /// <summary>
    /// T must have a parameterless constructor because the bonus is made here with an object
    /// initializer. The root also takes its name from T, as in "SpeedFactory".
    /// </summary>
    private static GameObject Create<T>(TextKey title, TextKey description, Color color, Action<GameObject, Color> model) where T : Bonus, new()
    {
        var root = new GameObject(typeof(T).Name);
        // The sphere's centre is 0.6 above the ground, so at ground level its radius is about 0.67
        // (the root of 0.81 − 0.36), not the full 0.9.
        var col = root.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.9f, Center = new Vector3(0f, 0.6f, 0f) });
        col.Enabled = false;
        // The whole look hides when the bonus is used; the model above the disc is what turns and bobs.
        var visual = Shapes.Child(root, "Visual");
        var disc = Shapes.Part(visual, "Disc", PrimitiveKind.Cylinder, color, new Vector3(0f, 0.03f, 0f), new Vector3(1.1f, 0.03f, 1.1f));
        // The second colour is the glow, at 60% of the disc's own: the truck's (0.35, 0.85, 0.4)
        // gives (0.21, 0.51, 0.24). Only the surface colour takes the 0.8 alpha.
        disc.GetComponent<MeshRenderer>()!.Material = new Material(color.WithAlpha(0.8f), new Color(color.R * 0.6f, color.G * 0.6f, color.B * 0.6f));
        var shown = Shapes.Child(visual, "Model", new Vector3(0f, 0.75f, 0f));
        model(shown, color);
        var sparkle = Shapes.Child(visual, "Sparkle", new Vector3(0f, 0.5f, 0f));
        RewardedEffects.Sparkle(sparkle, color);
        root.AddComponent(new T
        {
            bonusName = TextTable.English[title],
            bonusDescription = TextTable.English[description],
            bonusNameKey = title,
            bonusDescriptionKey = description,
            _templateVFX_Poof = RewardedEffects.Poof,
            visual = visual,
        });
        // Only the model's transform is handed over, so the disc and the sparkle stay still beside
        // it under "Visual".
        root.AddComponent(new BonusSpin { model = shown.Transform });
        return root;
    }

    /// <summary>
    /// Gives the part a new material whose glow is its colour times k; the default turns the
    /// factory's orange into about (0.35, 0.19, 0.05).
    /// </summary>
    private static void Glow(GameObject part, Color color, float k = 0.35f) =>
        part.GetComponent<MeshRenderer>()!.Material = new Material(color, new Color(color.R * k, color.G * k, color.B * k));

    /// <summary>
    /// Like the other two models, this is laid out around the origin of v, so the caller decides
    /// how high it floats.
    /// </summary>
    internal static void FactoryModel(GameObject v, Color color)
    {
        Glow(Shapes.Part(v, "Hall", PrimitiveKind.Cube, color, new Vector3(0f, -0.1f, 0f), new Vector3(0.7f, 0.4f, 0.45f)), color);
        Glow(Shapes.Part(v, "ChimneyA", PrimitiveKind.Cylinder, color, new Vector3(-0.2f, 0.25f, 0f), new Vector3(0.14f, 0.22f, 0.14f)), color);
        Glow(Shapes.Part(v, "ChimneyB", PrimitiveKind.Cylinder, color, new Vector3(0.08f, 0.18f, 0f), new Vector3(0.12f, 0.16f, 0.12f)), color);
        Shapes.Part(v, "Door", PrimitiveKind.Cube, Dark, new Vector3(0.15f, -0.18f, 0.23f), new Vector3(0.16f, 0.22f, 0.02f));
        // The windows land at x = -0.22 and -0.05, left of the door. The hall's front is at z =
        // 0.225, so these 0.02 thick panels at 0.23 stand just proud of it.
        for (var i = 0; i < 2; i++) Shapes.Part(v, "Window" + i, PrimitiveKind.Cube, Dark, new Vector3(-0.22f + i * 0.17f, -0.05f, 0.23f), new Vector3(0.1f, 0.1f, 0.02f));
    }

    internal static void PickaxeModel(GameObject v, Color color)
    {
        var tool = Shapes.Child(v, "Pickaxe");
        // The tilt sits on a child of v, which leaves the transform of v free for the spin.
        tool.Transform.LocalRotation = Rotation3.Euler(0f, 0f, 35f);
        Shapes.Part(tool, "Handle", PrimitiveKind.Cylinder, new Color(0.55f, 0.36f, 0.2f), Vector3.Zero, new Vector3(0.08f, 0.38f, 0.08f));
        Glow(Shapes.Part(tool, "Head", PrimitiveKind.Cube, color, new Vector3(0f, 0.36f, 0f), new Vector3(0.7f, 0.1f, 0.12f)), color);
        // The quarter turns about Z point the cones outward, one past each end of the head, which
        // reaches 0.35 to either side.
        Glow(Shapes.Part(tool, "TipA", PrimitiveKind.Cone, color, new Vector3(0.42f, 0.36f, 0f), new Vector3(0.11f, 0.18f, 0.11f), new Vector3(0f, 0f, -90f)), color);
        Glow(Shapes.Part(tool, "TipB", PrimitiveKind.Cone, color, new Vector3(-0.42f, 0.36f, 0f), new Vector3(0.11f, 0.18f, 0.11f), new Vector3(0f, 0f, 90f)), color);
    }

    internal static void TruckModel(GameObject v, Color color)
    {
        Glow(Shapes.Part(v, "Bed", PrimitiveKind.Cube, color, new Vector3(-0.12f, 0f, 0f), new Vector3(0.5f, 0.28f, 0.4f)), color);
        Glow(Shapes.Part(v, "Cab", PrimitiveKind.Cube, color, new Vector3(0.27f, -0.03f, 0f), new Vector3(0.26f, 0.26f, 0.38f)), color);
        Shapes.Part(v, "Window", PrimitiveKind.Cube, Dark, new Vector3(0.4f, 0.03f, 0f), new Vector3(0.02f, 0.1f, 0.3f));
        // The truck's length runs along X. Turning the cylinders 90 degrees about X lays their
        // axles along Z, across the truck.
        foreach (var (x, z) in new[] { (-0.22f, -0.2f), (-0.22f, 0.2f), (0.27f, -0.2f), (0.27f, 0.2f) })
            Shapes.Part(v, "Wheel", PrimitiveKind.Cylinder, Dark, new Vector3(x, -0.18f, z), new Vector3(0.16f, 0.04f, 0.16f), new Vector3(90f, 0f, 0f));
    }
}
