using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Paths;

/// <summary>
/// A path component: holds a <see cref="VertexPath"/> in the local space of its object (so moving the
/// object moves the path) and raises <see cref="pathUpdated"/> after the path was replaced or edited.
/// </summary>
public sealed class PathCreator : Component
{
    private VertexPath? _path;

    /// <summary>Raised after <see cref="SetPoints"/> or <see cref="TriggerPathUpdate"/>.</summary>
    public event Action? pathUpdated;

    /// <summary>The current path (a single point at the object until points are set).</summary>
    public VertexPath path => _path ??= new VertexPath(new[] { Vector3.Zero }, false, Transform);

    /// <summary>Replaces the path with one through <paramref name="localPoints"/> and raises <see cref="pathUpdated"/>.</summary>
    public void SetPoints(IEnumerable<Vector3> localPoints, bool closed = false, float smoothingSpacing = 0f)
    {
        _path = new VertexPath(localPoints, closed, Transform, smoothingSpacing);
        TriggerPathUpdate();
    }

    /// <summary>Tells the subscribers the path changed.</summary>
    public void TriggerPathUpdate() => pathUpdated?.Invoke();
}
