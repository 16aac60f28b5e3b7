using System.Collections;
using System.Reflection;

namespace Quarry.Engine.Core;

/// <summary>
/// What the lists and arrays of a pooled instance's scripts held when it was built. The pool puts fields
/// back, not what they point at, so an instance whose lists changed in its life would start its next one
/// with the old contents; a debug build compares the two each time an instance goes back to its pool and
/// names every list or array that no longer holds what it was built with.
/// </summary>
internal sealed class BuiltContents
{
    private readonly record struct Held(Component Component, FieldInfo Field, IList List, object?[] Items);

    private readonly Held[] _held;

    private BuiltContents(Held[] held) => _held = held;

    /// <summary>The contents, as they are now, of every list and array the scripts among <paramref name="components"/> point at.</summary>
    public static BuiltContents Capture(IEnumerable<Component> components)
    {
        var held = new List<Held>();
        foreach (var c in components)
        {
            if (c is not Script) continue;
            foreach (var f in FieldsOf(c.GetType()))
                if (f.GetValue(c) is IList list and not Array { Rank: > 1 })
                    held.Add(new Held(c, f, list, Copy(list)));
        }
        return new BuiltContents(held.ToArray());
    }

    /// <summary>"Object/Type.field" for every list or array whose contents differ from the build's, in order; empty when none does.</summary>
    public List<string> Changed()
    {
        var changed = new List<string>();
        foreach (var h in _held)
            if (!Same(h.List, h.Items))
                changed.Add($"{h.Component.GameObject.Name}/{h.Component.GetType().Name}.{h.Field.Name}");
        return changed;
    }

    private static bool Same(IList list, object?[] items)
    {
        if (list.Count != items.Length) return false;
        for (var i = 0; i < items.Length; i++)
            if (!Equals(list[i], items[i])) return false;
        return true;
    }

    private static object?[] Copy(IList list)
    {
        var items = new object?[list.Count];
        list.CopyTo(items, 0);
        return items;
    }

    // Readonly ones included: the pool never touches those, so what they point at lasts from life to life.
    private static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Script) && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(Declared))
                yield return f;
    }
}
