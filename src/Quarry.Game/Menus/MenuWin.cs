using Quarry.Engine.UI;

namespace Quarry.Game.Menus;

using Game = Quarry.Game.Core.Game;

/// <summary>Shown on a won game; next goes home through an interstitial.</summary>
public class MenuWin : AMenu
{
    public Button? bNext;

    protected override void Start()
    {
        base.Start();
        bNext?.OnClick.AddListener(() => GoThroughInterstitial(Game.States.Home));
    }
}
