using Quarry.Engine.Json;

namespace Quarry.Game.Core;

/// <summary>Loads resources by path, plus the bulk loaders the publisher layer uses for its own resources.</summary>
public class AResourcesManager : KVBehaviour
{
    protected bool _needUnload;

    public T? Load<T>(string path) where T : class => Resources.Load<T>(path);

    /// <summary>Asks for unused resources to be released at the next frame.</summary>
    public void UnloadUnusedAssets() => _needUnload = true;

    protected override void Update()
    {
        base.Update();
        if (!_needUnload) return;
        _needUnload = false;
        // Resources are registered objects held for the whole run; there is nothing to release.
    }

    /// <summary>Loads path + start, path + (start + 1) … until one is missing.</summary>
    public T[] LoadIterator<T>(string path, int startIndex) where T : class
    {
        var list = new List<T>();
        for (var i = startIndex; ; i++)
        {
            var item = Load<T>(path + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (item is null) break;
            list.Add(item);
        }
        Log.Info("[" + path + "] : " + list.Count + " " + typeof(T).Name + " load !");
        return list.ToArray();
    }

    /// <summary>Every resource of type T under <paramref name="path"/>, by name; a later name replaces an earlier one.</summary>
    public Dictionary<string, T> LoadDictionary<T>(string path) where T : class
    {
        var map = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var item in Resources.LoadAll<T>(path)) map[NameOf(item)] = item;
        Log.Info("[" + path + "] : " + map.Count + " " + typeof(T).Name + " load !");
        return map;
    }

    public T? LoadJson<T>(string file) where T : class
    {
        var text = Resources.LoadText(file);
        if (text is null)
        {
            Log.Info("[ JSON: " + file + " not found !");
            return null;
        }
        return JsonUtil.FromJson<T>(text);
    }

    private static string NameOf(object item) => item switch
    {
        EngineObject o => o.Name,
        TextResource t => t.Path[(t.Path.LastIndexOf('/') + 1)..],
        _ => item.ToString() ?? "",
    };
}
