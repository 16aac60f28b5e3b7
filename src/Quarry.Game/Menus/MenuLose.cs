using Quarry.Engine.UI;

namespace Quarry.Game.Menus;

using Game = Quarry.Game.Core.Game;

/// <summary>Shown on a lost game; retry goes home through an interstitial.</summary>
public class MenuLose : AMenu
{
    public Button? bRetry;

    protected override void Start()
    {
        base.Start();
        bRetry?.OnClick.AddListener(() => GoThroughInterstitial(Game.States.Home));
    }
}
