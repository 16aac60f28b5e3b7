using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The machine behind a stack station, so it reads from afar: a station the miner feeds gets a crusher
/// (housing, hopper on top, two jaws) with a floor arrow pointing in; a station that gives pieces gets a
/// polisher (housing, a drum on top, a chute) with the arrow pointing out. The housing is solid, so the
/// miner walks up to the platform and not into the machine; the rest is looks only.
/// </summary>
internal static class StationLook
{
    private static readonly Color Hazard = Palette.Hazard;
    private static readonly Color Dark = Palette.MachineDark;
    private static readonly Color Metal = Palette.Metal;

    /// <param name="depth">Depth of the slot grid, so the machine stands just behind the platform.</param>
    public static void Build(GameObject root, StackStation s, float depth)
    {
        var back = depth / 2f + 0.4f;
        var machine = Shapes.Child(root, "Machine", new Vector3(0f, 0f, back + 0.85f));
        var body = Palette.Tint(s.Color, 1.1f);
        Shapes.Part(machine, "Housing", PrimitiveKind.Cube, body, new Vector3(0f, 0.75f, 0f), new Vector3(2.2f, 1.5f, 1.5f)).AddComponent<BoxCollider>();
        machine.AddComponent(new ShadowCaster { Round = false, Size = new Vector2(3.1f, 2.5f), Height = 1.6f, Strength = 0.9f });
        Shapes.Part(machine, "Base", PrimitiveKind.Cube, Dark, new Vector3(0f, 0.06f, 0f), new Vector3(2.4f, 0.12f, 1.7f));
        Shapes.Part(machine, "Stripe", PrimitiveKind.Cube, Hazard, new Vector3(0f, 0.32f, -0.76f), new Vector3(2.2f, 0.14f, 0.02f));
        if (s.GivesToPlayer) Polisher(machine);
        else Crusher(machine);
        Arrow(root, s.GivesToPlayer, back);
    }

    private static void Crusher(GameObject machine)
    {
        // An open hopper: a cone upside down on the housing, and two rollers showing in its dark mouth.
        Shapes.Part(machine, "Hopper", PrimitiveKind.Cone, Metal, new Vector3(0f, 1.85f, 0f), new Vector3(1.5f, 0.7f, 1.3f), new Vector3(180f, 0f, 0f));
        Shapes.Part(machine, "Mouth", PrimitiveKind.Cube, Dark, new Vector3(0f, 0.95f, -0.76f), new Vector3(1.4f, 0.6f, 0.02f));
        for (var i = 0; i < 2; i++)
            Shapes.Part(machine, "Roller" + i, PrimitiveKind.Cylinder, Metal, new Vector3(0f, 0.8f + i * 0.3f, -0.74f), new Vector3(0.26f, 0.65f, 0.26f), new Vector3(0f, 0f, 90f));
    }

    private static void Polisher(GameObject machine)
    {
        // A drum lying on the housing, a lamp that glows, and a chute sloping down to the platform.
        Shapes.Part(machine, "Drum", PrimitiveKind.Cylinder, Metal, new Vector3(0f, 1.9f, 0f), new Vector3(1.1f, 0.9f, 1.1f), new Vector3(0f, 0f, 90f));
        Shapes.Part(machine, "Band", PrimitiveKind.Cylinder, Hazard, new Vector3(0f, 1.9f, 0f), new Vector3(1.14f, 0.1f, 1.14f), new Vector3(0f, 0f, 90f));
        var lamp = Shapes.Part(machine, "Lamp", PrimitiveKind.Sphere, Color.White, new Vector3(0.8f, 1.6f, -0.5f), new Vector3(0.22f));
        lamp.GetComponent<MeshRenderer>()!.Material = new Material(Palette.Glow, Palette.Tint(Palette.Glow, 0.7f));
        // The chute juts out over the platform: solid like the housing, so the miner stops short of it.
        Shapes.Part(machine, "Chute", PrimitiveKind.Cube, Palette.Tint(Metal, 0.75f), new Vector3(0f, 0.6f, -0.95f), new Vector3(0.9f, 0.06f, 0.7f), new Vector3(-30f, 0f, 0f))
            .AddComponent<BoxCollider>().Size = new Vector3(1f, 12f, 1f);
    }

    /// <summary>A chevron on the floor in front of the platform: toward the machine when it takes, away when it gives.</summary>
    private static void Arrow(GameObject root, bool outward, float back)
    {
        var arrow = Shapes.Child(root, "Arrow", new Vector3(0f, 0.02f, -back - 0.45f));
        if (outward) arrow.Transform.LocalRotation = Rotation3.Euler(0f, 180f, 0f);
        var paint = Hazard.WithAlpha(0.9f);
        foreach (var side in new[] { -1f, 1f })
        {
            var bar = Shapes.Part(arrow, side < 0f ? "Left" : "Right", PrimitiveKind.Cube, paint, new Vector3(side * 0.17f, 0f, 0f), new Vector3(0.5f, 0.02f, 0.12f), new Vector3(0f, side * 40f, 0f));
            bar.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        }
    }

}
