using Quarry.Engine.Physics;
using Quarry.Engine.Tweening;
using Quarry.Game.Core;

namespace Quarry.Game.Rewarded;

/// <summary>
/// A bonus pickup: jumps to a spot on the ground, spinning, and waits. Touched, it opens the bonus panel;
/// used after an advert, it hides and runs its timed boost on the current zone, then removes itself.
/// </summary>
public abstract class Bonus : KVBehaviour
{
    private const float SPIN = 480f;

    public string bonusName = "";
    public string bonusDescription = "";

    /// <summary>The table's words for the name and description, when set: shown in the language spoken instead of the fields above.</summary>
    public Languages.TextKey? bonusNameKey;
    public Languages.TextKey? bonusDescriptionKey;

    public string ShownName => bonusNameKey is { } key ? Languages.Texts.Get(key) : bonusName;

    public string ShownDescription => bonusDescriptionKey is { } key ? Languages.Texts.Get(key) : bonusDescription;
    public Template? _templateVFX_Poof;
    public bool JumpOnStart = true;
    public Collider? col;
    public GameObject? visual;
    public bool OnGround;

    /// <summary>What ends the running boost; null while none runs.</summary>
    private Action? _undo;

    // The landing callback made once: one built per jump would allocate in steady play.
    private readonly Action _landed;

    protected Bonus() => _landed = IfOnGround;

    /// <summary>Seconds of boost left, for the HUD; 0 when not running.</summary>
    public float RemainingBoost { get; protected set; }

    /// <summary>Length of the running boost, for the HUD's ring.</summary>
    public float BoostLength { get; protected set; }

    protected override void Awake()
    {
        base.Awake();
        col = GetComponent<Collider>();
    }

    protected override void Start()
    {
        base.Start();
        if (!JumpOnStart) return;
        var a = Rng.InsideUnitSphere.X;
        var b = Rng.InsideUnitSphere.Z;
        var k = Rng.Range(0, 5);
        Transform.TweenJump(Transform.Position + new Vector3(a, 0f, b) * k, 1f, 1, 0.45f).SetEase(Ease.Linear).OnComplete(_landed);
        if (visual is not null) visual.Transform.Rotation = Rng.Rotation;
    }

    protected override void Update()
    {
        base.Update();
        if (OnGround || visual is null) return;
        visual.Transform.Rotate(new Vector3(0f, SPIN * Time.DeltaTime, 0f));
    }

    public void IfOnGround()
    {
        OnGround = true;
        if (visual is not null) visual.Transform.Rotation = Rotation3.Euler(0f, Rng.Range(0f, 360f), 0f);
        if (col is not null) col.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (other.CompareTag("Player") && GAME?.menuGame is { } menu && menu.popupBonusUI?.IsResting(this) != true) menu.OpenPopupBonus(this);
    }

    public virtual void Use(bool _showRewarded)
    {
        if (EngineObject.Exists(GAME) && GAME.ABVibration()) KVMANAGER?.vibrationManager?.LightImpact(0.03f, "");
    }

    public void VFX_POOF()
    {
        if (_templateVFX_Poof is not null) Instantiate(_templateVFX_Poof, Transform.Position, Rotation3.Euler(-90f, 0f, 0f));
        KVMANAGER?.soundManager?.PlayEffect("PuffSmoke", 1f, Rng.Range(0.8f, 1.2f), "", 0.03f);
    }

    public void Kill()
    {
        VFX_POOF();
        if (EngineObject.Exists(GAME) && GAME.ABVibration()) KVMANAGER?.vibrationManager?.LightImpact(0.03f, "");
        Destroy(GameObject);
    }

    public void Disable()
    {
        if (col is not null) col.Enabled = false;
        visual?.SetActive(false);
    }

    /// <summary>The boosts running in this world, oldest first (the HUD shows them).</summary>
    public static IReadOnlyList<Bonus> Running => World.Current.GetState<RunningBoosts>().List;

    /// <summary>Applies a boost for <paramref name="seconds"/> of game time, then undoes it and removes the bonus.</summary>
    protected IEnumerator<Wait> Boost(float seconds, Action apply, Action undo)
    {
        VFX_POOF();
        apply();
        _undo = undo;
        BoostLength = seconds;
        World.GetState<RunningBoosts>().List.Add(this);
        for (RemainingBoost = seconds; RemainingBoost > 0f; RemainingBoost -= Time.DeltaTime) yield return Wait.NextFrame;
        RemainingBoost = 0f;
        World.GetState<RunningBoosts>().List.Remove(this);
        EndBoost();
        Kill();
    }

    private void EndBoost()
    {
        var undo = _undo;
        _undo = null;
        undo?.Invoke();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        World.GetState<RunningBoosts>().List.Remove(this);
        // Removed before its time is up, it still gives the zone its normal pace back.
        if (!World.IsQuitting) EndBoost();
    }

    private sealed class RunningBoosts
    {
        public readonly List<Bonus> List = new();
    }
}
