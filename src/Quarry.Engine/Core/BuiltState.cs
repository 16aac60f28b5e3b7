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
    private sealed class Node
    {
        public required GameObject Object;
        public required int ChildCount;
        public required string Name;
        public required string Tag;
        public required int Layer;
        public required bool Active;
        public required Vector3 Position;
        public required Quaternion Rotation;
        public required Vector3 Scale;
        /// <summary>The object's components in order, its transform first.</summary>
        public required Component[] Components;
        public required bool[] Enabled;
        /// <summary>Per component its field accessor and its copy as built; null for the transform (its pose is above).</summary>
        public required ComponentFields?[] Access;
        public required Component?[] Copies;
    }

    // depth first, the root first
    private readonly Node[] _nodes;

    private BuiltState(Node[] nodes) => _nodes = nodes;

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
        var nodes = new List<Node>();
        Collect(root, nodes);
        return new BuiltState(nodes.ToArray());
    }

    private static void Collect(GameObject go, List<Node> into)
    {
        var t = go.Transform;
        var components = go.Components.ToArray();
        var enabled = new bool[components.Length];
        var access = new ComponentFields?[components.Length];
        var copies = new Component?[components.Length];
        for (var i = 0; i < components.Length; i++)
        {
            enabled[i] = components[i].Enabled;
            if (i == 0) continue;
            access[i] = ComponentFields.Of(components[i].GetType());
            copies[i] = components[i].CopyOfFields();
        }
        into.Add(new Node
        {
            Object = go, ChildCount = t.ChildCount, Name = go.Name, Tag = go.Tag, Layer = go.Layer, Active = go.ActiveSelf,
            Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale,
            Components = components, Enabled = enabled, Access = access, Copies = copies,
        });
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, into);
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
        var node = _nodes[next++];
        if (node.Object != go) return false;
        var own = go.Components;
        if (own.Count != node.Components.Length) return false;
        for (var i = 0; i < own.Count; i++)
            if (own[i] != node.Components[i]) return false;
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
        foreach (var node in _nodes)
            foreach (var c in node.Components)
                if (c is Collider { Owner: not null }) return false;
        return true;
    }

    /// <summary>Back to the state of the build: alive, detached, never awoken, every value as it was built.</summary>
    public void Restore()
    {
        foreach (var node in _nodes)
        {
            var go = node.Object;
            go.RestoreBuilt(node.Name, node.Tag, node.Layer, node.Active);
            go.Transform.RestorePose(node.Position, node.Rotation, node.Scale);
            for (var i = 0; i < node.Components.Length; i++)
            {
                var c = node.Components[i];
                c.ResetLifecycle(node.Enabled[i]);
                node.Access[i]?.Copy(c, node.Copies[i]!);
            }
        }
    }
}
