using Quarry.Engine.UI;
using Quarry.Game.Chests;

namespace Quarry.Game.Menus;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// Shown on a won game. Next goes home through an interstitial, or, when the scene has a chest screen, lets
/// it decide: the chest row every few wins, home through the same interstitial otherwise. The home menu's
/// play button never opens the chest screen, so one click runs one flow.
/// </summary>
public class MenuWin : AMenu
{
    public Button? bNext;

    protected override void Start()
    {
        base.Start();
        bNext?.OnClick.AddListener(Next);
    }

    private void Next()
    {
        if (EngineObject.Exists(ChestManager.Instance)) ChestManager.Instance.ShowChest();
        else GoThroughInterstitial(Game.States.Home);
    }
}
