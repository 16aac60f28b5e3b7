using Quarry.Engine.Paths;
using Quarry.Game.Core;

namespace Quarry.Game.Production;

/// <summary>Sits on a path's object and names the path that follows it, if any.</summary>
public class SplineLink : KVBehaviour
{
    public PathCreator? mySpline;
    public PathCreator? linkedTo;
}
