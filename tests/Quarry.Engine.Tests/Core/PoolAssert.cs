using System.Reflection;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Core;

/// <summary>Compares a reused instance with a fresh build of its template, object by object and field by field.</summary>
internal static class PoolAssert
{
    /// <summary>
    /// Same shape, names, tags, layers, active and enabled flags, local poses below the root, and every field
    /// a component declares (references into the hierarchy compared by place). The lifecycle's and the world
    /// systems' own bookkeeping is left out: a live instance is registered where a fresh build is not.
    /// </summary>
    public static void SameAsBuilt(GameObject fresh, GameObject reused)
    {
        var a = Flatten(fresh);
        var b = Flatten(reused);
        Assert.Equal(a.Count, b.Count);
        for (var i = 0; i < a.Count; i++)
        {
            var (x, y) = (a[i], b[i]);
            var where = Path(y);
            Assert.True((x.Name, x.Tag, x.Layer, x.ActiveSelf, x.Transform.ChildCount) == (y.Name, y.Tag, y.Layer, y.ActiveSelf, y.Transform.ChildCount), $"{where}: object state");
            if (i > 0)
                Assert.True((x.Transform.LocalPosition, x.Transform.LocalRotation, x.Transform.LocalScale) == (y.Transform.LocalPosition, y.Transform.LocalRotation, y.Transform.LocalScale), $"{where}: pose");
            Assert.Equal(x.Components.Select(c => c.GetType()), y.Components.Select(c => c.GetType()));
            for (var k = 1; k < x.Components.Count; k++)
            {
                var (cx, cy) = (x.Components[k], y.Components[k]);
                Assert.True(cx.Enabled == cy.Enabled, $"{where}/{cx.GetType().Name}: enabled");
                foreach (var f in StateFields(cx.GetType()))
                    Assert.True(SameValue(f.GetValue(cx), f.GetValue(cy), a, b), $"{where}/{cx.GetType().Name}.{f.Name}: {f.GetValue(cx)} built, {f.GetValue(cy)} reused");
            }
        }
    }

    private static List<GameObject> Flatten(GameObject root)
    {
        var list = new List<GameObject>();
        void Walk(GameObject go)
        {
            list.Add(go);
            foreach (var c in go.Transform.Children) Walk(c.GameObject);
        }
        Walk(root);
        return list;
    }

    private static string Path(GameObject go) => go.Transform.Parent is null ? go.Name : Path(go.Transform.Parent.GameObject) + "/" + go.Name;

    /// <summary>Every instance field below Component and Script, private and readonly ones included, but not the engine's internal registration slots.</summary>
    public static IEnumerable<FieldInfo> StateFields(Type type)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Script) && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(Declared))
                if (!f.IsAssembly) yield return f;
    }

    /// <summary>An instance of its own that each made as it came to life (a drone's coin holder): of one template, and outside the reused hierarchy.</summary>
    private static bool SameKindElsewhere(GameObject x, GameObject y, List<GameObject> b) =>
        x.SourceTemplate is { } t && y.SourceTemplate == t && !b.Contains(y);

    private static bool SameValue(object? x, object? y, List<GameObject> a, List<GameObject> b, int depth = 0)
    {
        if (x is null || y is null) return x is null && y is null;
        if (depth > 4) return true;
        switch (x)
        {
            case GameObject gx when y is GameObject gy:
                return a.IndexOf(gx) is var at && at >= 0 ? b.IndexOf(gy) == at : ReferenceEquals(gx, gy) || SameKindElsewhere(gx, gy, b);
            case Component cx when y is Component cy:
                return cx.GetType() == cy.GetType() && SameValue(cx.GameObject, cy.GameObject, a, b, depth)
                    && cx.GameObject.Components.ToList().IndexOf(cx) == cy.GameObject.Components.ToList().IndexOf(cy);
            case Template:
                return ReferenceEquals(x, y);
            case string or ValueType:
                return x.Equals(y);
            case Delegate dx when y is Delegate dy:
                return dx.Method == dy.Method && SameValue(dx.Target, dy.Target, a, b, depth + 1);
            case System.Collections.IList lx when y is System.Collections.IList ly:
                if (lx.Count != ly.Count) return false;
                for (var i = 0; i < lx.Count; i++)
                    if (!SameValue(lx[i], ly[i], a, b, depth + 1)) return false;
                return true;
        }
        if (x.GetType() != y.GetType()) return false;
        // Any other object (a material, a curve): equal when its fields are.
        foreach (var f in x.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!SameValue(f.GetValue(x), f.GetValue(y), a, b, depth + 1)) return false;
        return true;
    }
}
