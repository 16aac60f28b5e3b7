/*
 * Wraps a bare array as a data member to read it, and cuts that wrapper off after writing.
 */
using Quarry.Engine.Json;

namespace Quarry.Game.Core;

/// <summary>Reads and writes bare JSON arrays through a one-member wrapper.</summary>
public static class JsonUtilityArray
{
    public sealed class ObjectJson<T>
    {
        public T[] data = Array.Empty<T>();
    }

    public static T[] FromJson<T>(string str) =>
        JsonUtil.FromJson<ObjectJson<T>>("{\"data\":" + str + "}")?.data ?? Array.Empty<T>();

    public static string ToJson<T>(T[] data)
    {
        var text = JsonUtil.ToJson(new ObjectJson<T> { data = data });
        // The prefix {"data": is 8 characters and the closing brace 1, so {"data":[1,2]} becomes
        // [1,2].
        return text[8..^1];
    }
}
