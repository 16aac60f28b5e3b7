using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Navigation;

/// <summary>
/// Walks its object over the world's walkable ground toward <see cref="destination"/>, each frame in the
/// animation phase, turning toward the way it goes. The agent keeps its height; only x and z change.
/// <para>
/// It never steps off walkable ground: a step that would leave it is cut back to a slide along one axis
/// or dropped. An agent is on the navigation mesh while its position is walkable; when it is enabled
/// within <see cref="PlacementTolerance"/> of walkable ground it is placed onto it. Off the mesh it does
/// not move and <see cref="SetDestination"/> fails. A destination off walkable ground is replaced by the
/// nearest walkable point.
/// </para>
/// </summary>
public sealed class NavMeshAgent : Component
{
    public const float PlacementTolerance = 0.5f;

    private readonly List<Vector2> _corners = new();
    private int _next;
    private Vector3 _destination;
    private float _currentSpeed;

    /// <summary>Top speed in units per second.</summary>
    public float speed { get; set; } = 3.5f;

    /// <summary>Turn rate in degrees per second.</summary>
    public float angularSpeed { get; set; } = 360f;

    /// <summary>Units per second squared toward <see cref="speed"/>; infinite (the default) starts at full speed.</summary>
    public float acceleration { get; set; } = float.PositiveInfinity;

    /// <summary>The agent stops once this close to its destination.</summary>
    public float stoppingDistance { get; set; }

    /// <summary>While true the agent keeps its path but does not move.</summary>
    public bool isStopped { get; set; }

    public bool updateRotation { get; set; } = true;

    public bool hasPath => _next < _corners.Count;

    public Vector3 velocity { get; private set; }

    public bool isOnNavMesh => IsActiveAndEnabled && World.Navigation.IsWalkable(Transform.Position);

    /// <summary>Where the agent is going (on walkable ground); setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path (0 without one).</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            var p = Flat(Transform.Position);
            var total = 0f;
            for (var i = _next; i < _corners.Count; i++)
            {
                total += Vector2.Distance(p, _corners[i]);
                p = _corners[i];
            }
            return total;
        }
    }

    /// <summary>Plans a walkable route to <paramref name="target"/>; false (and no path) when off the mesh or unreachable.</summary>
    public bool SetDestination(Vector3 target)
    {
        _corners.Clear();
        _next = 0;
        var nav = World.Navigation;
        if (!isOnNavMesh || !nav.SamplePosition(target, out var goal)) return false;
        _destination = new Vector3(goal.X, Transform.Position.Y, goal.Z);
        if (!nav.FindPath(Flat(Transform.Position), Flat(goal), _corners))
        {
            _corners.Clear();
            return false;
        }
        if (Vector2.Distance(Flat(Transform.Position), Flat(goal)) <= stoppingDistance) _corners.Clear();
        return true;
    }

    /// <summary>Drops the current path.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _next = 0;
        velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to <paramref name="position"/> at once; false (and no move) when that is not near walkable ground.</summary>
    public bool Warp(Vector3 position)
    {
        if (!World.Navigation.SamplePosition(position, out var onGround, PlacementTolerance)) return false;
        ResetPath();
        Transform.Position = onGround;
        return true;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        var nav = World.Navigation;
        nav.Register(this);
        var p = Transform.Position;
        if (!nav.IsWalkable(p) && nav.SamplePosition(p, out var onGround, PlacementTolerance)) Transform.Position = onGround;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.Navigation.Unregister(this);
        ResetPath();
    }

    internal void Tick(float dt)
    {
        velocity = Vector3.Zero;
        if (!hasPath || isStopped || !isOnNavMesh) { _currentSpeed = 0f; return; }
        var t = Transform;
        var pos = t.Position;
        var flat = Flat(pos);
        var goal = _corners[^1];
        if (Vector2.Distance(flat, goal) <= stoppingDistance && _next == _corners.Count - 1)
        {
            ResetPath();
            return;
        }
        _currentSpeed = float.IsPositiveInfinity(acceleration) ? speed : MathF.Min(speed, _currentSpeed + acceleration * dt);
        var budget = _currentSpeed * dt;
        var nav = World.Navigation;
        var heading = Vector2.Zero;
        while (budget > 0f && hasPath)
        {
            var target = _corners[_next];
            var toTarget = target - flat;
            var d = toTarget.Length();
            var last = _next == _corners.Count - 1;
            var stopAt = last ? stoppingDistance : 0f;
            if (d <= stopAt + 1e-6f)
            {
                if (last) { ResetPath(); break; }
                _next++;
                continue;
            }
            var dir = toTarget / d;
            heading = dir;
            var stepLength = MathF.Min(budget, d - stopAt);
            var next = flat + dir * stepLength;
            if (!nav.IsWalkable(next))
            {
                // Keep to walkable ground: slide along one axis, or stay.
                var alongX = new Vector2(next.X, flat.Y);
                var alongZ = new Vector2(flat.X, next.Y);
                if (nav.IsWalkable(alongX)) next = alongX;
                else if (nav.IsWalkable(alongZ)) next = alongZ;
                else break;
                budget = 0f;
            }
            else budget -= stepLength;
            flat = next;
            if (last && Vector2.Distance(flat, target) <= stoppingDistance + 1e-5f) { ResetPath(); break; }
        }
        var moved = new Vector3(flat.X, pos.Y, flat.Y);
        velocity = (moved - pos) / dt;
        t.Position = moved;
        if (updateRotation && heading != Vector2.Zero)
        {
            var want = Rotation3.LookRotation(new Vector3(heading.X, 0f, heading.Y), Vector3.UnitY);
            t.Rotation = Rotation3.RotateTowards(t.Rotation, want, angularSpeed * dt);
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
