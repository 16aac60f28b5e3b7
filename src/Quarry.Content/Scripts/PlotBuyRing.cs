using Quarry.Content.Prefabs;
using Quarry.Engine.Rendering;
using Quarry.Game.Core;
using Quarry.Game.Mining;

namespace Quarry.Content.Scripts;

/// <summary>
/// The ring that fills under the miner while he stands on a plot with its price in hand: segments round
/// his feet light up one after another, clockwise from the front, until the plot opens. Hidden otherwise.
/// </summary>
public sealed class PlotBuyRing : Script
{
    public const int Segments = 20;
    public const float Radius = 0.7f;

    /// <summary>Height over the plot: above the slab of a locked plot, which the miner stands in up to his ankles.</summary>
    public const float Height = 0.42f;
    public static readonly Color Lit = new(1f, 0.84f, 0.3f);
    public static readonly Color Unlit = new(0.1f, 0.09f, 0.08f, 0.55f);

    public Plot? plot;
    public GameObject? ring;
    public List<MeshRenderer> segments = new();
    private int _lit = -1;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (plot is null || ring is null) return;
        var fill = plot.buyFill;
        var shown = fill > 0f && KVBehaviour.PLAYER is { } miner && EngineObject.Exists(miner);
        if (ring.ActiveSelf != shown) ring.SetActive(shown);
        if (!shown)
        {
            _lit = -1;
            return;
        }
        var feet = KVBehaviour.PLAYER.Transform.Position;
        ring.Transform.Position = new Vector3(feet.X, Transform.Position.Y + Height, feet.Z);
        var lit = (int)MathF.Ceiling(fill * segments.Count);
        if (lit == _lit) return;
        _lit = lit;
        for (var i = 0; i < segments.Count; i++) segments[i].Material.Color = i < lit ? Lit : Unlit;
    }

    /// <summary>The ring's segments under <paramref name="parent"/>, hidden, with a ring component on <paramref name="parent"/> driving them.</summary>
    public static PlotBuyRing Build(GameObject parent, Plot plot)
    {
        var ring = Shapes.Child(parent, "BuyRing");
        var driver = new PlotBuyRing { plot = plot, ring = ring };
        var length = MathF.Tau * Radius / Segments * 0.72f;
        for (var i = 0; i < Segments; i++)
        {
            // Clockwise seen from above, starting in front of him (+Z).
            var angle = MathF.Tau * i / Segments;
            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * Radius;
            var part = Shapes.Part(ring, "Segment" + i, PrimitiveKind.Cube, Unlit, at, new Vector3(length, 0.03f, 0.17f), new Vector3(0f, angle * Rotation3.Rad2Deg, 0f));
            var renderer = part.GetComponent<MeshRenderer>()!;
            renderer.Material = new Material(Unlit) { Unlit = true, Transparent = true };
            driver.segments.Add(renderer);
        }
        ring.SetActive(false);
        parent.AddComponent(driver);
        return driver;
    }
}
