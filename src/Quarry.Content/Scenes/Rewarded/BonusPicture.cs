using Quarry.Game.Rewarded;

namespace Quarry.Content.Scenes;

/// <summary>Shows, on the bonus panel, the picture of the boost the panel is about.</summary>
internal sealed class BonusPicture : Script
{
    public BonusUI? panel;
    public List<(Pictos.Boost Kind, GameObject Picture)> pictures = new();

    protected override void LateUpdate()
    {
        base.LateUpdate();
        var kind = BoostHud.KindOf(panel?.actualBonus);
        foreach (var (k, picture) in pictures) picture.SetActive(k == kind);
    }
}
