/*
 * Reflects over a script type to learn which step and trigger callbacks it overrides, so the rest
 * need not be dispatched. Of fills the flags through Overrides on a type's first request and
 * caches them statically, and the Script constructor stores the shared result.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Quarry.Engine.Physics;

namespace Quarry.Engine.Core;

/// <summary>Which per-frame steps a script type overrides, found once per type.</summary>
internal sealed class ScriptSteps
{
    private static readonly ConcurrentDictionary<Type, ScriptSteps> Cache = new();

    public bool Update { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool TriggerEnter { get; private init; }
    public bool TriggerStay { get; private init; }
    public bool TriggerExit { get; private init; }

    public static ScriptSteps Of(Type type) => Cache.GetOrAdd(type, static t => new ScriptSteps
    {
        Update = Overrides(t, nameof(Script.Update)),
        FixedUpdate = Overrides(t, nameof(Script.FixedUpdate)),
        LateUpdate = Overrides(t, nameof(Script.LateUpdate)),
        TriggerEnter = Overrides(t, nameof(Script.OnTriggerEnter), typeof(Collider)),
        TriggerStay = Overrides(t, nameof(Script.OnTriggerStay), typeof(Collider)),
        TriggerExit = Overrides(t, nameof(Script.OnTriggerExit), typeof(Collider)),
    });

    private static bool Overrides(Type type, string name, params Type[] args)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        // The base definition must be Script's own, so a method that merely hides Update with
        // "new" doesn't count; an override inherited from an intermediate class does, since its
        // declaring type isn't Script.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Script) && m.DeclaringType != typeof(Script);
    }
}
