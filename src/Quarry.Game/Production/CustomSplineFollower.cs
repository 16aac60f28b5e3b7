using Quarry.Engine.Paths;
using Quarry.Game.Core;

namespace Quarry.Game.Production;

/// <summary>
/// Moves its object along <see cref="pathCreator"/> at <see cref="speed"/> units per second, facing the
/// way of travel. <see cref="endOfPathInstruction"/> says what a distance past the path's end means.
/// </summary>
public class CustomSplineFollower : KVBehaviour
{
    public PathCreator? pathCreator;
    public EndOfPathInstruction endOfPathInstruction;
    public float speed = 5f;
    public float distanceTravelled;

    // The path whose edits we follow: the one of the first frame, even after a switch.
    private PathCreator? _watched;
    private readonly Action _onPathChanged;

    public CustomSplineFollower() => _onPathChanged = OnPathChanged;

    protected override void Start()
    {
        base.Start();
        if (pathCreator is null) return;
        _watched = pathCreator;
        _watched.pathUpdated += _onPathChanged;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_watched is not null) _watched.pathUpdated -= _onPathChanged;
        _watched = null;
    }

    protected override void Update()
    {
        base.Update();
        if (pathCreator is null) return;
        distanceTravelled += speed * Time.DeltaTime;
        // A listener of the reached-end notification may switch the path during the first query: both
        // queries still read the same path at the same distance, so the pose is whole for this frame.
        var path = pathCreator.path;
        var d = distanceTravelled;
        var mode = endOfPathInstruction;
        Transform.SetPositionAndRotation(path.GetPointAtDistance(d, mode), path.GetRotationAtDistance(d, mode));
    }

    /// <summary>An edited path must not make the object jump: carry on from the path point nearest to it.</summary>
    public void OnPathChanged()
    {
        if (pathCreator is null) return;
        distanceTravelled = pathCreator.path.GetClosestDistanceAlongPath(Transform.Position);
    }

    /// <summary>
    /// True while the object stands at the last vertex of its path: within the final 1 % of the path's
    /// last segment, once the end-of-path mode is applied to the distance.
    /// </summary>
    public bool IsAtPathEnd()
    {
        if (pathCreator is null) return false;
        var path = pathCreator.path;
        var length = path.Length;
        if (length <= 0f || path.VertexCount < 2) return false;
        var lastSegment = length - path.GetCumulativeLength(path.VertexCount - 2);
        var margin = MathF.Max(lastSegment * (1f - VertexPath.EndFraction), 1e-4f);
        return DistanceOnPath(length) >= length - margin;
    }

    /// <summary>The distance travelled, folded onto the path as the end-of-path mode reads it.</summary>
    private float DistanceOnPath(float length)
    {
        var d = distanceTravelled;
        if (float.IsNaN(d)) return 0f;
        switch (endOfPathInstruction)
        {
            case EndOfPathInstruction.Loop:
                var m = d % length;
                return m < 0f ? m + length : m;
            case EndOfPathInstruction.Reverse:
                var r = d % (2f * length);
                if (r < 0f) r += 2f * length;
                return r > length ? 2f * length - r : r;
            default:
                return Math.Clamp(d, 0f, length);
        }
    }
}
