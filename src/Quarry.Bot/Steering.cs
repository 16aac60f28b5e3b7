namespace Quarry.Bot;

/// <summary>
/// Walks the miner toward a point by deflecting the gamepad stick, as a player would. The way is found on the <see cref="WalkGrid"/> and walked waypoint by waypoint; when he makes
/// no headway all the same (a rock grew back, the truck stands in the way) he sidesteps a moment and looks
/// for the way again.
/// </summary>
internal sealed class Steering
{
    private const float StuckSeconds = 0.6f;
    private const float SidestepSeconds = 0.5f;
    private const float WaypointReach = 0.3f;
    private const float RepathDistance = 0.5f;

    private readonly PathFinder _finder = new();
    private readonly List<Vector2> _path = new();
    private int _next;
    private Vector2 _goal = new(float.NaN);
    private int _gridVersion = -1;
    private bool _noWay;

    private Vector3 _lastCheck;
    private float _checkTime;
    private float _sidestepUntil = -1f;
    private int _side = 1;

    public WalkGrid Grid { get; } = new();
    public int GridVersion { get; set; }

    /// <summary>Whether the walk has reached the end of its way (the goal itself may lie inside something solid).</summary>
    public bool AtPathEnd(Vector3 from) =>
        _gridVersion == GridVersion && !_noWay && _path.Count > 0 && _next >= _path.Count - 1
        && Vector2.Distance(new Vector2(from.X, from.Z), LastFree()) < WaypointReach * 2f;

    public Vector2 Stick(World world, Vector3 from, Vector3 to, float now)
    {
        var here = new Vector2(from.X, from.Z);
        var goal = new Vector2(to.X, to.Z);
        if (_gridVersion != GridVersion || float.IsNaN(_goal.X) || Vector2.Distance(goal, _goal) > RepathDistance) Plan(here, goal);

        var aim = goal;
        if (!_noWay && _path.Count > 0)
        {
            while (_next < _path.Count - 1 && (Vector2.Distance(here, _path[_next]) < WaypointReach || Grid.Clear(here, _path[_next + 1]))) _next++;
            aim = _path[_next];
        }
        var d = aim - here;
        if (d.LengthSquared() < 1e-6f) return Vector2.Zero;
        d = Vector2.Normalize(d);

        if (now - _checkTime >= StuckSeconds)
        {
            var moved = Vector2.Distance(here, new Vector2(_lastCheck.X, _lastCheck.Z));
            if (moved < 0.15f && now >= _sidestepUntil)
            {
                _sidestepUntil = now + SidestepSeconds;
                _side = -_side;
                _goal = new Vector2(float.NaN); // look for the way again once the sidestep is over
                // A stick held since before a ride or a panel is ignored until it has been let go once.
                _lastCheck = from;
                _checkTime = now;
                return Vector2.Zero;
            }
            _lastCheck = from;
            _checkTime = now;
        }
        if (now < _sidestepUntil) d = Vector2.Normalize(new Vector2(-d.Y, d.X) * _side + d * 0.2f);
        return ToStick(d);
    }

    private void Plan(Vector2 here, Vector2 goal)
    {
        _gridVersion = GridVersion;
        _goal = goal;
        _next = 0;
        _noWay = !_finder.Find(Grid, here, goal, _path);
    }

    private Vector2 LastFree() => _path.Count >= 2 && !Grid.Free(Grid.CellOf(_path[^1]).X, Grid.CellOf(_path[^1]).Z) ? FreeNear(_path[^1]) : _path[^1];

    private Vector2 FreeNear(Vector2 p) => Grid.NearestFree(p, out var x, out var z) ? Grid.Centre(x, z) : p;

    // The miner walks the stick's deflection along the world's axes (right is +X, up is +Z), whatever the view.
    private static Vector2 ToStick(Vector2 dir) => dir;

    public void Reset(Vector3 at, float now)
    {
        _lastCheck = at;
        _checkTime = now;
        _sidestepUntil = -1f;
        _goal = new Vector2(float.NaN);
    }
}
