using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Quarry.Engine.Core;

/// <summary>
/// Reads out and writes back the fields a component type declares beneath <see cref="Script"/> or
/// <see cref="Component"/>, private and inherited ones included: everything its builder and its own code
/// set. The lifecycle bookkeeping of those two bases is not among them, and neither are readonly fields
/// (a constructor sets them once). Compiled once per type, so writing the values back allocates nothing.
/// </summary>
internal sealed class ComponentFields
{
    private static readonly ConcurrentDictionary<Type, ComponentFields> ByType = new();

    private readonly Func<Component, object?[]> _read;
    private readonly Action<Component, object?[]> _write;

    private ComponentFields(Type type)
    {
        Fields = Writable(type).ToArray();
        var component = Expression.Parameter(typeof(Component), "component");
        var values = Expression.Parameter(typeof(object[]), "values");
        var typed = Expression.Variable(type, "typed");
        var cast = Expression.Assign(typed, Expression.Convert(component, type));

        var reads = Fields.Select(f => Expression.Convert(Expression.Field(typed, f), typeof(object)));
        _read = Expression.Lambda<Func<Component, object?[]>>(
            Expression.Block([typed], cast, Expression.NewArrayInit(typeof(object), reads)), component).Compile();

        var writes = Fields.Select((f, i) => (Expression)Expression.Assign(Expression.Field(typed, f),
            Expression.Convert(Expression.ArrayIndex(values, Expression.Constant(i)), f.FieldType)));
        _write = Expression.Lambda<Action<Component, object?[]>>(
            Expression.Block([typed], writes.Prepend(cast).Append(Expression.Empty())), component, values).Compile();
    }

    /// <summary>The fields read and written, most derived type first.</summary>
    public IReadOnlyList<FieldInfo> Fields { get; }

    public static ComponentFields Of(Type type) => ByType.GetOrAdd(type, static t => new ComponentFields(t));

    /// <summary>The current values (value types boxed), in the order of <see cref="Fields"/>.</summary>
    public object?[] Read(Component component) => _read(component);

    /// <summary>Puts back values taken by <see cref="Read"/> from a component of the same type.</summary>
    public void Write(Component component, object?[] values) => _write(component, values);

    private static IEnumerable<FieldInfo> Writable(Type type)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Script) && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(Declared))
                if (!f.IsInitOnly) yield return f;
    }
}
