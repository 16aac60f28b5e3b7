namespace Quarry.Game.Economy;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// The purchase that wins the map (the expedition at the end of the last zone): a plain level-switching
/// thing that calls <see cref="Game.Win"/> when a purchase raises its level to <see cref="winLevel"/>
/// during play. Only a rise seen after creation counts, so a map rebuilt with the level already bought,
/// or the object shown again, wins nothing.
/// </summary>
public class WinningPurchase : UpgradeBehaviour
{
    public int winLevel = 1;

    private int _shownLevel = -1;

    public override void ActiveLevelUpgrade()
    {
        base.ActiveLevelUpgrade();
        if (upgradeItem is null) return;
        var level = upgradeItem.LevelUpgrade;
        var rose = _shownLevel >= 0 && level > _shownLevel;
        _shownLevel = level;
        if (rose && level >= winLevel && EngineObject.Exists(GAME) && GAME.state == Game.States.Playing) GAME.Win();
    }
}
