using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Physics;

/// <summary>
/// A collision or trigger volume on a game object, on the object's layer. A collider takes part in
/// physics while it is enabled and its object is live: it registers with the world's physics when
/// enabled and leaves when disabled, deactivated or destroyed (see <see cref="PhysicsWorld"/> for what
/// the colliders it was touching hear then). The transform's rotation and scale shape it.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    internal int Slot = -1;
    internal long RegistrationId = -1;
    internal PhysicsWorld? Owner;

    /// <summary>A trigger reports enter/stay/exit and never blocks a move; a solid collider blocks moves.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>The rigid body on this object or the nearest parent, found when the collider registers.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The world-space bounds as of the last physics update of this collider.</summary>
    public (Vector3 Min, Vector3 Max) Bounds => Owner is not null && Slot >= 0 ? Owner.BoundsOf(Slot) : ComputeBounds();

    internal abstract WorldShape ComputeShape();

    private (Vector3, Vector3) ComputeBounds()
    {
        ComputeShape().Bounds(out var min, out var max);
        return (min, max);
    }

    protected void ShapeChanged() => Owner?.ShapeChanged(this);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        World.Physics.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Owner?.Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        Owner?.Unregister(this);
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
