using Quarry.Content.Prefabs;
using Quarry.Engine.Rendering;

namespace Quarry.Content.Maps;

/// <summary>
/// Rock set into a wall so it reads as a face of the mine's own rock and not a box: hewn blocks, ice shards
/// or basalt columns, as the mine's theme says. They overlap one another and rise above the wall's top in an
/// uneven line; the wall's own box is hidden behind them. They stay within a few centimetres of the wall's
/// box, so the wall's collider is also theirs.
/// Placement follows a fixed pattern from the wall's length: the same wall always looks the same.
/// </summary>
internal static class RockFace
{
    private const float Spacing = 1.05f;
    private const float Bulge = 0.06f;

    /// <param name="position">The wall's foot, at the middle of its length.</param>
    /// <param name="size">The wall's box.</param>
    public static void Build(GameObject parent, string name, Vector3 position, Vector3 size, MineTheme look)
    {
        var face = Shapes.Child(parent, name + "Face");
        switch (look.Rock)
        {
            case RockStyle.Shards: Shards(face, position, size, look); break;
            case RockStyle.Columns: Columns(face, position, size, look); break;
            default: Hewn(face, position, size, look); break;
        }
    }

    private static void Hewn(GameObject face, Vector3 position, Vector3 size, MineTheme look)
    {
        var alongX = size.X >= size.Z;
        var length = alongX ? size.X : size.Z;
        var thick = alongX ? size.Z : size.X;
        var count = Math.Max(1, (int)(length / Spacing));
        var step = length / count;
        for (var i = 0; i < count; i++)
        {
            var k = (i * 37 + (int)(length * 10f)) % 11 / 10f; // 0..1, a fixed scatter per block
            // At least the wall's height and overlapping their neighbours: together they are the wall, whose own
            // box is not drawn (what it would show lies behind them; drawing it too would cost every pixel twice).
            var h = size.Y * (1.02f + 0.22f * k);
            var w = step * (1.3f + 0.25f * ((i * 5 % 7) / 6f));
            var along = -length / 2f + step * (i + 0.5f);
            var roll = i == 0 || i == count - 1 ? 0f : (k - 0.5f) * 14f; // the ends stay square: a gap beside may be a way through
            var y = h / 2f - 0.12f; // sunk a little, so a rolled block's lifted corner stays in the ground
            var offset = alongX ? new Vector3(along, y, 0f) : new Vector3(0f, y, along);
            // Neighbours overlap, so they stand out by different amounts: no two faces share a plane.
            var bulge = i % 2 == 0 ? Bulge : Bulge * 0.55f;
            var scale = alongX ? new Vector3(w, h, thick + 2f * bulge) : new Vector3(thick + 2f * bulge, h, w);
            var euler = alongX ? new Vector3(0f, 0f, roll) : new Vector3(roll, 0f, 0f);
            var color = i % 3 == 1 ? look.BoulderLight : look.Boulder;
            Shapes.Part(face, "Block" + i, PrimitiveKind.Cube, color, position + offset, scale, euler);
        }
    }

    /// <summary>
    /// Ice: narrower blocks, much taller in places and leaning further, each under a cap of snow a little
    /// wider than the block, so the top line of the wall reads white and ragged.
    /// </summary>
    private static void Shards(GameObject face, Vector3 position, Vector3 size, MineTheme look)
    {
        var alongX = size.X >= size.Z;
        var length = alongX ? size.X : size.Z;
        var thick = alongX ? size.Z : size.X;
        var count = Math.Max(1, (int)(length / (Spacing * 0.8f)));
        var step = length / count;
        for (var i = 0; i < count; i++)
        {
            var k = (i * 41 + (int)(length * 10f)) % 13 / 12f;
            var h = size.Y * (1.04f + 0.5f * k * k);
            var w = step * (1.2f + 0.2f * ((i * 3 % 5) / 4f));
            var along = -length / 2f + step * (i + 0.5f);
            var roll = i == 0 || i == count - 1 ? 0f : (k - 0.5f) * 22f;
            var y = h / 2f - 0.15f;
            var bulge = i % 2 == 0 ? Bulge : Bulge * 0.5f;
            var depth = thick + 2f * bulge;
            var euler = alongX ? new Vector3(0f, 0f, roll) : new Vector3(roll, 0f, 0f);
            var color = i % 2 == 1 ? look.BoulderLight : look.Boulder;
            var block = Shapes.Part(face, "Shard" + i, PrimitiveKind.Cube, color, position + Along(alongX, along, y), Scale(alongX, w, h, depth), euler);
            // The cap sits on the block's own top (a child, so it leans with it), slightly proud all round.
            Shapes.Part(block, "Snow", PrimitiveKind.Cube, look.RockTop, new Vector3(0f, 0.5f, 0f), alongX ? new Vector3(1.08f, 0.22f / h, 1.12f) : new Vector3(1.12f, 0.22f / h, 1.08f));
        }
    }

    /// <summary>
    /// Basalt: upright six-sided columns side by side, flat faces to the mine, their tops stepping up and down
    /// like organ pipes, in the rock's two tones with now and then a third, darker one.
    /// </summary>
    private static void Columns(GameObject face, Vector3 position, Vector3 size, MineTheme look)
    {
        var alongX = size.X >= size.Z;
        var length = alongX ? size.X : size.Z;
        var thick = alongX ? size.Z : size.X;
        var count = Math.Max(1, (int)MathF.Ceiling(length / 0.7f));
        var step = length / count;
        var dark = Palette.Tint(look.Boulder, 0.8f);
        for (var i = 0; i < count; i++)
        {
            var rise = (i * 5 + (int)(length * 10f)) % 7 / 6f;
            var h = size.Y * (1.03f + 0.32f * rise);
            var along = -length / 2f + step * (i + 0.5f);
            // A hexagon's flats are 0.87 of its corners: deep enough that its flat faces stand just proud of the wall.
            var depth = (thick + 2f * (i % 2 == 0 ? Bulge : Bulge * 0.5f)) / 0.866f;
            var color = i % 5 == 3 ? dark : i % 3 == 1 ? look.BoulderLight : look.Boulder;
            // The prism's corners lie along its x: turned a quarter on a wall that runs along z.
            var column = Shapes.Part(face, "Column" + i, PrimitiveKind.Cube, color, position + Along(alongX, along, h / 2f - 0.05f),
                new Vector3(step * 1.3f, h, depth), new Vector3(0f, alongX ? 0f : 90f, 0f));
            PrismMesh.Use(column);
        }
    }

    private static Vector3 Along(bool alongX, float along, float y) => alongX ? new Vector3(along, y, 0f) : new Vector3(0f, y, along);

    private static Vector3 Scale(bool alongX, float w, float h, float depth) => alongX ? new Vector3(w, h, depth) : new Vector3(depth, h, w);
}
