using Quarry.Content.Prefabs;
using Quarry.Engine.Rendering;

namespace Quarry.Content.Maps;

/// <summary>
/// What lies on the rim's top along a wall, in a fixed scatter, by the mine's rock: half-sunk boulders,
/// snow drifts with chunks of ice, or basalt stumps with pools of glowing lava.
/// </summary>
internal static class RimScatter
{
    private const float Spacing = 3.1f;

    /// <param name="edge">The wall's top, at the middle of its length.</param>
    public static void Build(GameObject root, string name, Vector3 edge, Vector3 outward, float length, float thin, MineTheme look)
    {
        var dir = outward.X != 0f ? Vector3.UnitZ : Vector3.UnitX;
        var rocks = Shapes.Child(root, name + "Boulders");
        var count = (int)(length / Spacing);
        for (var i = 0; i < count; i++)
        {
            var k = (i * 29 % 13) / 12f;
            var s = 0.6f + 0.8f * k;
            var at = edge + dir * (-length / 2f + Spacing * (i + 0.5f)) + outward * (thin / 2f + 0.8f + 2.6f * ((i * 7 % 5) / 4f));
            switch (look.Rock)
            {
                case RockStyle.Shards: Drift(rocks, i, at, s, k, look); break;
                case RockStyle.Columns: Stump(rocks, i, at, s, k, look); break;
                default:
                    // Half sunk into the ground and barely tilted: lying there, not thrown.
                    Shapes.Part(rocks, "Boulder" + i, PrimitiveKind.Cube, i % 2 == 0 ? look.Boulder : look.BoulderLight,
                        at + new Vector3(0f, s * 0.12f, 0f), new Vector3(s, s * 0.5f, s * 0.8f), new Vector3(k * 8f, i * 53f % 360f, (1f - k) * 6f));
                    break;
            }
        }
    }

    private static void Drift(GameObject rocks, int i, Vector3 at, float s, float k, MineTheme look)
    {
        if (i % 3 == 0)
        {
            Shapes.Part(rocks, "Ice" + i, PrimitiveKind.Cube, look.BoulderLight, at + new Vector3(0f, s * 0.2f, 0f), new Vector3(s * 0.7f, s * 0.8f, s * 0.6f), new Vector3(k * 18f, i * 53f % 360f, (1f - k) * 14f));
            return;
        }
        Shapes.Part(rocks, "Drift" + i, PrimitiveKind.Sphere, Palette.Tint(look.RockTop, 0.97f), at, new Vector3(s * 1.7f, s * 0.42f, s * 1.1f), new Vector3(0f, i * 53f % 180f, 0f));
    }

    private static void Stump(GameObject rocks, int i, Vector3 at, float s, float k, MineTheme look)
    {
        if (i % 4 == 2)
        {
            var pool = Shapes.Part(rocks, "Pool" + i, PrimitiveKind.Cylinder, look.Lamp, at + new Vector3(0f, 0.012f, 0f), new Vector3(s * 1.3f, 0.01f, s));
            pool.GetComponent<MeshRenderer>()!.Material = new Material(look.Lamp) { Unlit = true };
            return;
        }
        var height = 0.35f + 0.9f * k;
        PrismMesh.Use(Shapes.Part(rocks, "Stump" + i, PrimitiveKind.Cube, i % 2 == 0 ? look.Boulder : look.BoulderLight,
            at + new Vector3(0f, height / 2f - 0.05f, 0f), new Vector3(s * 0.7f, height, s * 0.7f), new Vector3(0f, i * 37f % 60f, 0f)));
    }
}
