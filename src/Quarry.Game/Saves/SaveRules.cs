using Quarry.Game.Core;
using Quarry.Game.Production;
using Quarry.Game.Save;

namespace Quarry.Game.Saves;

/// <summary>
/// Every key a save of this game may hold, with its rule, for checking a whole save brought in from a file:
/// the keys of the scene (<see cref="SavedKeys"/>), those of every map of the catalog (a save may be in any
/// mine), the drawn map's, and the marks of the factories bought, which the game writes but never reads.
/// </summary>
public static class SaveRules
{
    public static Dictionary<string, SavedKey> Of(World world)
    {
        var rules = new Dictionary<string, SavedKey>(StringComparer.Ordinal);
        void Add(SavedKey key) => rules.TryAdd(key.StoredKey, key);
        foreach (var key in SavedKeys.Of(world)) Add(key);
        if (KVBehaviour.DATAMANAGER is not { } data || !EngineObject.Exists(data)) return rules;
        if (KVBehaviour.RESOURCESMANAGER is { } maps && EngineObject.Exists(maps))
        {
            Add(data.MineMapKey(maps.numberMaps));
            for (var i = 0; i < maps.numberMaps; i++)
            {
                if (maps.CatalogMap(i) is not { } map) continue;
                foreach (var key in SavedKeys.Of(world, map.GameObject)) Add(key);
                foreach (var factory in map.GetComponentsInChildren<Factory>(includeInactive: true))
                    Add(data.FactorySpawnKey(factory.upgradeItem?.ID ?? 0));
            }
        }
        foreach (var factory in world.Scene.FindAll<Factory>(includeInactive: true))
            Add(data.FactorySpawnKey(factory.upgradeItem?.ID ?? 0));
        return rules;
    }
}
