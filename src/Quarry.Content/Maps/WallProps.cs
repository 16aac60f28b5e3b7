using Quarry.Content.Prefabs;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;

namespace Quarry.Content.Maps;

/// <summary>
/// What stands along a high wall's inner face every few metres, by the mine's theme: timber frames with
/// lanterns, clusters of ice crystals, or braziers with lava cracks between them. Each is solid, so the
/// miner stops at it; every other one glows. A mine, not a fence.
/// </summary>
internal static class WallProps
{
    private const float Spacing = 4f;

    /// <param name="outward">From the floor through the wall, along x or z.</param>
    public static void Build(GameObject root, string name, Vector3 position, Vector3 size, Vector3 outward, MineTheme look)
    {
        var length = outward.X != 0f ? size.Z : size.X;
        var dir = outward.X != 0f ? Vector3.UnitZ : Vector3.UnitX;
        var thin = outward.X != 0f ? size.X : size.Z;
        var face = position - outward * (thin / 2f + 0.02f);
        var count = (int)(length / Spacing);
        for (var i = 0; i <= count; i++)
        {
            var along = (i - count / 2f) * Spacing;
            if (MathF.Abs(along) > length / 2f - 1f) continue; // the corners have the side walls
            var foot = face + dir * along;
            switch (look.Props)
            {
                case PropStyle.Crystals: Crystals(root, name, i, foot, size, outward, look); break;
                case PropStyle.Braziers: Brazier(root, name, i, foot, size, outward, dir, look); break;
                default: Timber(root, name, i, foot, size, outward, dir, look); break;
            }
        }
    }

    private static void Timber(GameObject root, string name, int i, Vector3 foot, Vector3 size, Vector3 outward, Vector3 dir, MineTheme look)
    {
        var post = new Vector3(0.24f, size.Y + 0.25f, 0.24f);
        // Standing proud of the rock (no face shares its plane), with a collider of its own so the miner stops at it.
        Shapes.Part(root, name + "Prop" + i, PrimitiveKind.Cube, look.Prop, foot + new Vector3(0f, post.Y / 2f, 0f), post).AddComponent<BoxCollider>();
        var cap = dir * 0.62f + outward * 0.3f;
        Shapes.Part(root, name + "Cap" + i, PrimitiveKind.Cube, look.Prop, foot + new Vector3(0f, post.Y + 0.06f, 0f) + outward * 0.03f,
            new Vector3(MathF.Abs(cap.X), 0.14f, MathF.Abs(cap.Z)));
        if (i % 2 != 0) return;
        var lamp = Shapes.Part(root, name + "Lantern" + i, PrimitiveKind.Cube, look.Lamp, foot + new Vector3(0f, size.Y - 0.35f, 0f) - outward * 0.06f, new Vector3(0.16f, 0.22f, 0.16f));
        lamp.GetComponent<MeshRenderer>()!.Material = new Material(look.Lamp, Palette.Tint(look.Lamp, 0.8f));
    }

