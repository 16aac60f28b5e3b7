using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Cameras;

/// <summary>
/// Keeps its object turned to a camera (<see cref="Camera"/>, or the main camera). It is turned in the
/// camera phase right after the brains, so it follows the view of the same frame rather than the last.
/// </summary>
public sealed class Billboard : Component
{
    private Quaternion _original = Quaternion.Identity;

    public BillboardMode Mode { get; set; } = BillboardMode.MatchCameraRotation;

    /// <summary>The camera to face; null faces the main camera.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The world rotation kept from when the billboard woke (used by <see cref="BillboardMode.MatchCameraRotation"/>).</summary>
    public Quaternion OriginalRotation
    {
        get => _original;
        set => _original = Quaternion.Normalize(value);
    }

    internal void Face(Camera? camera)
    {
        if (!EngineObject.Exists(camera)) return;
        var view = camera.Transform;
        if (Mode == BillboardMode.MatchCameraRotation)
        {
            Transform.Rotation = view.Rotation * _original;
            return;
        }
        var away = Transform.Position - view.Position;
        if (away.LengthSquared() > 1e-10f) Transform.Rotation = Rotation3.LookRotation(away, Vector3.UnitY);
    }

    protected internal override void Awake()
    {
        base.Awake();
        _original = Transform.Rotation;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        World.Cameras.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.Cameras.Unregister(this);
    }
}
