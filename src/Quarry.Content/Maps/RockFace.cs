using Quarry.Engine.Rendering;

namespace Quarry.Content.Maps;

/// <summary>
/// Rock chunks set into a wall so it reads as a hewn face and not a box: blocks of two tones, of varied
/// size, rolled about the wall's normal (which keeps their faces flush) and rising above its top in a
/// jagged line; the wall's own box is hidden behind them. They stay within a few centimetres of the wall's
/// box, so the wall's collider is also theirs.
/// Placement follows a fixed pattern from the wall's length: the same wall always looks the same.
/// </summary>
internal static class RockFace
{
    private const float Spacing = 1.05f;
    private const float Bulge = 0.06f;

    /// <param name="position">The wall's foot, at the middle of its length.</param>
    /// <param name="size">The wall's box.</param>
    public static void Build(GameObject parent, string name, Vector3 position, Vector3 size)
    {
        var alongX = size.X >= size.Z;
        var length = alongX ? size.X : size.Z;
        var thick = alongX ? size.Z : size.X;
        var count = Math.Max(1, (int)(length / Spacing));
        var step = length / count;
        var face = Prefabs.Shapes.Child(parent, name + "Face");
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
            var color = i % 3 == 1 ? Palette.BoulderLight : Palette.Boulder;
            Prefabs.Shapes.Part(face, "Block" + i, PrimitiveKind.Cube, color, position + offset, scale, euler);
        }
    }
}
