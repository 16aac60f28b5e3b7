namespace Quarry.Game.Economy;

/// <summary>
/// The passage into a zone: bought once through its payment zone, then unlocked for good. Its unlocked
/// flag is saved apart from its level and raises <see cref="OnDoorUnlocked"/> on every write.
/// </summary>
public class Doors : UpgradeBehaviour
{
    public int costGold;
    public int doorActualZone;
    public GameObject? UnactiveIfBuy;

    /// <summary>Raised every time any door's unlocked flag is written (one list per world).</summary>
    public static event Action? OnDoorUnlocked
    {
        add => World.Current.GetState<DoorEvent>().Handlers += value;
        remove => World.Current.GetState<DoorEvent>().Handlers -= value;
    }

    public bool DoorUnlocked
    {
        get => DATAMANAGER.GetDoorUnlockedUniqueID(upgradeItem?.uniqueId ?? "");
        set
        {
            DATAMANAGER.SetDoorUnlockedUniqueID(upgradeItem?.uniqueId ?? "", value);
            World.GetState<DoorEvent>().Handlers?.Invoke();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        KeepBought();
        UnactiveIfOpen(DoorUnlocked);
    }

    /// <summary>
    /// A door unlocked for good stays bought whatever its level key says (a damaged or lost level would bar
    /// a paid zone for good): its level is put back to 1.
    /// </summary>
    private void KeepBought()
    {
        if (upgradeItem is null || upgradeItem.LevelUpgrade >= 1 || !DoorUnlocked) return;
        Log.Info("Doors: '" + upgradeItem.uniqueId + "' is unlocked; its level is set back to 1");
        upgradeItem.LevelUpgrade = 1;
        if (upgradeItem.upgradeBehaviour != this) ActiveLevelUpgrade();
    }

    public void UnactiveIfOpen(bool open) => UnactiveIfBuy?.SetActive(!open);

    public override void ActiveLevelUpgrade()
    {
        base.ActiveLevelUpgrade();
        if (upgradeItem is not null && upgradeItem.LevelUpgrade == 1) DoorUnlocked = true;
    }

    private sealed class DoorEvent
    {
        public Action? Handlers;
    }
}
