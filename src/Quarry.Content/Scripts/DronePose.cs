using Quarry.Engine.Animation;

namespace Quarry.Content.Scripts;

/// <summary>
/// Poses the drone from its animator: a gentle bob and a steady rotor while idle, a forward lean and a
/// fast rotor while running, turning to look at the miner while it stands, and a stopped rotor with squinting eyes once caught. Looks only.
/// </summary>
public sealed class DronePose : Script
{
    public Animator? animator;
    public Transform? body;
    public Transform? rotor;
    public Transform? eyes;

    private float _rotorAngle;
    private float _lean;
    private Vector3 _bodyRest;

    protected override void Start()
    {
        base.Start();
        if (body is not null) _bodyRest = body.LocalPosition;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (animator is null) return;
        var dt = Time.DeltaTime;
        var caught = animator.IsInState("Catch");
        var running = animator.IsInState("Run");
        _rotorAngle = (_rotorAngle + (caught ? 0f : running ? 1400f : 700f) * dt) % 360f;
        if (rotor is not null) rotor.LocalRotation = Rotation3.Euler(0f, _rotorAngle, 0f);
        _lean += ((running ? 18f : 0f) - _lean) * MathF.Min(1f, dt * 8f);
        if (body is not null)
        {
            var bob = caught ? 0f : MathF.Sin(Time.GameTime * (running ? 9f : 3f)) * 0.06f;
            body.LocalPosition = _bodyRest + new Vector3(0f, bob, 0f);
            body.LocalRotation = Rotation3.Euler(_lean, 0f, 0f);
        }
        if (eyes is not null) eyes.LocalScale = new Vector3(1f, caught ? 0.35f : 1f, 1f);
        Face(running, dt);
    }

    /// <summary>Standing, it turns to look at the miner; running, it looks where it goes (its agent turns the root).</summary>
    private void Face(bool running, float dt)
    {
        var miner = Game.Core.KVBehaviour.PLAYER;
        var model = Transform;
        if (running || !Exists(miner))
        {
            model.LocalRotation = Rotation3.RotateTowards(model.LocalRotation, Quaternion.Identity, 540f * dt);
            return;
        }
        var to = miner!.Transform.Position - model.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f) return;
        model.Rotation = Rotation3.RotateTowards(model.Rotation, Rotation3.LookRotation(Vector3.Normalize(to), Vector3.UnitY), 360f * dt);
    }
}
