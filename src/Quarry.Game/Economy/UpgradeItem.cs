using System.Globalization;
using Quarry.Game.Core;

namespace Quarry.Game.Economy;

/// <summary>
/// The level and price list of one buyable thing. The level lives only in the save store, read afresh on
/// every access, so a level written by one object is seen at once by every other that shows it.
/// </summary>
public class UpgradeItem : KVBehaviour
{
    public string uniqueId = "";
    public int levelUpgradeMax;
    public List<ItemCost> costUpgrades = new();
    public List<ItemCost> costUpgradesEasyStart = new();
    public int levelUpgrade_debug;

    public UpgradeBehaviour? upgradeBehaviour { get; set; }

    public int ID { get; set; }

    public int LevelUpgrade
    {
        get => DATAMANAGER.GetLevelUpgradeUniqueID(uniqueId, MaxLevel);
        set
        {
            if (value == LevelUpgrade) return;
            DATAMANAGER.SetLevelUpgradeUniqueID(uniqueId, value);
            upgradeBehaviour?.ActiveLevelUpgrade();
        }
    }

    /// <summary>The highest level there is: one per price (unknown, so unbounded, while there are none).</summary>
    public int MaxLevel => costUpgrades.Count > 0 ? costUpgrades.Count : int.MaxValue;

    /// <summary>The price of the next level, or null at the maximum.</summary>
    public ItemCost? NextCost
    {
        get
        {
            var level = LevelUpgrade;
            return level >= 0 && level < costUpgrades.Count ? costUpgrades[level] : null;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        levelUpgradeMax = costUpgrades.Count;
        upgradeBehaviour = GetComponent<UpgradeBehaviour>();
        if (EngineObject.Exists(GAME) && GAME.ABEasyStart() && costUpgradesEasyStart.Count > 0) costUpgrades = costUpgradesEasyStart;
    }

    public bool CanUpgrade()
    {
        if (NextCost is not { } cost) return false;
        if (cost.isCurrency) return GAME.Currency >= cost.amount;
        var carried = PLAYER?.stack?.nbResourcesByType;
        if (carried is null || carried.Count == 0) return false;
        return carried.TryGetValue(cost.resourcesType, out var n) && n >= cost.amount;
    }

    public void LevelDebug() => levelUpgrade_debug = LevelUpgrade;

    public void DebugCost()
    {
        foreach (var cost in costUpgrades)
            Log.Info((cost.isCurrency ? "True" : "False") + " " + cost.amount.ToString(CultureInfo.InvariantCulture) + " " + cost.resourcesType);
    }
}
