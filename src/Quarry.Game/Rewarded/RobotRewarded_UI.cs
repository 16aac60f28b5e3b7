namespace Quarry.Game.Rewarded;

/// <summary>The robot's reward panel: ten times its gold for an advert.</summary>
public class RobotRewarded_UI : RewardedPanel
{
    public RobotRewarded? actualRewarded { get; set; }

    protected override void RewardTarget() => actualRewarded?.ClaimAd();

    protected override void DeclineTarget() => actualRewarded?.NoThanks();

    protected override Component? Target => actualRewarded;

    protected override void ForgetTarget() => actualRewarded = null;
}
