using Quarry.Content.Scripts;
using Quarry.Content.Ui;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Engine.UI;
using Quarry.Game.Mining;

namespace Quarry.Content.Prefabs;

/// <summary>
/// A plot: a square of dug earth that, while locked, lies under a slab of rough rock (see-through until a
/// neighbour opens, solid with its price over it once it can be bought). Standing on a buyable plot with
/// the price fills a ring under the miner and then opens it: the slab goes and a rock falls onto the tile
/// (once he is off its spot), which he breaks with the given number of hits.
/// The activation area and a footprint under the floor sit on the plot's own object on the plot layer:
/// the footprint stays on, so an opening neighbour finds the plot while its activation area is off, and
/// lies below the miner's feet, so it never opens the plot by itself.
/// </summary>
public static class PlotPrefab
{
    public const float Tile = 2.3f;
    private static readonly Color Earth = new(0.4f, 0.31f, 0.23f);
    private static readonly Color Edge = new(0.3f, 0.23f, 0.17f);
    private static readonly Color Slab = new(0.33f, 0.3f, 0.29f);

    /// <summary>How far from a plot's centre the miner stands clear of its rock: the rock's radius and his, and a little.</summary>
    public const float ClearRadius = RockPrefab.Radius + 0.42f + 0.08f;

    public static Plot Create(string name, string id, int cost, IEnumerable<Template> rocks, float respawn, bool openAtStart, int hits)
    {
        var root = new GameObject(name) { Layer = MineLayers.Plot };
        var area = root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(Tile - 0.3f, 2f, Tile - 0.3f), Center = new Vector3(0f, 1f, 0f) });
        area.Enabled = false;
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(Tile - 0.1f, 0.2f, Tile - 0.1f), Center = new Vector3(0f, -1.5f, 0f) });

        Shapes.Part(root, "Edge", PrimitiveKind.Cube, Edge, new Vector3(0f, 0.01f, 0f), new Vector3(Tile, 0.02f, Tile));
        Shapes.Part(root, "Earth", PrimitiveKind.Cube, Earth, new Vector3(0f, 0.02f, 0f), new Vector3(Tile - 0.16f, 0.02f, Tile - 0.16f));
        var spot = Shapes.Child(root, "Spot", new Vector3(0f, 0.03f, 0f));

        var (locked, meshes) = Locked(root);
        // Under the locked look, so it goes with the slab when the plot opens.
        // Its price on one line: past four characters ("900") the pill grows a character's width for each more
        // ("9.000", "144.000"), and the price never breaks onto a second line.
        var wider = Math.Max(0, Game.Menus.MenuGame.TextFormat(cost).Length - 4) * 30f;
        var canvas = UiKit.WorldCanvas(locked, "Price", new Vector3(0f, 1.25f, 0f), new Vector2(170f + wider, 64f), unitsPerMetre: 110f);
        var pill = UiKit.Rect(canvas, "Pill", new Vector2(0.5f, 0.5f), new Vector2(170f + wider, 64f));
        UiKit.Fill(pill, new Color(0.08f, 0.07f, 0.09f, 0.78f), "pill").RaycastTarget = false;
        UiKit.Glyph(pill, "Coin", "coin", ResourceIcons.CurrencyColor, new Vector2(0f, 0.5f), new Vector2(48f, 48f), new Vector2(36f, 0f)).RaycastTarget = false;
        var price = UiKit.Label(pill, "Cost", "0", 42f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(110f + wider, 60f), new Vector2(18f, 0f), bold: true);
        price.Wrap = false;
        canvas.GameObject.SetActive(false);

        var plot = new Plot
        {
            _respawnTime = respawn,
            _posHarvestable = spot.Transform,
            m_layerMaskPlot = 1 << MineLayers.Plot,
            _plotCost = cost,
            _colliderTriggerCost = area,
            _unactivePlot = locked,
            _costText = price,
            canvas = canvas.GameObject,
            _templateFloatingText = FloatingTextPrefab.Template,
            _harvestHits = hits,
            _clearRadius = ClearRadius,
        };
        plot._templateOfAllHarvestable.AddRange(rocks);
        plot.MeshRenderers.AddRange(meshes);
        root.AddComponent(plot);
        PlotBuyRing.Build(root, plot);
        root.AddComponent(new PlotMemory { plot = plot, id = id, openAtStart = openAtStart, poof = PurchasePoofPrefab.Template });
        return plot;
    }

    /// <summary>The slab of rough rock over a locked plot, with a few broken chunks and cracks on it.</summary>
    private static (GameObject Locked, List<MeshRenderer> Meshes) Locked(GameObject root)
    {
        var locked = Shapes.Child(root, "Locked");
        var parts = new List<GameObject>
        {
            Shapes.Part(locked, "Slab", PrimitiveKind.Cube, Slab, new Vector3(0f, 0.2f, 0f), new Vector3(Tile - 0.2f, 0.36f, Tile - 0.2f)),
            Shapes.Part(locked, "ChunkA", PrimitiveKind.Sphere, Shade(Slab, 1.12f), new Vector3(-0.5f, 0.42f, 0.35f), new Vector3(0.9f, 0.42f, 0.75f)),
            Shapes.Part(locked, "ChunkB", PrimitiveKind.Cube, Shade(Slab, 0.9f), new Vector3(0.45f, 0.44f, -0.3f), new Vector3(0.6f, 0.34f, 0.55f), new Vector3(8f, 30f, -6f)),
            Shapes.Part(locked, "ChunkC", PrimitiveKind.Sphere, Shade(Slab, 1.05f), new Vector3(0.55f, 0.4f, 0.55f), new Vector3(0.45f, 0.3f, 0.42f)),
            Shapes.Part(locked, "Crack", PrimitiveKind.Cube, Shade(Slab, 0.55f), new Vector3(-0.2f, 0.385f, -0.45f), new Vector3(0.9f, 0.01f, 0.05f), new Vector3(0f, 35f, 0f)),
        };
        return (locked, parts.Select(p => p.GetComponent<MeshRenderer>()!).ToList());
    }

    private static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);
}
