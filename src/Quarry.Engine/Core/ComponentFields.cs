using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Quarry.Engine.Core;

/// <summary>
/// Copies the fields a component type declares beneath <see cref="Script"/> or <see cref="Component"/>,
/// private and inherited ones included, from one component of that type to another: everything its builder
/// and its own code set. The lifecycle bookkeeping of those two bases is not among them, and neither are
/// readonly fields (a constructor sets them once). Compiled once per type: a copy allocates nothing.
/// </summary>
internal sealed class ComponentFields
{
    private static readonly ConcurrentDictionary<Type, ComponentFields> ByType = new();

    private readonly Action<Component, Component> _copy;

    private ComponentFields(Type type)
    {
        Fields = Writable(type).ToArray();
        var to = Expression.Parameter(typeof(Component), "to");
        var from = Expression.Parameter(typeof(Component), "from");
        var target = Expression.Variable(type, "target");
        var source = Expression.Variable(type, "source");
        var body = new List<Expression>
        {
            Expression.Assign(target, Expression.Convert(to, type)),
            Expression.Assign(source, Expression.Convert(from, type)),
        };
        body.AddRange(Fields.Select(f => Expression.Assign(Expression.Field(target, f), Expression.Field(source, f))));
        body.Add(Expression.Empty());
        _copy = Expression.Lambda<Action<Component, Component>>(Expression.Block([target, source], body), to, from).Compile();
    }

    /// <summary>The fields copied, most derived type first.</summary>
    public IReadOnlyList<FieldInfo> Fields { get; }

    public static ComponentFields Of(Type type) => ByType.GetOrAdd(type, static t => new ComponentFields(t));

    /// <summary>Gives <paramref name="to"/> the values of <paramref name="from"/>, a component of the same type.</summary>
    public void Copy(Component to, Component from) => _copy(to, from);

    private static IEnumerable<FieldInfo> Writable(Type type)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Script) && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(Declared))
                if (!f.IsInitOnly) yield return f;
    }
}
