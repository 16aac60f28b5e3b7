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
        UnactiveIfOpen(DoorUnlocked);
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
