using Quarry.Engine.Animation;
using Quarry.Game.Core;

namespace Quarry.Game.Players;

/// <summary>
/// Poses the miner's model from his animator: in the walk state the legs and arms swing and the body bobs
/// once per pass of the walk clip, as wide as the walking speed; as the speed eases to 0 they come to rest.
/// In the race cart he holds both arms up.
/// </summary>
public class MinerWalkPose : KVBehaviour
{
    public const string WALK = "Walk";

    public Animator? animator;
    public Transform? body;
    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? leftArm;
    public Transform? rightArm;
    public float strideDegrees = 35f;
    public float bobHeight = 0.06f;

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
        var speed = MathF.Min(1f, new Vector2(animator.GetFloat(PlayerMovement.SPEED_X), animator.GetFloat(PlayerMovement.SPEED_Y)).Length());
        var phase = animator.IsInState(WALK) ? animator.NormalizedTime * MathF.Tau : 0f;
        var swing = MathF.Sin(phase) * strideDegrees * speed;
        Swing(leftLeg, swing);
        Swing(rightLeg, -swing);
        // Riding the race cart: both arms up.
        var cheer = animator.GetBool(Production.RaceManager.IN_CART);
        Swing(leftArm, cheer ? -150f : -swing * 0.8f);
        Swing(rightArm, cheer ? -150f : swing * 0.8f);
        if (body is not null) body.LocalPosition = _bodyRest + new Vector3(0f, MathF.Abs(MathF.Sin(phase)) * bobHeight * speed, 0f);
    }

    private static void Swing(Transform? limb, float degrees)
    {
        if (limb is not null) limb.LocalRotation = Rotation3.Euler(degrees, 0f, 0f);
    }
}
