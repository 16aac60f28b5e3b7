using Quarry.Engine.Animation;
using Quarry.Game.Core;

namespace Quarry.Game.Players;

/// <summary>Answers the miner's animation events: footsteps while he walks, the pickaxe's strike and the end of a swing.</summary>
public class PlayerAnimation : KVBehaviour
{
    private static readonly int MINING = PlayerAction.MINING;

    public Animator? _animator;
    public PlayerAction? _playerAction;

    protected override void Awake()
    {
        base.Awake();
        _animator = GetComponent<Animator>();
    }

    /// <summary>The moment the pickaxe meets the rock.</summary>
    public void Hit() => _playerAction?.HitTheHarvestable();

    public void CheckIfNeedToStopAttack()
    {
        // A missing _playerAction counts as an empty list, so the flag is cleared then too.
        if ((_playerAction?.GetCountInListBox() ?? 0) <= 0) _animator?.SetBool(MINING, false);
    }

    public void Footstep()
    {
        var n = Rng.Range(1, 5);
        KVMANAGER?.soundManager?.PlayEffect(FootstepNames[n], 0.1f, Rng.Range(0.8f, 1.2f), "", 0.03f);
    }

    /// <summary>
    /// Slot 0 is a filler: Footstep draws from 1, so names sit at 1 to 4.
    /// </summary>
    private static readonly string[] FootstepNames = { "", "Footstep_Concrete1", "Footstep_Concrete2", "Footstep_Concrete3", "Footstep_Concrete4" };
}
