using Quarry.Engine.Rendering;

namespace Quarry.Content.Maps;

/// <summary>
/// The mine's floor as slabs of sandstone on a darker bed: a grid of tiles in three tones laid in a fixed
/// pattern (no two neighbours alike too often), the row along each wall darker, and a few plank walkways
/// crossing it. Looks only; the bed under it carries the collider.
/// </summary>
internal static class FloorTiles
{
    public const float Tile = 2f;
    private const float Gap = 0.07f;
    private const float Thickness = 0.04f;

    public static void Lay(GameObject parent, Vector3 center, Vector3 size)
    {
        var nx = Math.Max(1, (int)MathF.Round(size.X / Tile));
        var nz = Math.Max(1, (int)MathF.Round(size.Z / Tile));
        var w = size.X / nx;
        var d = size.Z / nz;
        var origin = center - new Vector3(size.X / 2f - w / 2f, 0f, size.Z / 2f - d / 2f);
        var tiles = Prefabs.Shapes.Child(parent, "Tiles");
        for (var iz = 0; iz < nz; iz++)
            for (var ix = 0; ix < nx; ix++)
            {
                var edge = ix == 0 || iz == 0 || ix == nx - 1 || iz == nz - 1;
                var tone = edge ? Palette.FloorDark : Tone(ix, iz);
                var at = origin + new Vector3(ix * w, -Thickness / 2f, iz * d);
                Ground(Prefabs.Shapes.Part(tiles, "Tile", PrimitiveKind.Cube, tone, at, new Vector3(w - Gap, Thickness, d - Gap)));
            }
    }

    /// <summary>Boards across the floor from one side to the other at <paramref name="z"/>, a little above the tiles.</summary>
    public static void Walkway(GameObject parent, Vector3 center, Vector3 size, float z, float width = 1.6f)
    {
        var boards = Prefabs.Shapes.Child(parent, "Walkway");
        const float board = 0.4f;
        var n = (int)(width / board);
        for (var i = 0; i < n; i++)
        {
            var along = z - width / 2f + board * (i + 0.5f);
            var color = i % 2 == 0 ? Palette.Plank : Palette.PlankDark;
            Ground(Prefabs.Shapes.Part(boards, "Board", PrimitiveKind.Cube, color, new Vector3(center.X, 0.005f, along), new Vector3(size.X - 2.4f, 0.03f, board - 0.05f)));
        }
    }

    private static Color Tone(int ix, int iz) => ((ix * 7 + iz * 13 + ix * iz) % 5) switch
    {
        0 or 3 => Palette.FloorLight,
        1 => Palette.FloorDark,
        _ => Palette.Floor,
    };

    private static void Ground(GameObject go)
    {
        go.Layer = Prefabs.MineLayers.Ground;
        go.GetComponent<MeshRenderer>()!.ReceivesShadows = true;
    }
}
