namespace Quarry.Game.Menus;

/// <summary>Shown on a lost game; retry goes home through an interstitial.</summary>
public class MenuLose : AMenu
{
}
