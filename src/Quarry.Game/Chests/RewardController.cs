using Quarry.Game.Core;

namespace Quarry.Game.Chests;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// Fills the chests: each opened chest gets one of the rewards still available, picked at random; the
/// hidden item, when set, is shown from the start of the screen and given with the last chest. Rewards
/// spent on a screen come back when the game returns home.
/// </summary>
public class RewardController : KVBehaviour
{
    public Reward[] _rewards = Array.Empty<Reward>();
    public Reward? _uniqueReward;

    private ChestManager? _manager;
    private Game? _game;

    public bool HasReward => _rewards.Any(r => EngineObject.Exists(r) && r.HasReward);

    protected override void Start()
    {
        base.Start();
        _manager = EngineObject.Exists(ChestManager.Instance) ? ChestManager.Instance : null;
        if (_manager is null) return;
        _manager.OnShowReward += ShowReward;
        _manager.CanShowReward = HasReward;
        if (_uniqueReward is not null)
        {
            _manager.OnShowChest += SelectUniqueReward;
            _manager.OnShowLastReward += ShowUniqueReward;
        }
        _game = GAME;
        if (_game is not null) _game.onStateChanged += OnStateChanged;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_manager is not null)
        {
            _manager.OnShowReward -= ShowReward;
            _manager.OnShowChest -= SelectUniqueReward;
            _manager.OnShowLastReward -= ShowUniqueReward;
        }
        if (_game is not null) _game.onStateChanged -= OnStateChanged;
    }

    private void OnStateChanged(Game.States state)
    {
        if (state != Game.States.Home || _manager is null) return;
        foreach (var reward in _rewards.Append(_uniqueReward))
            if (reward is ChestReward r) r.Refill();
        _manager.CanShowReward = HasReward;
    }

    public void ShowReward(Chest chest)
    {
        var available = _rewards.Where(r => EngineObject.Exists(r) && r.HasReward).ToArray();
        if (_manager is null) return;
        if (available.Length == 0)
        {
            _manager.CanShowReward = false;
            return;
        }
        available[World.Random.Range(0, available.Length)].GiveReward(chest);
        _manager.CanShowReward = HasReward;
    }

    public void ShowUniqueReward(Chest chest) => _uniqueReward?.GiveReward(chest);

    public void SelectUniqueReward()
    {
        if (_manager is null) return;
        _manager.EnableItem(true);
        if (_uniqueReward is ChestReward r) _manager.SetItemIcon(r.Preview());
    }
}
