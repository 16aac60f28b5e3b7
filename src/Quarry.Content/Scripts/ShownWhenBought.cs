using Quarry.Game.Economy;

namespace Quarry.Content.Scripts;

/// <summary>Shows its target only once the item is bought, so a thing still for sale offers its payment zone and not its upgrade panel.</summary>
public sealed class ShownWhenBought : Script
{
    public UpgradeItem? item;
    public GameObject? target;

    protected override void Update()
    {
        base.Update();
        if (item is null || target is null) return;
        var bought = item.LevelUpgrade >= 1;
        if (target.ActiveSelf != bought) target.SetActive(bought);
    }
}
