using Quarry.Engine.Paths;
using Quarry.Game.Core;

namespace Quarry.Game.Production;

/// <summary>
/// Moves its follower on to the linked path when it reaches the end of its path. The reached-end
/// notification is global and fires near every vertex of every path; this cart acts on it only when its
/// own follower stands at the real end of its path, once per arrival.
/// </summary>
public class SplineCart : KVBehaviour
{
    public CustomSplineFollower? mySplineFollower;
    public PathCreator? startSpline;
    public bool forward;

    // The path whose end was handled last; cleared when the follower leaves that end.
    private PathCreator? _handledEnd;
    private readonly Action _onReachEnd;

    public SplineCart() => _onReachEnd = OnReachEnd;

    protected override void Awake()
    {
        base.Awake();
        startSpline = mySplineFollower?.pathCreator;
        VertexPath.ReachedEnd += _onReachEnd;
        forward = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        VertexPath.ReachedEnd -= _onReachEnd;
    }

    public void OnReachEnd()
    {
        var follower = mySplineFollower;
        if (follower is null || !EngineObject.Exists(follower)) return;
        if (!follower.IsAtPathEnd())
        {
            _handledEnd = null;
            return;
        }
        if (_handledEnd == follower.pathCreator) return;
        _handledEnd = follower.pathCreator;
        CheckNextSpline();
    }

    public void CheckNextSpline()
    {
        var follower = mySplineFollower;
        var path = follower?.pathCreator;
        if (follower is null || path is null) return;
        var link = path.GameObject.GetComponent<SplineLink>();
        if (link is null) return;
        Log.Info(link.ReachedLine);
        if (link.linkedTo is not null)
        {
            Log.Info(link.SwapLine(link.linkedTo));
            var next = forward ? link.linkedTo : link.mySpline;
            if (next is null || next == path) return;
            // Carry on from the new path's start (with what was travelled past a stopping path's end), not
            // at the old distance somewhere along the new path.
            follower.distanceTravelled = follower.endOfPathInstruction == EndOfPathInstruction.Stop
                ? MathF.Max(0f, follower.distanceTravelled - path.path.Length)
                : 0f;
            follower.pathCreator = next;
        }
        else if (forward)
        {
            Log.Info("Go back");
            forward = false;
        }
    }
}
