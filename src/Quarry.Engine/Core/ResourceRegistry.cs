namespace Quarry.Engine.Core;

/// <summary>
/// Assets by path ("Maps/Map0"). Content registers them at start-up; the game loads them by path.
/// A template loaded as a component type yields the component on its peeked root.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _lazy = new(StringComparer.Ordinal);

    public void Register(string path, object asset) => _items[Normalize(path)] = asset;

    /// <summary>Registers an asset made on first load.</summary>
    public void RegisterLazy(string path, Func<object> factory) => _lazy[Normalize(path)] = factory;

    public void RegisterText(string path, string text) => Register(path, new TextResource(path, text));

    public bool Contains(string path) => _items.ContainsKey(Normalize(path)) || _lazy.ContainsKey(Normalize(path));

    public T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        if (!_items.TryGetValue(key, out var asset))
        {
            if (!_lazy.Remove(key, out var factory)) return null;
            asset = factory();
            _items[key] = asset;
        }
        return Convert<T>(asset);
    }

    public string? LoadText(string path) => Load<TextResource>(path)?.Text;

    /// <summary>Every asset of type T directly or indirectly under a folder, in path order.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder);
        if (prefix.Length > 0 && !prefix.EndsWith('/')) prefix += "/";
        var keys = _items.Keys.Concat(_lazy.Keys).Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Distinct().OrderBy(k => k, StringComparer.Ordinal).ToList();
        var list = new List<T>();
        foreach (var k in keys)
        {
            var item = Load<T>(k);
            if (item is not null) list.Add(item);
        }
        return list;
    }

    private static T? Convert<T>(object asset) where T : class
    {
        if (asset is T direct) return direct;
        if (asset is Template template && typeof(Component).IsAssignableFrom(typeof(T)))
            return template.Peek.GetComponent<T>();
        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}

/// <summary>A text asset.</summary>
public sealed record TextResource(string Path, string Text);
