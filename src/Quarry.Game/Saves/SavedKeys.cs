using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Players;
using Quarry.Game.Save;
using Quarry.Game.Services;

namespace Quarry.Game.Saves;

/// <summary>
/// Every key the game reads from the store in a world, with the rule it is read by: the fixed ones and one
/// per upgrade, door and plot of the live map, the race station's cooldown and the miner's load. A part of the
/// game that stores a new fact adds its key here, so the checks of bad stored values cover it too, and says by its
/// <see cref="SavedKey.Scope"/> whether the fact lasts or belongs to the mine (<see cref="SavedKey.InMine"/>):
/// the keys of a mine are wiped as the next one starts.
/// </summary>
public static class SavedKeys
{
    /// <summary>The keys that belong to a mine, those of the machines of <paramref name="map"/> (a built map, attached or not) included.</summary>
    public static List<SavedKey> OfMine(World world, GameObject map) => Of(world, map).Where(k => k.Scope == SavedScope.Mine).ToList();

    /// <param name="map">The map whose machines' keys are listed; the scene's when null.</param>
    public static List<SavedKey> Of(World world, GameObject? map = null)
    {
        var keys = new List<SavedKey> { CoinModule.CoinsKey };
        keys.AddRange(Stats.StatKeys.All);
        keys.AddRange(SettingManager.Keys);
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
        keys.Add(data.MinesWonKey);
        keys.Add(data.MineOfKeysKey);
        keys.Add(data.ChestWinsKey);
        keys.Add(data.CashForNextMineKey);
        if (KVBehaviour.RESOURCESMANAGER is { } maps && EngineObject.Exists(maps) && maps.MineIsDrawn) keys.Add(data.MineMapKey(maps.numberMaps));
        keys.Add(Guide.MineGuide.StepKey(data));
        foreach (var item in In<UpgradeItem>(world, map))
            keys.Add(data.UpgradeLevelKey(item.uniqueId, item.MaxLevel));
        foreach (var door in In<Doors>(world, map))
            if (door.upgradeItem is { } item) keys.Add(data.DoorKey(item.uniqueId));
        foreach (var race in In<Production.RaceManager>(world, map)) keys.Add(race.CooldownKey(data));
        foreach (var plot in In<Mining.PlotMemory>(world, map)) keys.Add(data.PlotOpenKey(plot.id));
        // The miner's load lives outside any map.
        foreach (var load in world.Scene.FindAll<CarriedMemory>(includeInactive: true))
            if (load.SavedKey(data) is { } key) keys.Add(key);
        return keys.DistinctBy(k => k.StoredKey).ToList();
    }

    private static List<T> In<T>(World world, GameObject? map) where T : class =>
        map is null ? world.Scene.FindAll<T>(includeInactive: true) : map.GetComponentsInChildren<T>(includeInactive: true);
}
