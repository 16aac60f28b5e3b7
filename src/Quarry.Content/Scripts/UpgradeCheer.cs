using Quarry.Game.Core;
using Quarry.Game.Economy;

namespace Quarry.Content.Scripts;

/// <summary>
/// The sound and puff of a level bought at an upgrade panel (its button, a click or Space or Enter): the
/// game side already floats the price away and rolls the counter down. Listens after the panel's own buy
/// action, so it cheers only when the level really rose.
/// </summary>
public sealed class UpgradeCheer : KVBehaviour
{
    public UpgradeUI? panel;
    public Template? poof;
    public Transform? poofAt;
    private int _level = -1;

    protected override void Start()
    {
        base.Start();
        if (panel?.buyButton is not { } button) return;
        _level = Level();
        button.OnClick.AddListener(AfterPress);
    }

    private int Level() => panel?.upgradeItem is { } item ? item.LevelUpgrade : -1;

    private void AfterPress()
    {
        var level = Level();
        if (level <= _level) return;
        _level = level;
        var sound = KVMANAGER?.soundManager;
        sound?.PlayEffect("Select32", 1f, Rng.Range(0.8f, 1.2f), "", 0.03f);
        sound?.PlayEffect("Cash", 1f, "", 0.03f);
        if (poof is not null) Instantiate(poof, (poofAt ?? Transform).Position + new Vector3(0f, 1f, 0f), Rotation3.Euler(-90f, 0f, 0f));
    }
}
