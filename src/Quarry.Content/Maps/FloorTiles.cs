using Quarry.Engine.Rendering;

namespace Quarry.Content.Maps;

/// <summary>
/// The mine's floor as slabs of its theme's stone (sandstone, ice, basalt) on a bed: a grid of tile tops in
/// three tones laid in a fixed pattern (no two neighbours alike too often), the row along each wall darker,
/// and a few plank walkways crossing it. Looks only; the bed under it carries the collider.
/// </summary>
internal static class FloorTiles
{
    public const float Tile = 2f;
    private const float Gap = 0.07f;

    public static void Lay(GameObject parent, Vector3 center, Vector3 size, MineTheme look)
    {
        var nx = Math.Max(1, (int)MathF.Round(size.X / Tile));
        var nz = Math.Max(1, (int)MathF.Round(size.Z / Tile));
        var w = size.X / nx;
        var d = size.Z / nz;
        var origin = center - new Vector3(size.X / 2f - w / 2f, 0f, size.Z / 2f - d / 2f);
        // One mesh of tile tops per tone: three draws for the whole floor however big it grows.
        var tones = new[] { look.FloorLight, look.Floor, look.FloorDark };
        var meshes = tones.Select(_ => new MeshBuilder()).ToArray();
        for (var iz = 0; iz < nz; iz++)
            for (var ix = 0; ix < nx; ix++)
            {
                var edge = ix == 0 || iz == 0 || ix == nx - 1 || iz == nz - 1;
                var tone = edge ? 2 : Tone(ix, iz);
                var c = origin + new Vector3(ix * w, 0f, iz * d);
                var hx = (w - Gap) / 2f;
                var hz = (d - Gap) / 2f;
                meshes[tone].FlatQuad(c + new Vector3(-hx, 0f, -hz), c + new Vector3(hx, 0f, -hz), c + new Vector3(hx, 0f, hz), c + new Vector3(-hx, 0f, hz), Vector3.UnitY);
            }
        var tiles = Prefabs.Shapes.Child(parent, "Tiles");
        for (var t = 0; t < tones.Length; t++)
        {
            var go = Prefabs.Shapes.Child(tiles, "Tiles" + t);
            go.AddComponent<MeshRenderer>().Material = new Material(tones[t]);
            go.GetComponent<MeshRenderer>()!.Mesh = meshes[t].Build("FloorTiles" + t, flatShaded: true);
            Ground(go);
        }
    }

    /// <summary>Boards across the floor from one side to the other at <paramref name="z"/>, a little above the tiles.</summary>
    public static void Walkway(GameObject parent, Vector3 center, Vector3 size, float z, MineTheme look, float width = 1.6f)
    {
        var boards = Prefabs.Shapes.Child(parent, "Walkway");
        const float board = 0.4f;
        var n = (int)(width / board);
        for (var i = 0; i < n; i++)
        {
            var along = z - width / 2f + board * (i + 0.5f);
            var color = i % 2 == 0 ? look.Plank : look.PlankDark;
            Ground(Prefabs.Shapes.Part(boards, "Board", PrimitiveKind.Cube, color, new Vector3(center.X, 0.005f, along), new Vector3(size.X - 2.4f, 0.03f, board - 0.05f)));
        }
    }

    /// <summary>0 light, 1 middle, 2 dark, in a fixed pattern.</summary>
    private static int Tone(int ix, int iz) => ((ix * 7 + iz * 13 + ix * iz) % 5) switch
    {
        0 or 3 => 0,
        1 => 2,
        _ => 1,
    };

    private static void Ground(GameObject go)
    {
        go.Layer = Prefabs.MineLayers.Ground;
        go.GetComponent<MeshRenderer>()!.ReceivesShadows = true;
    }
}
