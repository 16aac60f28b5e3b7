using Quarry.Engine.UI;
using Quarry.Game.Stacks;

namespace Quarry.Game.Core;

/// <summary>
/// Scene-configured lookup tables: the pickup template of each ore kind and the icon of each kind
/// (indexed by the kind's number). A plain component outside the registry, reached through
/// <see cref="Game.referenceManager"/>.
/// </summary>
public class ReferenceManager : Component
{
    public Dictionary<ResourceType, Template<DropResource>> DictionaryDropResource = new();

    public List<Sprite> resourcesTypeIcon = new();

    /// <summary>The icon of <paramref name="type"/>, or null when the list holds none at its number.</summary>
    public Sprite? IconOf(ResourceType type)
    {
        var i = (int)type;
        return i >= 0 && i < resourcesTypeIcon.Count ? resourcesTypeIcon[i] : null;
    }
}
