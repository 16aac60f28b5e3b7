namespace Quarry.Game.Menus;

/// <summary>Shown on a won game; next goes home through an interstitial.</summary>
public class MenuWin : AMenu
{
}
