using Quarry.Content.Maps;
using Quarry.Content.Prefabs;

namespace Quarry.Content;

/// <summary>Everything the content registers with a world before the scene is built: physics layers and maps.</summary>
public static class ContentCatalog
{
    public static void RegisterAll(World world)
    {
        MineLayers.Configure(world);
        MapCatalog.Register(world);
    }
}
