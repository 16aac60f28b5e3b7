using Quarry.Engine.UI;

namespace Quarry.Game.Rewarded;

/// <summary>
/// The bonus panel: the bonus's name and description, used for an advert or declined. A kind of boost
/// declined is not offered again by walking onto one for <see cref="declinedRest"/> seconds of game time,
/// so a player who said no is not asked at every pass.
/// </summary>
public class BonusUI : RewardedPanel, Languages.IRelabel
{
    public Text? title;
    public Text? description;
    public float declinedRest = 120f;

    private readonly Dictionary<Type, float> _declinedAt = new();

    public Bonus? actualBonus { get; set; }

    protected override void Fill()
    {
        if (actualBonus is null) return;
        if (title is not null) title.Content = actualBonus.ShownName;
        if (description is not null) description.Content = actualBonus.ShownDescription;
    }

    public void Relabel()
    {
        if (GameObject.ActiveInHierarchy) Fill();
    }

    protected override void RewardTarget()
    {
        if (actualBonus is null) return;
        actualBonus.Use(true);
        // Disable only turns off the collider and visual; the object lives on, so a running Boost
        // can count down and then call Kill.
        actualBonus.Disable();
    }

    protected override void DeclineTarget()
    {
        if (actualBonus is null) return;
        _declinedAt[actualBonus.GetType()] = Time.GameTime;
        actualBonus.Kill();
    }

    /// <summary>True while a bonus of this kind was declined less than <see cref="declinedRest"/> seconds ago.</summary>
    public bool IsResting(Bonus bonus) =>
        _declinedAt.TryGetValue(bonus.GetType(), out var at) && Time.GameTime - at < declinedRest;

    protected override Component? Target => actualBonus;

    protected override void ForgetTarget() => actualBonus = null;
}
