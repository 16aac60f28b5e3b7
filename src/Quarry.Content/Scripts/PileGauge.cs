using Quarry.Content.Prefabs;
using Quarry.Engine.UI;
using Quarry.Game.Mining;

namespace Quarry.Content.Scripts;

/// <summary>
/// Drives the bar over a rock. Over an AI miner's rock: how full his pile is against the size at which he
/// stops, with the count on it, turning red when he stops. Over a plot's rock, once the miner has struck
/// it: the hits it has left, with their number. Hidden otherwise.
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
        if (rock.plot is not null)
        {
            ShowHits(rock, bar);
            return;
        }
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

    private void ShowHits(Harvestable rock, Healthbar bar)
    {
        var struck = rock.hitsMax > 0 && rock.hitsLeft < rock.hitsMax && !rock.IsBroken;
        if (bar.GameObject.ActiveSelf != struck) bar.GameObject.SetActive(struck);
        if (!struck) return;
        if (rock.hitsMax != _max)
        {
            _max = rock.hitsMax;
            _shown = -1;
            bar.Init(1f, _max);
        }
        var left = rock.hitsLeft;
        if (left == _shown) return;
        _shown = left;
        bar.UpdateSlider(left / (float)_max, left);
        if (fill is not null) fill.Color = HealthbarLook.Fill;
    }
}
