using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Players;
using Quarry.Game.Services;

namespace Quarry.Game.Save;

/// <summary>
/// Every key the game reads from the store in a world, with the rule it is read by: the fixed ones and one
/// per upgrade and door of the live map. A part of the game that stores a new fact adds its key here, so
/// the checks of bad stored values cover it too.
/// </summary>
public static class SavedKeys
{
    public static List<SavedKey> Of(World world)
    {
        var keys = new List<SavedKey> { CoinModule.CoinsKey };
        keys.AddRange(new[] { SettingManager.SoundKey, SettingManager.MusicKey, SettingManager.VibrationKey, SettingManager.GuideKey }.Select(SettingManager.Key));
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
        keys.Add(Guide.MineGuide.StepKey(data));
        foreach (var item in world.Scene.FindAll<UpgradeItem>(includeInactive: true))
            keys.Add(data.UpgradeLevelKey(item.uniqueId, item.MaxLevel));
        foreach (var door in world.Scene.FindAll<Doors>(includeInactive: true))
            if (door.upgradeItem is { } item) keys.Add(data.DoorKey(item.uniqueId));
        return keys.DistinctBy(k => k.StoredKey).ToList();
    }
}
