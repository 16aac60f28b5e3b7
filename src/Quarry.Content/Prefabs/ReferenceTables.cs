using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>Fills the game's reference tables: the pickup template of each ore kind and one icon per kind.</summary>
public static class ReferenceTables
{
    public static ReferenceManager AddTo(GameObject host)
    {
        var tables = host.AddComponent<ReferenceManager>();
        foreach (var ore in ResourceKinds.Ores) tables.DictionaryDropResource[ore] = PiecePrefabs.Of(ore);
        tables.resourcesTypeIcon.AddRange(ResourceIcons.List());
        return tables;
    }
}
