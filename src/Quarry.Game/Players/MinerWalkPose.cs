using Quarry.Game.Core;

namespace Quarry.Game.Players;

/// <summary>
/// Poses the miner's model from his walk parameters: legs and arms swing and the body bobs in step with
/// the walking speed, and everything comes back to rest when he stops.
/// </summary>
public class MinerWalkPose : KVBehaviour
{
    private static readonly int SPEED_X = MinerAnimator.StringToHash("SpeedX");
    private static readonly int SPEED_Y = MinerAnimator.StringToHash("SpeedY");

    public MinerAnimator? animator;
    public Transform? body;
    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? leftArm;
    public Transform? rightArm;
    public float strideDegrees = 35f;
    public float stepsPerSecond = 2.2f;
    public float bobHeight = 0.06f;

    private float _phase;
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
        var speed = MathF.Min(1f, new Vector2(animator.GetFloat(SPEED_X), animator.GetFloat(SPEED_Y)).Length());
        _phase = (_phase + Time.DeltaTime * stepsPerSecond * MathF.Tau * MathF.Max(speed, 0.001f)) % MathF.Tau;
        var swing = MathF.Sin(_phase) * strideDegrees * speed;
        Swing(leftLeg, swing);
        Swing(rightLeg, -swing);
        Swing(leftArm, -swing * 0.8f);
        Swing(rightArm, swing * 0.8f);
        if (body is not null) body.LocalPosition = _bodyRest + new Vector3(0f, MathF.Abs(MathF.Sin(_phase)) * bobHeight * speed, 0f);
    }

    private static void Swing(Transform? limb, float degrees)
    {
        if (limb is not null) limb.LocalRotation = Rotation3.Euler(degrees, 0f, 0f);
    }
}
