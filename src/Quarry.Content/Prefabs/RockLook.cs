using Quarry.Engine.Rendering;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The look of a rock: a boulder of a few rounded or broken shapes with gems of its ore poking out, in the
/// ore's shape and colour and glowing a little, so the kind reads from across the mine. The pivot is at the
/// ground, so the squash of a hit grows the rock upward instead of into the floor.
/// </summary>
internal static class RockLook
{
    public const int Looks = 3;

    // Gems a good deal larger than the pieces they throw, so the kind reads from across the mine.
    private const float GemScale = 1.35f;

    /// <summary>Height of the tallest look, for what floats over a rock.</summary>
    public const float Height = 1.7f;

    private static readonly Color[] Stone =
    {
        new(0.42f, 0.39f, 0.37f),
        new(0.36f, 0.33f, 0.32f),
        new(0.47f, 0.42f, 0.38f),
    };

    private readonly record struct Gem(Vector3 Position, Vector3 Euler, float Size);

    // Where the gems sit on each look: half sunk into the rock, tilted outward.
    private static readonly Gem[][] Gems =
    {
        new Gem[]
        {
            new(new Vector3(0.1f, 0.98f, -0.1f), new Vector3(-15f, 0f, 10f), 0.55f),
            new(new Vector3(-0.42f, 0.72f, -0.28f), new Vector3(-35f, 0f, 35f), 0.4f),
            new(new Vector3(0.58f, 0.62f, -0.42f), new Vector3(-30f, 0f, -40f), 0.36f),
            new(new Vector3(-0.75f, 0.4f, 0.3f), new Vector3(0f, 0f, 55f), 0.3f),
        },
        new Gem[]
        {
            new(new Vector3(0.45f, 1.45f, -0.05f), new Vector3(-10f, 0f, -25f), 0.5f),
            new(new Vector3(-0.55f, 0.75f, -0.35f), new Vector3(-40f, 0f, 50f), 0.42f),
            new(new Vector3(0.2f, 0.55f, -0.58f), new Vector3(-70f, 0f, 0f), 0.38f),
        },
        new Gem[]
        {
            new(new Vector3(0.35f, 1.05f, -0.35f), new Vector3(-35f, 0f, -30f), 0.5f),
            new(new Vector3(0.5f, 0.55f, -0.45f), new Vector3(-50f, 0f, -45f), 0.4f),
            new(new Vector3(-0.55f, 0.55f, -0.45f), new Vector3(-45f, 0f, 45f), 0.34f),
            new(new Vector3(0.02f, 1.62f, 0f), new Vector3(0f, 0f, 0f), 0.3f),
        },
    };

    /// <summary>Builds look <paramref name="look"/> (0 … <see cref="Looks"/> − 1) of a rock of <paramref name="ore"/> under <paramref name="visual"/>.</summary>
    public static void Build(GameObject visual, PieceStyle ore, int look)
    {
        look = ((look % Looks) + Looks) % Looks;
        // A hint of the ore in the stone itself, so two kinds side by side differ even where no gem shows.
        var stone = Mix(Stone[look], ore.Color, 0.12f);
        // Pale lumps of stone on pale rock read as a puff of dust: a stone rock is a darker one.
        if (ore.Type == Game.Stacks.ResourceType.Stone) stone = Mix(stone, Color.Black, 0.38f);
        var dark = Mix(stone, Color.Black, 0.25f);
        switch (look)
        {
            case 0:
                Shapes.Part(visual, "Boulder", PrimitiveKind.Sphere, stone, new Vector3(0f, 0.48f, 0f), new Vector3(1.5f, 1.05f, 1.3f));
                Shapes.Part(visual, "Side", PrimitiveKind.Sphere, dark, new Vector3(0.58f, 0.3f, 0.25f), new Vector3(0.9f, 0.68f, 0.85f));
                Shapes.Part(visual, "Chip", PrimitiveKind.Sphere, stone, new Vector3(-0.62f, 0.24f, 0.35f), new Vector3(0.72f, 0.55f, 0.7f));
                break;
            case 1:
                Shapes.Part(visual, "Base", PrimitiveKind.Sphere, dark, new Vector3(0f, 0.16f, 0f), new Vector3(1.55f, 0.42f, 1.35f));
                Shapes.Part(visual, "Block", PrimitiveKind.Cube, stone, new Vector3(-0.05f, 0.55f, 0f), new Vector3(1.1f, 0.9f, 1f), new Vector3(8f, 25f, -6f));
                Shapes.Part(visual, "Top", PrimitiveKind.Cube, Mix(stone, Color.White, 0.08f), new Vector3(0.3f, 1.12f, 0.08f), new Vector3(0.75f, 0.62f, 0.7f), new Vector3(-12f, 50f, 14f));
                break;
            default:
                Shapes.Part(visual, "Spire", PrimitiveKind.Cone, stone, new Vector3(0.05f, 0.85f, 0.05f), new Vector3(1.3f, 1.7f, 1.2f), new Vector3(0f, 20f, 0f));
                Shapes.Part(visual, "Foot", PrimitiveKind.Sphere, dark, new Vector3(-0.4f, 0.28f, -0.12f), new Vector3(1.0f, 0.6f, 0.9f));
                Shapes.Part(visual, "Pebble", PrimitiveKind.Sphere, stone, new Vector3(0.62f, 0.16f, 0.2f), new Vector3(0.5f, 0.34f, 0.46f));
                break;
        }
        var material = new Material(ore.Color, Mix(ore.Color, Color.Black, 0.6f));
        var gems = Shapes.Child(visual, "Gems");
        for (var i = 0; i < Gems[look].Length; i++)
        {
            var g = Gems[look][i];
            var holder = Shapes.Child(gems, "Gem" + i, g.Position);
            holder.Transform.LocalRotation = Rotation3.Euler(g.Euler);
            GemMeshes.Build(holder, ore.Shape, material, g.Size * GemScale);
        }
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A);
}
