using Quarry.Game.Core;

namespace Quarry.Game.Economy;

/// <summary>Numbers the items of a map, so per-item save data can be keyed by a small integer.</summary>
public class UpgradeManager : KVBehaviour
{
    public List<UpgradeItem> _ListUpgradeItems = new();

    protected override void Awake()
    {
        base.Awake();
        UpdateID();
    }

    public void UpdateID()
    {
        for (var i = 0; i < _ListUpgradeItems.Count; i++) _ListUpgradeItems[i].ID = i;
    }
}
