namespace Quarry.Game.Skins;

/// <summary>A skin won through a rewarded advert (or a chest): no buy button, only the advert badge of its template.</summary>
public class URSkinButton : SkinButton
{
    public override void SetupUI() => base.SetupUI();

    public override void UpdateUI() => base.UpdateUI();
}
