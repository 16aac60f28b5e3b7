using Quarry.Content.Scripts;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Mining;
using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The rocks of the mine, <see cref="Looks"/> looks for every ore kind. A rock is solid. One that lands on
/// a plot starts with its collider off (the landing turns it on) and crumbles when the miner breaks it;
/// plots grow such rocks again and again, so their templates are pooled. One that stands at an AI miner's
/// spot is solid from the start.
/// </summary>
public static class RockPrefab
{
    public const int Looks = RockLook.Looks;
    public const float Radius = 0.75f;

    private static readonly Dictionary<(ResourceType, int, bool, int), Template<Harvestable>> Templates = new();

    /// <param name="landing">True for a plot's rock, which falls onto its tile.</param>
    /// <param name="sellPrice">What its pieces sell for (<see cref="PiecePrefabs.Of(ResourceType, int)"/>); none: the ore's usual price.</param>
    public static Template<Harvestable> Of(ResourceType ore, int look, bool landing, int? sellPrice = null)
    {
        var price = sellPrice ?? PieceStyle.OreOf(ore).SellPrice;
        var key = (ore, look, landing, price);
        lock (Templates)
        {
            if (!Templates.TryGetValue(key, out var t))
                Templates[key] = t = new Template<Harvestable>($"Rock/{ore}/{look}{(landing ? "/Landing" : "")}{(price == PieceStyle.OreOf(ore).SellPrice ? "" : "/" + price)}",
                    () => Create(PieceStyle.OreOf(ore), look, landing, price)) { Pooled = landing };
            return t;
        }
    }

    /// <summary>Every look of <paramref name="ore"/>, for a plot to pick from.</summary>
    public static IEnumerable<Template<Harvestable>> AllLooks(ResourceType ore, bool landing, int? sellPrice = null) => Enumerable.Range(0, Looks).Select(l => Of(ore, l, landing, sellPrice));

    private static GameObject Create(PieceStyle ore, int look, bool landing, int sellPrice)
    {
        var root = new GameObject("Rock" + ore.Type);
        var col = root.AddComponent(new CapsuleCollider { Radius = Radius, Height = 2f, Center = new Vector3(0f, 1f, 0f) });
        col.Enabled = !landing;
        var visual = Shapes.Child(root, "Visual");
        RockLook.Build(visual, ore, look);
        visual.AddComponent(new ShadowCaster { Size = new Vector2(Radius * 2.8f), Height = 1f, Strength = 0.85f });
        var (canvas, slider, number, fill) = HealthbarLook.Build(root, new Vector3(0f, RockLook.Height + 0.45f, 0f));
        var bar = canvas.GameObject.AddComponent(new Healthbar { textHealth = number, sliderHealth = slider });
        var rock = root.AddComponent(new Harvestable { _templateDrop = PiecePrefabs.Of(ore.Type, sellPrice), _visual = visual, col = col, _templateBreak = landing ? RockBreakPrefab.Template : null });
        root.AddComponent(new PileGauge { rock = rock, bar = bar, fill = fill });
        return root;
    }
}
