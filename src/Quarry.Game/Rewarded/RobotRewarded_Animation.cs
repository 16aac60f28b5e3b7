using Quarry.Engine.Animation;
using Quarry.Engine.Tweening;
using Quarry.Game.Core;

namespace Quarry.Game.Rewarded;

/// <summary>The animated side of the robot: its controller with "Run", "Idle" and "Catch", and the squash of a catch.</summary>
public class RobotRewarded_Animation : KVBehaviour
{
    public Template? VFX_Catching;

    public Animator? animator { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        animator = GetComponent<Animator>();
    }

    public void CatchingPop()
    {
        var t = Transform;
        var rest = t.LocalScale;
        t.TweenScale(rest * 0.8f, 0.15f).OnComplete(() => t.TweenScale(rest, 0.15f).SetEase(Ease.OutBack));
        if (VFX_Catching is not null) Instantiate(VFX_Catching, t.Position, Rotation3.Euler(-90f, 0f, 0f));
    }
}
