using Quarry.Engine.Animation;
using Quarry.Engine.Physics;
using Quarry.Game.Core;
using Quarry.Game.Mining;
using Quarry.Game.Rewarded;

namespace Quarry.Game.Players;

/// <summary>
/// The miner's action volume: walking into a robot or another rewarded object catches it, and standing
/// (or slowing) beside the rock of an open plot swings his pickaxe at it. Each strike of the swing
/// (<see cref="HitTheHarvestable"/>) breaks off one piece, thrown to his feet for his pull to take.
/// </summary>
public class PlayerAction : KVBehaviour
{
    public static readonly int MINING = Animator.StringToHash("Mining");

    /// <summary>Joystick deflection up to which the miner still swings; walking faster stops the swing.</summary>
    public const float SLOW_DEFLECTION = 0.35f;

    /// <summary>
    /// With a full back he still mines, the pieces piling at his feet for later, but stops once this many of a
    /// rock's pieces lie there untaken (as an AI miner stops at his pile).
    /// </summary>
    public const int PILE_LIMIT = 10;

    /// <summary>Degrees a second he turns toward the rock he works while he stands.</summary>
    public const float TURN_SPEED = 540f;

    private static readonly string[] PickaxeSounds = { "Pickaxe1", "Pickaxe2", "Pickaxe3" };

    public Template? _textFloatTemplate;
    public SphereCollider? _sphereCollider;
    public new Player? player;
    public List<Harvestable> _listHarvestableInActionZone = new(ROOM);

    /// <summary>The layers the rocks stand on (scene).</summary>
    public int m_layerMaskHarvestable = LayerMask.Everything;

    // Room for what a sphere of his reach can touch (walls, machines, rocks), made once: no list grows in play.
    private const int ROOM = 32;
    private readonly List<Collider> _overlaps = new(ROOM);
    private Harvestable? _target;

    /// <summary>The rock he swings at now, the nearest of those in reach.</summary>
    public Harvestable? target => _target;

    protected override void Awake()
    {
        base.Awake();
        _sphereCollider = GetComponent<SphereCollider>();
        player = GetComponentInParent<Player>(includeInactive: true);
    }

    public int GetCountInListBox() => _listHarvestableInActionZone.Count;

    protected override void Update()
    {
        base.Update();
        var miner = player ?? PLAYER;
        if (!EngineObject.Exists(miner)) return;
        var mover = miner.playerMovement;
        var slow = mover is null || mover.movement.LengthSquared() <= SLOW_DEFLECTION * SLOW_DEFLECTION;
        var free = mover is null || mover.canMove;
        var playing = EngineObject.Exists(GAME) && GAME.state == Core.Game.States.Playing;
        var room = miner.stack is not { isFull: true };
        FindRocks(playing && free && slow, room);
        var animator = miner._animator;
        if (animator is null) return;
        // Walking on (or being held) stops the swing at once; a rock broken by the last strike, or a pile at his
        // feet grown too big for a full back, lets the swing end, and its end clears the flag
        // (PlayerAnimation.CheckIfNeedToStopAttack).
        if (!playing || !free || !slow) animator.SetBool(MINING, false);
        else if (_target is not null)
        {
            animator.SetBool(MINING, true);
            if (mover is not null && mover.movement == Vector3.Zero) Face(miner, _target);
        }
    }

    /// <summary>
    /// Fills the list with the landed rocks of open plots that his action volume reaches (with no room on his
    /// back, only those whose untaken pile is below <see cref="PILE_LIMIT"/>), the nearest as the target.
    /// </summary>
    private void FindRocks(bool canMine, bool roomOnBack)
    {
        _listHarvestableInActionZone.Clear();
        _target = null;
        if (!canMine || _sphereCollider is null || !_sphereCollider.Enabled) return;
        var centre = Transform.TransformPoint(_sphereCollider.Center);
        _overlaps.Clear();
        World.Physics.OverlapSphere(centre, _sphereCollider.Radius, m_layerMaskHarvestable, _overlaps, includeTriggers: false);
        var best = float.MaxValue;
        for (var i = 0; i < _overlaps.Count; i++)
        {
            var rock = _overlaps[i].GetComponent<Harvestable>();
            if (rock is null || !Minable(rock) || _listHarvestableInActionZone.Contains(rock)) continue;
            if (!roomOnBack && rock.currentDrop.Count >= PILE_LIMIT) continue;
            _listHarvestableInActionZone.Add(rock);
            var d = Vector3.DistanceSquared(rock.Transform.Position, centre);
            if (d < best) (best, _target) = (d, rock);
        }
        _overlaps.Clear();
    }

    private static bool Minable(Harvestable rock) =>
        EngineObject.Exists(rock) && rock.IsLanded && rock.plot is { State: PlotState.ALIVE } plot && plot.harvestable == rock;

    private static void Face(Player miner, Harvestable rock)
    {
        var to = rock.Transform.Position - miner.Transform.Position;
        if (to.X * to.X + to.Z * to.Z < 1e-4f) return;
        var heading = Rotation3.Euler(0f, MathF.Atan2(to.X, to.Z) * Rotation3.Rad2Deg, 0f);
        var turned = Rotation3.RotateTowards(miner.Transform.Rotation, heading, TURN_SPEED * Time.DeltaTime);
        if (miner.GetComponent<Rigidbody>() is { } body) body.MoveRotation(turned);
        else miner.Transform.Rotation = turned;
    }

    /// <summary>The strike of the swing: a piece off the rock he works, and the clink of the pickaxe.</summary>
    public void HitTheHarvestable()
    {
        var rock = _target;
        if (rock is null || !Minable(rock)) return;
        var miner = player ?? PLAYER;
        rock.Hit(EngineObject.Exists(miner) ? miner.Transform.Position : Transform.Position);
        KVMANAGER?.soundManager?.PlayEffect(PickaxeSounds[Rng.Range(0, PickaxeSounds.Length)], AIAnimation.Volume(0f), Rng.Range(0.8f, 1.2f), "", 0.03f);
        if (!Minable(rock)) _target = null;
    }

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
