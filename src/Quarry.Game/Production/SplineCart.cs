using Quarry.Engine.Paths;
using Quarry.Game.Core;

namespace Quarry.Game.Production;

/// <summary>
/// Moves its follower on to the linked path when it reaches the end of its path. The platform's reached-end
/// notification is global and fires near every vertex of every path, and a wagon that covers a frame's
/// step past the end in the loop or reverse mode can miss it: so the cart listens to its own follower,
/// which reports each time it passes its path's real end, in every mode.
/// </summary>
public class SplineCart : KVBehaviour
{
    public CustomSplineFollower? mySplineFollower;
    public PathCreator? startSpline;
    public bool forward;

    private CustomSplineFollower? _heard;
    private readonly Action _onReachEnd;

    public SplineCart() => _onReachEnd = OnReachEnd;

    protected override void Awake()
    {
        base.Awake();
        startSpline = mySplineFollower?.pathCreator;
        _heard = mySplineFollower;
        if (_heard is not null) _heard.reachedEnd += _onReachEnd;
        forward = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_heard is not null) _heard.reachedEnd -= _onReachEnd;
        _heard = null;
    }

    public void OnReachEnd() => CheckNextSpline();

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
            // Carry on from the new path's start, with what was travelled past the old one's end, not at the
            // old distance somewhere along the new path.
            follower.distanceTravelled = follower.DistancePastEnd();
            follower.pathCreator = next;
        }
        else if (forward)
        {
            Log.Info("Go back");
            forward = false;
        }
    }
}
