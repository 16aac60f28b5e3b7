using Quarry.Engine.Animation;
using Quarry.Game.Core;

namespace Quarry.Game.Players;

/// <summary>
/// Poses the miner's model from his animator: in the walk state the legs and arms swing and the body bobs
/// once per pass of the walk clip, as wide as the walking speed; as the speed eases to 0 they come to rest.
/// In the mine state he swings his tool overhead and down onto the rock, meeting it at the clip's strike
/// event, the tool turned in his hand to reach past it; a change into or out of that state cross-fades over
/// the transition's blend. In the race cart he holds both arms up.
/// </summary>
public class MinerWalkPose : KVBehaviour
{
    public const string WALK = "Walk";
    public const string MINE = "Mine";

    /// <summary>Where in the mine clip the tool meets the rock (0 … 1): the clip's strike event sits here.</summary>
    public const float STRIKE = 0.55f;

    // Arm angles about the shoulder's X axis (0 hangs down, negative raises forward and up).
    private const float ARM_READY = -30f;
    private const float ARM_RAISED = -195f;
    private const float ARM_STRIKE = -80f;

    /// <summary>A tool as it is held for a strike: its handle carrying on past the hand, its head's +X toward the rock.</summary>
    public static readonly Quaternion StrikeGrip = Rotation3.Euler(0f, 0f, 180f) * Rotation3.Euler(0f, 90f, 0f);

    public Animator? animator;
    public Transform? body;
    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? leftArm;
    public Transform? rightArm;

    /// <summary>The arm that holds the tool: still while he walks (the tool rests on his shoulder), it leads the swing.</summary>
    public Transform? toolArm;

    /// <summary>The tools in the hand of <see cref="toolArm"/> (every skin's), each turned from its carried pose to <see cref="StrikeGrip"/> while he mines.</summary>
    public List<Transform> tools = new();

    public float strideDegrees = 35f;
    public float bobHeight = 0.06f;

    private Vector3 _bodyRest;
    private Quaternion[] _toolRest = Array.Empty<Quaternion>();

    protected override void Start()
    {
        base.Start();
        if (body is not null) _bodyRest = body.LocalPosition;
        _toolRest = new Quaternion[tools.Count];
        for (var i = 0; i < tools.Count; i++) _toolRest[i] = tools[i].LocalRotation;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (animator?.CurrentState is not { } state) return;
        var speed = MathF.Min(1f, new Vector2(animator.GetFloat(PlayerMovement.SPEED_X), animator.GetFloat(PlayerMovement.SPEED_Y)).Length());
        var pose = PoseOf(state, animator.ClipTime, speed);
        if (animator.PreviousState is { } previous && animator.BlendWeight < 1f)
            pose = Pose.Lerp(PoseOf(previous, animator.PreviousClipTime, speed), pose, animator.BlendWeight);
        // Riding the race cart: both arms up.
        if (animator.GetBool(Production.RaceManager.IN_CART)) pose = pose with { LeftArm = -150f, RightArm = -150f };
        Apply(pose);
    }

    private Pose PoseOf(AnimatorState state, float clipTime, float speed)
    {
        var t = clipTime / state.Length;
        if (state.Name == MINE) return Swing(t);
        if (state.Name != WALK) return default;
        var phase = t * MathF.Tau;
        var swing = MathF.Sin(phase) * strideDegrees * speed;
        return new Pose(swing, -swing, -swing * 0.8f, swing * 0.8f, 0f, 0f, MathF.Abs(MathF.Sin(phase)) * bobHeight * speed, 0f);
    }

    /// <summary>The swing at <paramref name="t"/> of its clip: up over the head, down hard onto the rock at <see cref="STRIKE"/>, a bounce, and back to the ready pose.</summary>
    public static Pose Swing(float t)
    {
        const float up = 0.4f, settle = 0.72f;
        float arms, lean, bob;
        if (t < up)
        {
            var k = Smooth(t / up);
            (arms, lean, bob) = (Lerp(ARM_READY, ARM_RAISED, k), Lerp(0f, -8f, k), Lerp(0f, 0.03f, k));
        }
        else if (t < STRIKE)
        {
            var k = (t - up) / (STRIKE - up);
            k *= k; // gathering speed all the way down
            (arms, lean, bob) = (Lerp(ARM_RAISED, ARM_STRIKE, k), Lerp(-8f, 14f, k), Lerp(0.03f, -0.05f, k));
        }
        else if (t < settle)
        {
            var k = (t - STRIKE) / (settle - STRIKE);
            (arms, lean, bob) = (ARM_STRIKE + MathF.Sin(k * MathF.PI) * 10f, 14f - 4f * k, -0.05f + 0.02f * k);
        }
        else
        {
            var k = Smooth((t - settle) / (1f - settle));
            (arms, lean, bob) = (Lerp(ARM_STRIKE, ARM_READY, k), Lerp(10f, 0f, k), Lerp(-0.03f, 0f, k));
        }
        return new Pose(0f, 0f, arms, arms, arms, lean, bob, 1f);
    }

    private void Apply(in Pose p)
    {
        Swing(leftLeg, p.LeftLeg);
        Swing(rightLeg, p.RightLeg);
        Swing(leftArm, p.LeftArm);
        Swing(rightArm, p.RightArm);
        Swing(toolArm, p.ToolArm);
        if (body is not null)
        {
            body.LocalPosition = _bodyRest + new Vector3(0f, p.Bob, 0f);
            body.LocalRotation = Rotation3.Euler(p.Lean, 0f, 0f);
        }
        var n = Math.Min(tools.Count, _toolRest.Length);
        for (var i = 0; i < n; i++)
            tools[i].LocalRotation = p.Grip <= 0f ? _toolRest[i] : Quaternion.Slerp(_toolRest[i], StrikeGrip, p.Grip);
    }

    private static void Swing(Transform? limb, float degrees)
    {
        if (limb is not null) limb.LocalRotation = Rotation3.Euler(degrees, 0f, 0f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>
    /// Angles of the legs and arms about their joints' X axes, the body's forward lean, the bob, and how far
    /// the tool is turned from its carried pose to the strike grip (0 … 1).
    /// </summary>
    public readonly record struct Pose(float LeftLeg, float RightLeg, float LeftArm, float RightArm, float ToolArm, float Lean, float Bob, float Grip)
    {
        public static Pose Lerp(in Pose a, in Pose b, float t) => new(
            a.LeftLeg + (b.LeftLeg - a.LeftLeg) * t, a.RightLeg + (b.RightLeg - a.RightLeg) * t,
            a.LeftArm + (b.LeftArm - a.LeftArm) * t, a.RightArm + (b.RightArm - a.RightArm) * t, a.ToolArm + (b.ToolArm - a.ToolArm) * t,
            a.Lean + (b.Lean - a.Lean) * t, a.Bob + (b.Bob - a.Bob) * t, a.Grip + (b.Grip - a.Grip) * t);
    }
}
