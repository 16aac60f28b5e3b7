using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Navigation;

/// <summary>
/// The world's walkable areas and navigation agents. A map registers its walkable ground as areas on
/// the ground plane (x, z); a point is walkable when any area holds it. Agents move in the animation
/// phase of each frame (after tweens, before LateUpdate), on game time.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    private readonly List<WalkableArea> _areas = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly NavGrid _grid;
    private bool _gridDirty = true;
    private float _cellSize = 0.5f;

    public NavigationSystem(World world) : base(world)
    {
        _grid = new NavGrid(IsWalkable);
    }

    public IReadOnlyList<WalkableArea> Areas => _areas;

    /// <summary>Resolution of the search grid used when a straight line is blocked.</summary>
    public float CellSize
    {
        get => _cellSize;
        set { _cellSize = MathF.Max(0.05f, value); _gridDirty = true; }
    }

    public WalkableArea AddArea(WalkableArea area)
    {
        _areas.Add(area);
        _gridDirty = true;
        return area;
    }

    public WalkableArea AddRectangle(Vector2 cornerA, Vector2 cornerB) => AddArea(WalkableArea.Rectangle(cornerA, cornerB));

    public bool RemoveArea(WalkableArea area)
    {
        _gridDirty = true;
        return _areas.Remove(area);
    }

    public void ClearAreas()
    {
        _areas.Clear();
        _gridDirty = true;
    }

    public bool IsWalkable(Vector3 p) => IsWalkable(new Vector2(p.X, p.Z));

    public bool IsWalkable(Vector2 p)
    {
        foreach (var a in _areas)
            if (a.Contains(p)) return true;
        return false;
    }

    /// <summary>The walkable point nearest <paramref name="p"/> (same height) within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 p, out Vector3 nearest, float maxDistance = float.PositiveInfinity)
    {
        var q = new Vector2(p.X, p.Z);
        var best = q;
        var bestD = float.MaxValue;
        foreach (var a in _areas)
        {
            var c = a.ClosestPoint(q);
            var d = Vector2.DistanceSquared(c, q);
            if (d < bestD) { bestD = d; best = c; }
        }
        nearest = new Vector3(best.X, p.Y, best.Y);
        return bestD <= maxDistance * maxDistance;
    }

    /// <summary>Corners (x, z) of a walkable route from <paramref name="from"/> to <paramref name="to"/>, the goal last.</summary>
    internal bool FindPath(Vector2 from, Vector2 to, List<Vector2> corners)
    {
        if (_gridDirty)
        {
            _grid.Build(_areas, _cellSize);
            _gridDirty = false;
        }
        return _grid.FindPath(from, to, corners);
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    protected internal override void OnAnimate()
    {
        var dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        for (var i = 0; i < _agents.Count; i++) _agents[i].Tick(dt);
    }
}
