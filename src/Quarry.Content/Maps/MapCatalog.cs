using System.Reflection;
using Quarry.Game.Core;

namespace Quarry.Content.Maps;

/// <summary>
/// The maps shipped with the game: data files embedded in this assembly ("Maps/Data/Map0.json" …), read and
/// checked when they are registered, so a broken file fails at start-up, naming its fault.
/// </summary>
public static class MapCatalog
{
    public const string DataFolder = "Maps/Data/";
    public static readonly string[] Names = { "Map0", "Map1", "Map2" };

    public static void Register(World world)
    {
        foreach (var name in Names)
        {
            var data = Load(name);
            world.Resources.Register(ResourcesManager.PATH_MAP + name, new Template<Map>(name, () => MapBuilder.Build(data)));
        }
    }

    public static MapData Load(string name)
    {
        var file = DataFolder + name + ".json";
        return MapReader.Read(file, ReadEmbedded(file));
    }

    public static string ReadEmbedded(string file)
    {
        var resource = "Quarry.Content." + file.Replace('/', '.');
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
            ?? throw new MapDataException(file, "file", "$", "is not embedded in the content assembly");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
