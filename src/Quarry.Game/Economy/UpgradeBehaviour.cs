using Quarry.Engine.Storage;
using Quarry.Engine.Tweening;
using Quarry.Game.Core;
using Quarry.Game.Stacks;
using Quarry.Game.Stats;

namespace Quarry.Game.Economy;

/// <summary>
/// Base of every levelled, buyable thing: shows the object of the stored level (entry i of
/// <see cref="upgradeObjects"/> at level i), carries out a purchase and refreshes the upgrade panel.
/// Holds no state of its own: the level is read from the item every time.
/// </summary>
public class UpgradeBehaviour : KVBehaviour
{
    private const float SWAP_SECONDS = 0.25f;
    private const float PIECE_FLIGHT_SECONDS = 0.35f;
    private const float PIECE_INTERVAL = 0.06f;

    public UpgradeItem? upgradeItem;
    public List<GameObject> upgradeObjects = new();
    public UpgradeUI? upgradeUI;

    private readonly Action _onGrown;

    public UpgradeBehaviour() => _onGrown = OnActiveObjectAnimEnd;

    protected override void Awake()
    {
        base.Awake();
        upgradeItem ??= GetComponent<UpgradeItem>();
        ActiveLevelUpgrade();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ActiveLevelUpgrade();
    }

    public virtual void ActiveLevelUpgrade()
    {
        if (upgradeItem is null) return;
        for (var i = 0; i < upgradeObjects.Count; i++)
        {
            var o = upgradeObjects[i];
            if (!EngineObject.Exists(o)) continue;
            var level = upgradeItem.LevelUpgrade;
            if (o.ActiveInHierarchy && i != level)
            {
                o.Transform.TweenScale(Vector3.Zero, SWAP_SECONDS).OnComplete(Deactivate, o);
            }
            else if (i == level)
            {
                o.SetActive(true);
                o.Transform.TweenScale(Vector3.One, SWAP_SECONDS).OnComplete(_onGrown);
            }
        }
    }

    private static readonly Action<object> Deactivate = o => ((GameObject)o).SetActive(false);

    public virtual void OnActiveObjectAnimEnd() { }

    /// <summary>
    /// A purchase its caller has already allowed with <see cref="UpgradeItem.CanUpgrade"/>. Its writes (the
    /// price paid, the new level, what the level unlocks) are one batch of the store: saved together or not at all.
    /// </summary>
    public void OnBuy()
    {
        if (upgradeItem is null) return;
        using var purchase = World.Prefs.Batch();
        BuyItem();
        GameStats.Count(Stat.Purchases);
        upgradeItem.LevelUpgrade = upgradeItem.LevelUpgrade + 1;
        ActiveLevelUpgrade();
        upgradeUI?.InitUpgradeText();
    }

    /// <summary>
    /// Pays the price of the current level. A resource price takes its pieces off the miner's back at once
    /// (so they cannot pay twice) and flies them into this machine one after another.
    /// </summary>
    public void BuyItem()
    {
        if (upgradeItem?.NextCost is not { } cost) return;
        if (cost.isCurrency)
        {
            GAME.Currency -= cost.amount;
            return;
        }
        var stack = PLAYER?.stack;
        if (stack is null) return;
        for (var n = 0; n < cost.amount; n++)
        {
            var drop = stack.GetLastObjectOf(stack, cost.resourcesType);
            if (drop is null) break;
            stack.stackObjects.Remove(drop);
            stack.RemoveValueToDictionary(drop.typeResource);
            FlyIn(drop, n * PIECE_INTERVAL);
        }
        stack.ReplaceStack();
        stack.CheckFull();
    }

    private void FlyIn(DropResource drop, float delay)
    {
        drop.Transform.KillTweens();
        drop.Transform.SetParent(null, true);
        drop.ownerBy = Owner.None;
        drop.IsAttracted = true;
        drop.isStacked = false;
        drop.Transform.TweenJump(Transform.Position + new Vector3(0f, 0.6f, 0f), 1.5f, 1, PIECE_FLIGHT_SECONDS)
            .SetDelay(delay).OnComplete(Consume, drop.GameObject);
    }

    private static readonly Action<object> Consume = o => Destroy((GameObject)o);

    /// <summary>The buy action of the upgrade panel's button: tests the price, then buys, with feedback either way.</summary>
    public bool TryBuy()
    {
        if (upgradeItem is null) return false;
        var cost = upgradeItem.NextCost;
        if (!upgradeItem.CanUpgrade())
        {
            PurchaseFeedback.Refused(upgradeUI?.PriceText);
            return false;
        }
        BuyNextLevel();
        PurchaseFeedback.Bought(this, cost, upgradeUI?._templateFloatingText);
        return true;
    }

    /// <summary>The buy action behind the panel's button once the price is known to be payable; machines with a buy action of their own call it here.</summary>
    protected virtual void BuyNextLevel() => OnBuy();
}
