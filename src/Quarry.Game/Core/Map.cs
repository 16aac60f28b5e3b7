using Quarry.Game.Economy;
using Quarry.Game.Mining;

namespace Quarry.Game.Core;

/// <summary>
/// Marks the root of a map template; the loader hands templates out by it. It tells the game how many
/// zones the mine has and which purchase wins it, and, created for a mine past the last map, raises the
/// prices it carries by the round's factor before anything in it reads them.
/// </summary>
public class Map : KVBehaviour
{
    public int zoneCount;
    public WinningPurchase? winningPurchase;

    /// <summary>The factor this mine's prices were raised by: the round's, held so that no price passes <see cref="int.MaxValue"/>.</summary>
    public double priceScale { get; private set; } = 1d;

    /// <summary>What the trucks' sales are multiplied by: the round's factor and the lasting bonus of the mines won.</summary>
    public double saleScale { get; private set; } = 1d;

    protected override void Awake()
    {
        base.Awake();
        var maps = RESOURCESMANAGER;
        if (!EngineObject.Exists(maps)) return;
        ScalePrices(maps.RoundScale);
        saleScale = Math.Min(priceScale * maps.SaleBonus, int.MaxValue);
    }

    private void ScalePrices(double scale)
    {
        if (scale <= 1d) return;
        var costs = GetComponentsInChildren<ItemCost>(includeInactive: true);
        var plots = GetComponentsInChildren<Plot>(includeInactive: true);
        var top = 0;
        foreach (var c in costs) if (c.isCurrency) top = Math.Max(top, c.amount);
        foreach (var p in plots) top = Math.Max(top, p._plotCost);
        if (top > 0) scale = Math.Min(scale, (double)int.MaxValue / top);
        priceScale = scale;
        foreach (var c in costs) if (c.isCurrency) c.amount = Scaled(c.amount);
        foreach (var p in plots) p._plotCost = Scaled(p._plotCost);
    }

    private int Scaled(int amount) => (int)Math.Min(int.MaxValue, Math.Round(amount * priceScale));
}
