/*
 * Looks up World.Current on every call, so the same path can give another asset, or null, once
 * another world is current.
 */
namespace Quarry.Engine.Core;

/// <summary>Facade over the current world's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => World.Current.Resources.Load<T>(path);
    public static List<T> LoadAll<T>(string folder) where T : class => World.Current.Resources.LoadAll<T>(folder);
    public static string? LoadText(string path) => World.Current.Resources.LoadText(path);
}
