/*
 * Binds the hooks of RewardedPanel to one meteorite: opening writes its nbDrop as text, a watched
 * advert ends in ClaimAd, and either declining button ends in NoThanks.
 */
using System.Globalization;
using Quarry.Engine.UI;

namespace Quarry.Game.Rewarded;

/// <summary>The meteorite's reward panel: its pieces for an advert.</summary>
public class Meteorite_UI : RewardedPanel
{
    public Text? description;

    /// <summary>
    /// Set this before the panel is enabled: Fill runs only in OnEnable.
    /// </summary>
    public Meteorite? actualRewarded { get; set; }

    protected override void Fill()
    {
        if (description is not null && actualRewarded is not null) description.Content = actualRewarded.nbDrop.ToString(CultureInfo.InvariantCulture);
    }

    protected override void RewardTarget() => actualRewarded?.ClaimAd();

    protected override void DeclineTarget() => actualRewarded?.NoThanks();

    protected override Component? Target => actualRewarded;

    protected override void ForgetTarget() => actualRewarded = null;
}
