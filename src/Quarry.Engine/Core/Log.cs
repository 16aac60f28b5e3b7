/*
 * Looks up World.Current on every call, so a message goes to whichever world is current then,
 * subject to its log's MinimumLevel.
 */
namespace Quarry.Engine.Core;

/// <summary>Facade over the current world's log.</summary>
public static class Log
{
    public static void Debug(string message) => World.Current.Log.Debug(message);
    public static void Info(string message) => World.Current.Log.Info(message);
    public static void Warning(string message) => World.Current.Log.Warning(message);
    public static void Error(string message) => World.Current.Log.Error(message);
}
