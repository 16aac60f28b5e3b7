using Quarry.Game.Economy;
using Quarry.Game.Production;

namespace Quarry.Game.Production;

/// <summary>
/// A cart receiver that grows with its level: its capacity is C × (level + 1), C being the capacity set
/// on the receiver. The capacity follows every level that is applied — a purchase through the payment
/// zone or the panel takes effect at once, not at the next start — and only ever grows.
/// </summary>
public class UpgradeBehaviourStack : UpgradeBehaviour
{
    public Stack_ReceiverCart? stackReceiverCart;

    private int _configuredCapacity = -1;

    protected override void Awake()
    {
        CaptureConfiguredCapacity();
        base.Awake();
        ApplyCapacity();
    }

    public override void ActiveLevelUpgrade()
    {
        base.ActiveLevelUpgrade();
        ApplyCapacity();
    }

    /// <summary>The panel's buy action: pays and raises the level, then grows the receiver.</summary>
    public void Buy()
    {
        if (upgradeItem is null || !upgradeItem.CanUpgrade()) return;
        OnBuy();
        ApplyCapacity();
    }

    protected override void BuyNextLevel() => Buy();

    /// <summary>The capacity asked for at the current level: C × (level + 1).</summary>
    public int CapacityForLevel() => CaptureConfiguredCapacity() * ((upgradeItem?.LevelUpgrade ?? 0) + 1);

    private int CaptureConfiguredCapacity()
    {
        if (_configuredCapacity < 0 && stackReceiverCart is not null) _configuredCapacity = stackReceiverCart.maxCapacity;
        return Math.Max(0, _configuredCapacity);
    }

    private void ApplyCapacity()
    {
        var receiver = stackReceiverCart;
        if (receiver is null || !EngineObject.Exists(receiver)) return;
        var wanted = CapacityForLevel();
        if (receiver.rootStack is null)
        {
            // Its grid is not built yet: it is built for this capacity before its first frame.
            receiver.maxCapacity = wanted;
        }
        else if (wanted > receiver.maxCapacity)
        {
            // New layers go on top of the existing ones, for the missing capacity only: the grid ends as a
            // start at this level would build it, and no slot lies on another.
            receiver.lastHeight = receiver.height;
            receiver.ChangeCapacity(wanted - receiver.maxCapacity);
            receiver.CheckFull();
        }
        receiver.UpdateTextMaxSize();
    }
}