    /// <summary>Three long crystals of ice growing from the wall's foot and leaning out into the mine, of different heights.</summary>
    private static void Crystals(GameObject root, string name, int i, Vector3 foot, Vector3 size, Vector3 outward, MineTheme look)
    {
        var cluster = Shapes.Child(root, name + "Crystals" + i, foot - outward * 0.25f);
        // Its +z points into the mine, so leaning forward is leaning away from the wall.
        cluster.Transform.LocalRotation = Rotation3.Euler(0f, MathF.Atan2(-outward.X, -outward.Z) * 180f / MathF.PI, 0f);
        cluster.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 2f, 0.7f), Center = new Vector3(0f, 1f, 0.1f) });
        var glow = i % 2 == 0;
        var material = glow ? new Material(look.Lamp, Palette.Tint(look.Lamp, 0.55f)) : new Material(look.Prop);
        var k = i * 7 % 5 / 4f;
        (float X, float Height, float Lean, float Width)[] crystals = { (-0.25f, 1.5f + 0.6f * k, 16f, 0.32f), (0.12f, size.Y + 0.5f, 8f, 0.42f), (0.36f, 0.9f + 0.4f * k, 30f, 0.26f) };
        for (var c = 0; c < crystals.Length; c++)
        {
            var (x, height, lean, width) = crystals[c];
            var holder = Shapes.Child(cluster, "Crystal" + c, new Vector3(x, 0f, 0f));
            holder.Transform.LocalRotation = Rotation3.Euler(lean, c * 23f, (c - 1) * 9f);
            var shaft = Shapes.Part(holder, "Shaft", PrimitiveKind.Cube, look.Prop, new Vector3(0f, height / 2f, 0f), new Vector3(width, height, width));
            PrismMesh.Use(shaft).GetComponent<MeshRenderer>()!.Material = material;
            var tip = Shapes.Part(holder, "Tip", PrimitiveKind.Cone, look.Prop, new Vector3(0f, height + width * 0.45f, 0f), new Vector3(width * 0.98f, width * 0.9f, width * 0.98f));
            tip.GetComponent<MeshRenderer>()!.Material = material;
        }
    }

    /// <summary>A stone pedestal with a bowl of embers; between two, a crack of lava down the wall to a glowing pool.</summary>
    private static void Brazier(GameObject root, string name, int i, Vector3 foot, Vector3 size, Vector3 outward, Vector3 dir, MineTheme look)
    {
        var at = foot - outward * 0.42f;
        // Unlit and without emission: its own colour as it stands, glowing in any light (lit emission would burn to yellow).
        var ember = new Material(look.Lamp) { Unlit = true };
        var pedestal = Shapes.Part(root, name + "Brazier" + i, PrimitiveKind.Cube, look.Prop, at + new Vector3(0f, 0.45f, 0f), new Vector3(0.62f, 0.9f, 0.62f));
        PrismMesh.Use(pedestal).AddComponent<BoxCollider>();
        Shapes.Part(pedestal, "Bowl", PrimitiveKind.Cylinder, Palette.Tint(look.Prop, 0.7f), new Vector3(0f, 0.56f, 0f), new Vector3(1.35f, 0.1f, 1.35f));
        var coals = Shapes.Part(pedestal, "Embers", PrimitiveKind.Sphere, look.Lamp, new Vector3(0f, 0.62f, 0f), new Vector3(1.05f, 0.3f, 1.05f));
        coals.GetComponent<MeshRenderer>()!.Material = ember;
        if (i % 2 == 0) return;
        // Half-way to the next brazier: a zigzag of glowing rock down the face and the pool it feeds.
        var crack = foot + dir * (Spacing / 2f) - outward * 0.01f;
        var up = MathF.Min(size.Y, 1.9f);
        for (var s = 0; s < 3; s++)
        {
            var y = up * (s + 0.5f) / 3f;
            var seg = Shapes.Part(root, name + "Crack" + i + "_" + s, PrimitiveKind.Cube, look.Lamp, crack + dir * ((s % 2 == 0 ? 0.08f : -0.08f)) + new Vector3(0f, y, 0f),
                outward.X != 0f ? new Vector3(0.04f, up / 3f + 0.1f, 0.1f) : new Vector3(0.1f, up / 3f + 0.1f, 0.04f),
                outward.X != 0f ? new Vector3(s % 2 == 0 ? 14f : -14f, 0f, 0f) : new Vector3(0f, 0f, s % 2 == 0 ? 14f : -14f));
            seg.GetComponent<MeshRenderer>()!.Material = ember;
        }
        var pool = Shapes.Part(root, name + "Pool" + i, PrimitiveKind.Cylinder, look.Lamp, crack - outward * 0.35f + new Vector3(0f, 0.012f, 0f), new Vector3(0.9f, 0.01f, 0.7f));
        pool.GetComponent<MeshRenderer>()!.Material = ember;
    }
}
