/*
 * Builds the pooled meteorite. Create puts the trigger and the reward logic on the root and makes
 * the rock, crater, fire trail and sparkle as separate children. MeteoriteLook receives all of
 * these, together with the seam renderers that Rocks collects, so it can change the look between
 * falling and landed. Rocks takes its parent and scale from the caller, so the same lump can be
 * built at other sizes.
 */
using Quarry.Content.Scripts;
using Quarry.Engine.Effects;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Rewarded;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The meteorite: a dark lumpy rock with glowing cracks, streaming embers while it falls; landed, it sits
/// in a scorched crater, glowing and sparkling until the miner walks into it or it puffs away.
/// </summary>
public static class MeteoritePrefab
{
    public const int Pieces = 5;
    public const float TimeoutSeconds = 40f;

    public static readonly Color Rock = new(0.22f, 0.19f, 0.2f);
    public static readonly Color Crack = new(1f, 0.45f, 0.1f);

    public static Template<Meteorite> Template { get; } = new("Meteorite", Create) { Pooled = true };

    private static GameObject Create()
    {
        var root = new GameObject("Meteorite") { Tag = "Rewarded", Layer = MineLayers.Resource };
        root.AddComponent(new SphereCollider { IsTrigger = true, Radius = 1f, Center = new Vector3(0f, 0.6f, 0f) });
        // Only this child is handed over as the spin transform, so the crater, trail and sparkle
        // do not turn with the rock. It shares the trigger's centre, 0.6 above the ground.
        var visual = Shapes.Child(root, "Visual", new Vector3(0f, 0.6f, 0f));
        var glow = new List<MeshRenderer>();
        Rocks(visual, 1f, glow);

        var crater = Shapes.Part(root, "Crater", PrimitiveKind.Cylinder, new Color(0.12f, 0.1f, 0.1f, 0.75f), new Vector3(0f, 0.02f, 0f), new Vector3(2.2f, 0.01f, 2.2f));
        // The crater belongs to the landed state, so it starts hidden.
        crater.SetActive(false);
        var trail = Shapes.Child(root, "Trail", new Vector3(0f, 0.6f, 0f));
        var fire = RewardedEffects.Trail(trail);
        var sparkle = Shapes.Child(root, "Sparkle", new Vector3(0f, 0.6f, 0f));
        var sparks = RewardedEffects.Sparkle(sparkle, RewardedEffects.Ember);
        // Keeps the sparks from starting by themselves as the meteorite appears, while it is still
        // falling.
        sparks.PlayOnAwake = false;

        root.AddComponent(new MeteoriteLook { cracks = glow, trail = fire, sparkle = sparks, crater = crater, spin = visual.Transform });
        root.AddComponent(new Meteorite
        {
            _timeMaxIfIsNotCatch = TimeoutSeconds,
            nbDrop = Pieces,
            nbGold = 1500,
            _templateMeteorite = MeteoritePiecePrefab.Template,
            _templatePoof = RewardedEffects.Poof,
            _templateExplosion = RewardedEffects.Explosion,
        });
        return root;
    }

    /// <summary>A cluster of dark lumps with glowing seams, <paramref name="scale"/> metres across; the seams' renderers go to <paramref name="glow"/>.</summary>
    internal static void Rocks(GameObject parent, float scale, List<MeshRenderer>? glow)
    {
        // The scale multiplies positions and sizes but not angles, so the shape keeps its
        // proportions: at 0.5, LumpA is 0.275 across and sits at (0.175, 0.09, 0.05).
        var s = scale;
        Shapes.Part(parent, "Core", PrimitiveKind.Sphere, Rock, Vector3.Zero, new Vector3(1f, 0.85f, 0.95f) * s);
        Shapes.Part(parent, "LumpA", PrimitiveKind.Sphere, Rock, new Vector3(0.35f, 0.18f, 0.1f) * s, new Vector3(0.55f) * s);
        Shapes.Part(parent, "LumpB", PrimitiveKind.Sphere, Rock, new Vector3(-0.3f, -0.15f, 0.2f) * s, new Vector3(0.5f) * s);
        Shapes.Part(parent, "LumpC", PrimitiveKind.Cube, Rock, new Vector3(0.05f, 0.3f, -0.28f) * s, new Vector3(0.42f) * s, new Vector3(30f, 20f, 40f));
        (Vector3 At, Vector3 Size, Vector3 Euler)[] seams =
        {
            (new Vector3(0f, 0.05f, 0.47f), new Vector3(0.55f, 0.06f, 0.04f), new Vector3(0f, 0f, 25f)),
            (new Vector3(0.46f, -0.05f, 0f), new Vector3(0.04f, 0.07f, 0.5f), new Vector3(20f, 0f, 0f)),
            (new Vector3(-0.2f, 0.38f, 0.1f), new Vector3(0.4f, 0.04f, 0.06f), new Vector3(0f, 40f, 0f)),
            (new Vector3(-0.44f, 0f, -0.1f), new Vector3(0.04f, 0.3f, 0.06f), Vector3.Zero),
        };
        foreach (var (at, size, euler) in seams)
        {
            var seam = Shapes.Part(parent, "Seam", PrimitiveKind.Cube, Crack, at * s, size * s, euler);
            var renderer = seam.GetComponent<MeshRenderer>()!;
            // Each seam gets its own material, with the crack colour as both surface and glow at
            // full strength.
            renderer.Material = new Material(Crack, Crack);
            // A caller that passes null still gets the glowing seams, but no list of their
            // renderers.
            glow?.Add(renderer);
        }
    }
}
