using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Physics;

/// <summary>
/// A body that moves its object and the colliders on it and below it. There is no gravity or
/// simulated dynamics: a body moves when the game writes its pose or asks for a physics move.
/// <see cref="MovePosition"/> and <see cref="MoveRotation"/> are applied in the next physics step (after
/// the scripts' FixedUpdate): a kinematic body goes straight there; any other body is stopped by solid
/// colliders its layer collides with and slides along them.
/// </summary>
public sealed class Rigidbody : Component
{
    private static int _nextId;

    internal readonly List<Collider> Attached = new();
    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal bool HasMove;
    internal bool HasTurn;
    internal Vector3 TargetPosition;
    internal Quaternion TargetRotation = Quaternion.Identity;

    public bool IsKinematic { get; set; }

    /// <summary>The body's world position; setting it teleports the body at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set { HasMove = false; Transform.Position = value; }
    }

    /// <summary>The body's world rotation; setting it turns the body at once.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set { HasTurn = false; Transform.Rotation = value; }
    }

    /// <summary>Moves toward <paramref name="position"/> in the next physics step; a later call in the same step wins.</summary>
    public void MovePosition(Vector3 position)
    {
        TargetPosition = position;
        HasMove = true;
        World.Physics.QueueMove(this);
    }

    /// <summary>Turns to <paramref name="rotation"/> in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        TargetRotation = Quaternion.Normalize(rotation);
        HasTurn = true;
        World.Physics.QueueMove(this);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        World.Physics.ReattachBelow(this, null);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        HasMove = HasTurn = false;
        World.Physics.ReattachBelow(this, this);
    }
}
