using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Players;
using Quarry.Game.Services;

namespace Quarry.Game.Save;

/// <summary>
/// Every key the game reads from the store in a world, with the rule it is read by: the fixed ones and one
/// per upgrade and door of the live map, the race station's cooldown, and the keys of the components that
/// keep a fact of their own (<see cref="ISavedState"/>: per mine, each opened plot and the miner's load). A
/// part of the game that stores a new fact adds its key here, so the checks of bad stored values cover it too.
/// </summary>
public static class SavedKeys
{
    public static List<SavedKey> Of(World world)
    {
        var keys = new List<SavedKey> { CoinModule.CoinsKey };
        keys.AddRange(new[] { SettingManager.SoundKey, SettingManager.MusicKey, SettingManager.VibrationKey }.Select(SettingManager.Key));
        if (KVBehaviour.KVMANAGER is { } kv) keys.AddRange(kv.kvConfig.SampleChances.Keys.Select(ABTestingManager.Key));
        if (Skins.SkinModule.Instance is { } skins && EngineObject.Exists(skins))
        {
            keys.Add(Skins.SkinModule.SelectedKey(skins));
            keys.AddRange(skins.skins.Select(s => Skins.SkinModule.UnlockedKey(s.key)));
        }
        if (KVBehaviour.DATAMANAGER is not { } data || !EngineObject.Exists(data)) return keys;
        keys.Add(data.LevelKey);
        keys.Add(data.CurrencyKey);
        keys.Add(Player.PositionKey(data));
        foreach (var item in world.Scene.FindAll<UpgradeItem>(includeInactive: true))
            keys.Add(data.UpgradeLevelKey(item.uniqueId, item.MaxLevel));
        foreach (var door in world.Scene.FindAll<Doors>(includeInactive: true))
            if (door.upgradeItem is { } item) keys.Add(data.DoorKey(item.uniqueId));
        foreach (var race in world.Scene.FindAll<Production.RaceManager>(includeInactive: true)) keys.Add(race.CooldownKey(data));
        foreach (var owner in world.Scene.FindAll<ISavedState>(includeInactive: true))
            if (owner.SavedKey(data) is { } key) keys.Add(key);
        return keys.DistinctBy(k => k.StoredKey).ToList();
    }
}
