using Quarry.Content.Prefabs;
using Quarry.Engine.Animation;

namespace Quarry.Content.Scripts;

/// <summary>
/// Poses the AI miner from his animator. The swing: the pickaxe rises over his head, comes down fast to
/// meet the rock at the strike event, bounces off and is lowered again. At rest he breathes and looks
/// about with the pickaxe lowered. A change of state cross-fades over the transition's blend.
/// </summary>
public sealed class AIMinerPose : Script
{
    // Arm angles about the shoulder's X axis (0 hangs down, negative raises forward and up).
    public const float ArmRest = -28f;
    public const float ArmRaised = -200f;
    public const float ArmStrike = -78f;

    public Animator? animator;
    public Transform? body;
    public Transform? head;
    public Transform? leftArm;
    public Transform? rightArm;

    private Vector3 _bodyRest;
    private Vector3 _headRest;

    protected override void Start()
    {
        base.Start();
        if (body is not null) _bodyRest = body.LocalPosition;
        if (head is not null) _headRest = head.LocalPosition;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (animator?.CurrentState is not { } state) return;
        var pose = PoseOf(state, animator.ClipTime);
        if (animator.PreviousState is { } previous && animator.BlendWeight < 1f)
            pose = Pose.Lerp(PoseOf(previous, animator.PreviousClipTime), pose, animator.BlendWeight);
        Apply(pose);
    }

    private static Pose PoseOf(AnimatorState state, float clipTime)
    {
        var t = clipTime / state.Length;
        if (state.Name != AIMinerAnimation.SWING) return Rest(t);
        var swing = AIMinerAnimation.IntoSwing(t, state.Length);
        // The pause before a slow miner's swing: he stands, the pickaxe down.
        return swing < 0f ? Swing(0f) : Swing(swing);
    }

    /// <summary>The swing at <paramref name="t"/> of its clip.</summary>
    internal static Pose Swing(float t)
    {
        const float up = 0.42f, hit = AIMinerAnimation.Impact, settle = 0.7f;
        if (t < up)
        {
            var k = Smooth(t / up);
            return new Pose(Lerp(ArmRest, ArmRaised, k), Lerp(0f, -10f, k), Lerp(0f, 0.03f, k), 0f);
        }
        if (t < hit)
        {
            var k = (t - up) / (hit - up);
            k *= k; // gathering speed all the way down
            return new Pose(Lerp(ArmRaised, ArmStrike, k), Lerp(-10f, 16f, k), Lerp(0.03f, -0.05f, k), 0f);
        }
        if (t < settle)
        {
            var k = (t - hit) / (settle - hit);
            var bounce = MathF.Sin(k * MathF.PI) * 10f;
            return new Pose(ArmStrike + bounce, 16f - 4f * k, -0.05f + 0.02f * k, 0f);
        }
        var r = Smooth((t - settle) / (1f - settle));
        return new Pose(Lerp(ArmStrike, ArmRest, r), Lerp(12f, 0f, r), Lerp(-0.03f, 0f, r), 0f);
    }

    /// <summary>At rest: a slow breath and a look to each side.</summary>
    internal static Pose Rest(float t)
    {
        var breath = MathF.Sin(t * MathF.Tau);
        return new Pose(ArmRest + 4f * breath, 2f * breath, 0.015f * breath, 25f * MathF.Sin(t * MathF.Tau + 1f));
    }

    private void Apply(in Pose p)
    {
        var arms = Rotation3.Euler(p.Arms, 0f, 0f);
        if (leftArm is not null) leftArm.LocalRotation = arms;
        if (rightArm is not null) rightArm.LocalRotation = arms;
        if (body is not null)
        {
            body.LocalRotation = Rotation3.Euler(p.Lean, 0f, 0f);
            body.LocalPosition = _bodyRest + new Vector3(0f, p.Bob, 0f);
        }
        if (head is not null)
        {
            head.LocalRotation = Rotation3.Euler(0f, p.Look, 0f);
            head.LocalPosition = _headRest;
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Arm angle, forward lean and bob of the body, and the head's turn.</summary>
    internal readonly record struct Pose(float Arms, float Lean, float Bob, float Look)
    {
        public static Pose Lerp(in Pose a, in Pose b, float t) =>
            new(a.Arms + (b.Arms - a.Arms) * t, a.Lean + (b.Lean - a.Lean) * t, a.Bob + (b.Bob - a.Bob) * t, a.Look + (b.Look - a.Look) * t);
    }
}
