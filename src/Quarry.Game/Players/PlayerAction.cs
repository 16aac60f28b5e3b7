using Quarry.Engine.Physics;
using Quarry.Game.Core;
using Quarry.Game.Mining;
using Quarry.Game.Rewarded;

namespace Quarry.Game.Players;

/// <summary>The miner's action volume: walking into a robot or another rewarded object catches it.</summary>
public class PlayerAction : KVBehaviour
{
    public Template? _textFloatTemplate;
    public SphereCollider? _sphereCollider;
    public new Player? player;
    public List<Harvestable> _listHarvestableInActionZone = new();

    protected override void Awake()
    {
        base.Awake();
        _sphereCollider = GetComponent<SphereCollider>();
        player = GetComponentInParent<Player>(includeInactive: true);
    }

    public int GetCountInListBox() => _listHarvestableInActionZone.Count;

    public void HitTheHarvestable() { }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        CatchBody(other);
    }

    /// <summary>
    /// Catches the robot or rewarded event <paramref name="other"/> belongs to; false when there is none to
    /// catch. A miner held still by another event's panel (or a ride) catches nothing: a second catch would
    /// leave the first event frozen with no panel to end it.
    /// </summary>
    public bool CatchBody(Collider other)
    {
        var mover = (player ?? PLAYER)?.playerMovement;
        if (mover is { canMove: false }) return false;
        var caught = false;
        if (other.CompareTag("Robot") && other.GetComponentInParent<RobotRewarded>(true) is { } robot && robot.robotState != RobotState.Catch)
        {
            robot.robotState = RobotState.Catch; // the state's setter stops the robot's routines and catches it
            caught = true;
        }
        if (other.CompareTag("Rewarded") && other.GetComponentInParent<Rewarded.Rewarded>(true) is { IsCatch: false } rewarded)
        {
            rewarded.IsCatch = true;
            rewarded.Catch();
            caught = true;
        }
        return caught;
    }
}
