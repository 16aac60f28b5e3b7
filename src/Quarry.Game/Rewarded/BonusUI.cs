/*
 * Shows the name and description of the bonus in actualBonus and passes the panel's outcome to it:
 * Use then Disable on reward, Kill on decline.
 */
using Quarry.Engine.UI;

namespace Quarry.Game.Rewarded;

/// <summary>The bonus panel: the bonus's name and description, used for an advert or declined.</summary>
public class BonusUI : RewardedPanel
{
    public Text? title;
    public Text? description;

    public Bonus? actualBonus { get; set; }

    protected override void Fill()
    {
        if (actualBonus is null) return;
        if (title is not null) title.Content = actualBonus.bonusName;
        if (description is not null) description.Content = actualBonus.bonusDescription;
    }

    protected override void RewardTarget()
    {
        if (actualBonus is null) return;
        actualBonus.Use(true);
        // Disable only turns off the collider and visual; the object lives on, so a running Boost
        // can count down and then call Kill.
        actualBonus.Disable();
    }

    protected override void DeclineTarget() => actualBonus?.Kill();

    protected override Component? Target => actualBonus;

    protected override void ForgetTarget() => actualBonus = null;
}
