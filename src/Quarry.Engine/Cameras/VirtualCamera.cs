using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Cameras;

/// <summary>
/// A camera placement the brain can show. It is live while enabled on an active object in the scene.
/// Each frame it places itself: at the <see cref="Follow"/> target plus <see cref="FollowOffset"/> (or where
/// its transform is), turned toward <see cref="LookAt"/> (or keeping its transform's rotation), then adds
/// its <see cref="Noise"/>. The placement without noise is written back to its transform.
/// Among live cameras the highest <see cref="Priority"/> wins; on a tie, the one enabled or prioritised last.
/// </summary>
public sealed class VirtualCamera : Component
{
    private int _priority = 10;
    private bool _hasState;
    private int _updatedFrame = -1;

    /// <summary>Higher shows first. Setting it (even to the same value) makes this camera the latest among equals.</summary>
    public int Priority
    {
        get => _priority;
        set
        {
            _priority = value;
            if (GameObject is not null) Prioritize();
        }
    }

    public Transform? Follow { get; set; }

    public Vector3 FollowOffset { get; set; }

    public FollowSpace FollowSpace { get; set; } = FollowSpace.World;

    /// <summary>Seconds to close most of the gap to the follow position (0: rigid).</summary>
    public float FollowDamping { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>Aimed at, relative to the look-at target's position in world axes.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Vertical field of view in degrees that the brain gives its camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// Where the followed and looked-at point may go: the target's position is clamped into this box before
    /// the offsets apply, so the camera stops at the edge of a level while its target walks on. Null: free.
    /// </summary>
    public Rendering.Aabb? TargetBounds { get; set; }

    public CameraNoise Noise { get; } = new();

    /// <summary>The placement before noise, from the last update.</summary>
    public CameraState RawState { get; private set; }

    /// <summary>The placement the brain shows, noise included.</summary>
    public CameraState State { get; private set; }

    /// <summary>Enabled, on a live object, not destroyed.</summary>
    public bool IsLive => IsActiveAndEnabled;

    /// <summary>Orders equal priorities: larger means enabled or prioritised more recently.</summary>
    public long ActivationStamp { get; private set; }

    /// <summary>Raised when a brain starts showing this camera: (this camera, the one it replaces or null).</summary>
    public event Action<VirtualCamera, VirtualCamera?>? CameraLive;

    /// <summary>Makes this camera the latest among those of equal priority.</summary>
    public void Prioritize() => ActivationStamp = World.Cameras.NextStamp();

    /// <summary>Forget damping history: the next update snaps to the target.</summary>
    public void Snap() => _hasState = false;

    internal void RaiseCameraLive(VirtualCamera? outgoing) => CameraLive?.Invoke(this, outgoing);

    /// <summary>Places the camera once per frame (later calls in the same frame do nothing).</summary>
    internal void UpdateState(float dt, int frame)
    {
        if (_updatedFrame == frame) return;
        _updatedFrame = frame;
        // A destroyed target counts as none; holding on to it would keep its whole destroyed hierarchy in memory.
        if (Follow is { IsAlive: false }) Follow = null;
        if (LookAt is { IsAlive: false }) LookAt = null;

        var position = Transform.Position;
        if (EngineObject.Exists(Follow))
        {
            var offset = FollowSpace == FollowSpace.TargetLocal ? Vector3.Transform(FollowOffset, Follow.Rotation) : FollowOffset;
            var desired = Tracked(Follow) + offset;
            position = _hasState && FollowDamping > 0f && dt > 0f
                ? Vector3.Lerp(position, desired, 1f - MathF.Exp(-3f * dt / FollowDamping))
                : desired;
        }

        var rotation = Transform.Rotation;
        if (EngineObject.Exists(LookAt))
        {
            var dir = Tracked(LookAt) + LookAtOffset - position;
            if (dir.LengthSquared() > 1e-10f) rotation = Rotation3.LookRotation(dir, Vector3.UnitY);
        }

        Transform.SetPositionAndRotation(position, rotation);
        RawState = new CameraState(position, rotation, FieldOfView);
        _hasState = true;

        Noise.Advance(dt);
        var (np, nr) = Noise.Sample();
        State = np == Vector3.Zero && nr == Vector3.Zero
            ? RawState
            : new CameraState(position + Vector3.Transform(np, rotation), Quaternion.Normalize(rotation * Rotation3.Euler(nr)), FieldOfView);
    }

    private Vector3 Tracked(Transform target) =>
        TargetBounds is { } b ? Vector3.Clamp(target.Position, b.Min, b.Max) : target.Position;

    protected internal override void Awake()
    {
        base.Awake();
        Noise.Reseed(World.Random.Range(int.MinValue, int.MaxValue));
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _hasState = false;
        Prioritize();
        World.Cameras.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.Cameras.Unregister(this);
    }
}
