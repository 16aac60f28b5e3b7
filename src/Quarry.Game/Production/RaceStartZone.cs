using Quarry.Engine.Physics;
using Quarry.Game.Controls;
using Quarry.Game.Core;

namespace Quarry.Game.Production;

/// <summary>
/// The trigger volume in front of a race station: while the miner stands in it during play, the buy keys
/// (Space or Enter unless rebound) press the station's start button.
/// </summary>
public class RaceStartZone : KVBehaviour
{
    public RaceManager? raceManager;
    private int _inside;

    /// <summary>The miner stands in the volume.</summary>
    public bool isPlayerInside => _inside > 0;

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (other.CompareTag("Player")) _inside++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (other.CompareTag("Player")) _inside = Math.Max(0, _inside - 1);
    }

    protected override void Update()
    {
        base.Update();
        if (!isPlayerInside || raceManager is null || !raceManager.isReady) return;
        if (GAME?.state != Core.Game.States.Playing) return;
        if (PlayerKeys.Down(GameAction.Buy)) raceManager.OnClickStartRace();
    }
}
