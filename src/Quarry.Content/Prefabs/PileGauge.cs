using Quarry.Engine.UI;
using Quarry.Game.Mining;

namespace Quarry.Content.Prefabs;

/// <summary>
/// Drives the bar over an AI miner's rock: how full his pile is against the size at which he stops, with
/// the count on it, turning red when he stops. Hidden on rocks that no working miner strikes.
/// </summary>
public sealed class PileGauge : Script
{
    public Harvestable? rock;
    public Healthbar? bar;
    public Image? fill;
    private int _shown = -1;
    private int _max = -1;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (rock is null || bar is null) return;
        var miner = rock.plotAI;
        var working = miner is not null && miner.animator is { } a && a.GameObject.ActiveInHierarchy;
        if (bar.GameObject.ActiveSelf != working) bar.GameObject.SetActive(working);
        if (!working) return;
        var max = Math.Max(1, miner!.maxCapacity);
        if (max != _max)
        {
            _max = max;
            _shown = -1;
            bar.Init(1f, max);
        }
        var count = rock.currentDrop.Count;
        if (count == _shown) return;
        _shown = count;
        bar.UpdateSlider(Math.Min(1f, count / (float)max), count);
        if (fill is not null) fill.Color = count >= max ? HealthbarLook.FullFill : HealthbarLook.Fill;
    }
}
