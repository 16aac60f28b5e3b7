using Quarry.Engine.Animation;
using Quarry.Engine.Effects;
using Quarry.Engine.Physics;
using Quarry.Game.Economy;
using Quarry.Game.Production;
using Quarry.Game.Stacks;
using PlayerComponent = Quarry.Game.Players.Player;

namespace Quarry.Game.Mining;

/// <summary>
/// A hired worker at a rock of its own: level 0 shows the not-hired look, level 1 the miner swinging his
/// pickaxe. He stands idle while his pile holds <see cref="maxCapacity"/> pieces or more, and while his
/// zone lies beyond the highest zone the player has reached.
/// </summary>
public class PlotAI : UpgradeBehaviour
{
    public static readonly int IDLE = Animator.StringToHash("Idle");

    public Transform? _Posharvestable;
    public Template? _templateHarvestable;
    public PaymentZone? paymentZone;
    public bool spawnAtStart;
    public ParticleEffect? psBoosted;
    public int actualZone;
    public int maxCapacity = 20;

    // The reached level only rises as the miner enters a zone, so it is read then (and the frame after), not
    // every frame: each read goes through the store and its key's rule.
    private bool _zoneLocked;
    private bool _recheckZone;
    private readonly Action _setIdle;

    public PlotAI() => _setIdle = SetIdle;

    public Animator? animator { get; private set; }

    public Harvestable? ore { get; private set; }

    protected override void Awake()
    {
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        upgradeItem ??= GetComponent<UpgradeItem>();
        if (spawnAtStart)
        {
            if (upgradeItem is not null && upgradeItem.LevelUpgrade == 0) upgradeItem.LevelUpgrade = 1;
            paymentZone?.Die();
        }
        if (_templateHarvestable is not null && _Posharvestable is not null)
        {
            var rock = Instantiate(_templateHarvestable, _Posharvestable.Position, Quaternion.Identity, _Posharvestable);
            ore = rock.GetComponentInChildren<Harvestable>(includeInactive: true);
            if (ore is not null) ore.plotAI = this;
        }
        actualZone = GetComponentInParent<Zone>(includeInactive: true)?.zoneNumber ?? 0;
        PlayerComponent.OnChangingZone += _setIdle;
        _zoneLocked = ZoneLocked();
        SetBoolIdle(_zoneLocked);
        base.Awake();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        PlayerComponent.OnChangingZone -= _setIdle;
    }

    protected override void Update()
    {
        base.Update();
        if (_recheckZone)
        {
            // Again one frame after a zone change, in case the level was raised after this miner heard it.
            _recheckZone = false;
            _zoneLocked = ZoneLocked();
        }
        SetBoolIdle(PileFull() || _zoneLocked);
    }

    private bool PileFull() => ore is not null && ore.currentDrop.Count >= maxCapacity;

    private bool ZoneLocked() => EngineObject.Exists(DATAMANAGER) && DATAMANAGER.GetLevel() < actualZone;

    public void SetBoolIdle(bool _bool)
    {
        if (animator is not null && animator.GameObject.ActiveInHierarchy) animator.SetBool(IDLE, _bool);
    }

    public void SetIdle()
    {
        _zoneLocked = ZoneLocked();
        _recheckZone = true;
        SetBoolIdle(_zoneLocked);
    }

    /// <summary>One strike: a piece, as long as the pile holds at most <see cref="maxCapacity"/>.</summary>
    public void Hit()
    {
        if (ore is not null && ore.currentDrop.Count <= maxCapacity) ore.Hit();
    }

    public void SwitchAnimIfMineIsFull(Stack_Base stack) => SetBoolIdle(stack.isFull);

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (!EngineObject.Exists(other)) return;
        var cart = other.GetComponentInParent<Cart>();
        if (cart?.stack is { } cartStack) OnCartEnter(cartStack);
    }

    /// <summary>A cart entering the miner's area: it loads the pile when its zone is reached and it has room.</summary>
    public void OnCartEnter(Stack_Cart cartStack)
    {
        if (ore is null || !EngineObject.Exists(DATAMANAGER) || DATAMANAGER.GetLevel() < actualZone) return;
        SwitchAnimIfMineIsFull(cartStack);
        if (!cartStack.isFull) ore.DropForCart(cartStack);
    }
}
