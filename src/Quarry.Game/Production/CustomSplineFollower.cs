using Quarry.Engine.Paths;
using Quarry.Game.Core;

namespace Quarry.Game.Production;

/// <summary>
/// Moves its object along <see cref="pathCreator"/> at <see cref="speed"/> units per second, facing the
/// way of travel. <see cref="endOfPathInstruction"/> says what a distance past the path's end means.
/// Each time it passes the path's last vertex it raises <see cref="reachedEnd"/>, in every mode.
/// </summary>
public class CustomSplineFollower : KVBehaviour
{
    public PathCreator? pathCreator;
    public EndOfPathInstruction endOfPathInstruction;
    public float speed = 5f;
    public float distanceTravelled;

    /// <summary>
    /// Raised in the frame the follower passes the last vertex of its path: once in the stop mode, each lap
    /// in the loop mode, each turn at the end in the reverse mode. A frame's step may carry it past the end
    /// and on, so this is found from the distances before and after the step, not from where it stands.
    /// Raised before the object is placed: a listener that switches the path has it placed on the new one.
    /// </summary>
    public event Action? reachedEnd;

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
        var before = distanceTravelled;
        distanceTravelled += speed * Time.DeltaTime;
        if (PathDistance.PassesEnd(before, distanceTravelled, pathCreator.path.Length, endOfPathInstruction)) reachedEnd?.Invoke();
        if (pathCreator is null) return;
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

    /// <summary>How far the follower has gone past the last end it passed: where it carries on from on a path that follows.</summary>
    public float DistancePastEnd() => PathDistance.PastLastEnd(distanceTravelled, pathCreator?.path.Length ?? 0f, endOfPathInstruction);
}
