using System.Collections.Concurrent;
using System.Reflection;
using Quarry.Engine.Core;

namespace Quarry.Engine.Animation;

/// <summary>
/// Finds the method an animation event names on a script type, once per (type, name, argument kind),
/// and binds it to a script instance as a plain delegate so firing an event reflects nothing.
/// </summary>
internal static class AnimationEventBinder
{
    // The handler with the type of its one parameter (null for none): reading a method's parameters copies them.
    private static readonly ConcurrentDictionary<(Type, string, Type?), (MethodInfo Method, Type? Parameter)?> Methods = new();

    /// <summary>A handler bound to one script: exactly one of the delegates is set.</summary>
    internal readonly record struct Bound(Script Script, Action? Plain, Action<string>? WithString, Action<int>? WithInt, Action<float>? WithFloat)
    {
        public void Invoke(object? argument)
        {
            if (Plain is not null) Plain();
            else if (WithString is not null) WithString(argument as string ?? "");
            else if (WithInt is not null) WithInt(argument is int i ? i : argument is float f ? (int)f : 0);
            else WithFloat?.Invoke(argument is float f ? f : argument is int i ? i : 0f);
        }
    }

    public static Bound? Bind(Script script, string handler, object? argument)
    {
        var found = Methods.GetOrAdd((script.GetType(), handler, argument?.GetType()), static key => Handler(key.Item1, key.Item2, key.Item3));
        if (found is not { } h) return null;
        var (method, type) = h;
        if (type is null) return new Bound(script, method.CreateDelegate<Action>(script), null, null, null);
        if (type == typeof(string)) return new Bound(script, null, method.CreateDelegate<Action<string>>(script), null, null);
        if (type == typeof(int)) return new Bound(script, null, null, method.CreateDelegate<Action<int>>(script), null);
        return new Bound(script, null, null, null, method.CreateDelegate<Action<float>>(script));
    }

    private static (MethodInfo, Type?)? Handler(Type type, string name, Type? argumentType)
    {
        if (Find(type, name, argumentType) is not { } m) return null;
        var ps = m.GetParameters();
        return (m, ps.Length == 0 ? null : ps[0].ParameterType);
    }

    /// <summary>
    /// The instance method <paramref name="name"/> of the type or its bases (public or not) taking nothing
    /// or one string, int or float; one taking the argument's own type wins, then one taking nothing.
    /// </summary>
    private static MethodInfo? Find(Type type, string name, Type? argumentType)
    {
        MethodInfo? exact = null, plain = null, other = null;
        for (var t = type; t is not null && t != typeof(Script); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) plain ??= m;
                else if (ps.Length == 1 && (ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(float)))
                {
                    if (ps[0].ParameterType == argumentType) exact ??= m;
                    else other ??= m;
                }
            }
        }
        return exact ?? plain ?? other;
    }
}
