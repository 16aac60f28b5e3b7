using Quarry.Engine.Paths;
using Quarry.Game.Core;

namespace Quarry.Game.Production;

/// <summary>Sits on a path's object and names the path that follows it, if any.</summary>
public class SplineLink : KVBehaviour
{
    public PathCreator? mySpline;
    public PathCreator? linkedTo;

    private string? _reachedLine;
    private string? _swapLine;
    private PathCreator? _swapFor;

    // A cart on a circuit writes these at every path end: built once, not at every arrival.
    internal string ReachedLine => _reachedLine ??= "Allo " + GameObject.Name;

    internal string SwapLine(PathCreator next)
    {
        if (_swapLine is null || _swapFor != next)
        {
            _swapLine = "Swap line " + next.GameObject.Name;
            _swapFor = next;
        }
        return _swapLine;
    }
}
