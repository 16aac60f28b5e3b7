using System.Numerics;
using Quarry.Engine.Physics;

namespace Quarry.Engine.Core;

/// <summary>
/// What an instance of a pooled template looked like the moment it was built, taken before it was first
/// attached: its objects and components (the shape of the hierarchy), every object's name, tag, layer,
/// active flag and local pose, every component's enabled flag and fields (a shallow copy of each component,
/// copied back through <see cref="ComponentFields"/>).
/// <see cref="Restore"/> puts all of it back, so the instance starts over exactly as a fresh build.
/// See <see cref="Template.Pooled"/> for the contract.
/// </summary>
internal sealed class BuiltState
{
    private struct Node
    {
        public GameObject Object;
        public int ChildCount;
        public string Name;
        public string Tag;
        public int Layer;
        public bool Active;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        /// <summary>Where the object's components start in the flat arrays, its transform first.</summary>
        public int FirstComponent;
        public int ComponentCount;
    }

    // Objects depth first, the root first; their components one after another in the flat arrays, a
    // component's copy as built beside it (none for transforms: their pose is in the node).
    private readonly Node[] _nodes;
    private readonly Component[] _components;
    private readonly bool[] _enabled;
    private readonly Component?[] _copies;

    private BuiltState(Node[] nodes, Component[] components)
    {
        _nodes = nodes;
        _components = components;
        _enabled = new bool[components.Length];
        _copies = new Component?[components.Length];
        for (var i = 0; i < components.Length; i++)
        {
            _enabled[i] = components[i].Enabled;
            if (components[i] is Transform) continue;
            _copies[i] = components[i].CopyOfFields();
            // the copier of each type made with the first build, not at its first reuse in play
            ComponentFields.Of(components[i].GetType());
        }
#if DEBUG
        _contents = BuiltContents.Capture(components);
#endif
    }

#if DEBUG
    private readonly BuiltContents _contents;

    /// <summary>The lists and arrays of the instance's scripts that no longer hold what they were built with (debug builds only).</summary>
    public List<string> ChangedContents() => _contents.Changed();
#endif

    /// <summary>The frame and game time at which the instance last went back to its pool.</summary>
    public int ReleasedFrame { get; set; }

    public float ReleasedAt { get; set; }

    public GameObject Root => _nodes[0].Object;

    /// <summary>True while nothing has put the destroyed instance back under a parent or into a scene.</summary>
    public bool IsDetached => Root.Transform.Parent is null && Root.Scene is null;

    /// <summary>The destroyed instance leaves its scene (its root is already off the scene's list and its parent's).</summary>
    public void LeaveScene()
    {
        foreach (var node in _nodes) node.Object.Scene = null;
    }

    public static BuiltState Capture(GameObject root)
    {
        int objects = 0, components = 0;
        Count(root, ref objects, ref components);
        var nodes = new Node[objects];
        var all = new Component[components];
        objects = components = 0;
        Collect(root, nodes, all, ref objects, ref components);
        return new BuiltState(nodes, all);
    }

    private static void Count(GameObject go, ref int objects, ref int components)
    {
        objects++;
        components += go.Components.Count;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Count(t.GetChild(i).GameObject, ref objects, ref components);
    }

    private static void Collect(GameObject go, Node[] nodes, Component[] all, ref int objects, ref int components)
    {
        var t = go.Transform;
        var own = go.Components;
        nodes[objects++] = new Node
        {
            Object = go, ChildCount = t.ChildCount, Name = go.Name, Tag = go.Tag, Layer = go.Layer, Active = go.ActiveSelf,
            Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale,
            FirstComponent = components, ComponentCount = own.Count,
        };
        for (var i = 0; i < own.Count; i++) all[components++] = own[i];
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, nodes, all, ref objects, ref components);
    }

    /// <summary>True while the hierarchy still has the objects and components it was built with, in the same order.</summary>
    public bool HasBuiltShape()
    {
        var next = 0;
        return Matches(_nodes[0].Object, ref next) && next == _nodes.Length;
    }

    private bool Matches(GameObject go, ref int next)
    {
        if (next >= _nodes.Length) return false;
        ref readonly var node = ref _nodes[next++];
        if (node.Object != go) return false;
        var own = go.Components;
        if (own.Count != node.ComponentCount) return false;
        for (var i = 0; i < own.Count; i++)
            if (own[i] != _components[node.FirstComponent + i]) return false;
        var t = go.Transform;
        if (t.ChildCount != node.ChildCount) return false;
        for (var i = 0; i < t.ChildCount; i++)
            if (!Matches(t.GetChild(i).GameObject, ref next)) return false;
        return true;
    }

    /// <summary>
    /// True once the world's systems have let go of the destroyed instance: physics frees a collider's
    /// slot only after the step that told its partners it left, and a collider taken back before that
    /// would carry its old pairs into its new life.
    /// </summary>
    public bool IsReleased()
    {
        foreach (var c in _components)
            if (c is Collider { Owner: not null }) return false;
        return true;
    }

    /// <summary>Back to the state of the build: alive, detached, never awoken, every value as it was built.</summary>
    public void Restore()
    {
        foreach (ref readonly var node in _nodes.AsSpan())
        {
            node.Object.RestoreBuilt(node.Name, node.Tag, node.Layer, node.Active);
            node.Object.Transform.RestorePose(node.Position, node.Rotation, node.Scale);
        }
        for (var i = 0; i < _components.Length; i++)
        {
            var c = _components[i];
            c.ResetLifecycle(_enabled[i]);
            if (_copies[i] is { } built) ComponentFields.Of(c.GetType()).Copy(c, built);
        }
    }
}
