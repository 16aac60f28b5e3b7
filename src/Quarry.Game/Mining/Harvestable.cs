using Quarry.Engine.Physics;
using Quarry.Engine.Tweening;
using Quarry.Game.Core;
using Quarry.Game.Production;
using Quarry.Game.Economy;
using Quarry.Game.Stacks;
using Quarry.Game.Stats;

namespace Quarry.Game.Mining;

/// <summary>
/// A rock that throws one piece of ore per hit and keeps the pieces it threw until a stack owns them.
/// An AI miner's rock is never used up; a rock grown on a plot breaks after its plot's number of hits,
/// and the plot grows a new one.
/// </summary>
public class Harvestable : KVBehaviour
{
    private const float SQUASH_TIME = 0.15f;
    private const float THROW_RADIUS = 3f;
    // A piece struck by the miner lands at his feet, inside his pull, and not out over the other plots.
    private const float NEAR_RADIUS = 0.8f;
    private const float BREAK_TIME = 0.2f;

    public Template<DropResource>? _templateDrop;
    public GameObject? _visual;
    public List<DropResource> currentDrop = new();
    public Collider? col;

    /// <summary>Goes off where the rock breaks (scene).</summary>
    public Template? _templateBreak;

    /// <summary>The AI miner working this rock, when it belongs to one.</summary>
    public PlotAI? plotAI { get; set; }

    /// <summary>The plot the rock landed on, when it grew on one: the miner mines only such rocks.</summary>
    public Plot? plot { get; private set; }

    /// <summary>Hits the rock takes before it breaks (from its plot); 0: it never breaks.</summary>
    public int hitsMax { get; private set; }

    public int hitsLeft { get; private set; }

    /// <summary>On the ground and not broken: what the miner's pickaxe can work.</summary>
    public bool IsLanded => _landed && !_broken;

    public bool IsBroken => _broken;

    private bool _landed;
    private bool _broken;

    // The scale the squash returns to while one runs: hits faster than a squash must not ratchet the rock up.
    private Vector3 _restScale;
    private bool _squashing;
    private readonly Action<object> _squashBack;
    private readonly Action<object> _squashDone;
    private readonly Action<object> _onGround;

    public Harvestable()
    {
        _squashBack = _ => SquashBack();
        _squashDone = _ => _squashing = false;
        _onGround = _ => OnGround();
        _gone = _ => Destroy(GameObject);
    }

    private readonly Action<object> _gone;

    protected override void Start()
    {
        base.Start();
        col = GetComponent<Collider>();
        // Room for a full pile (and a strike under way) made once, not grown as the pile first rises.
        if (plotAI is { } miner)
        {
            var room = miner.maxCapacity + 2;
            currentDrop.EnsureCapacity(room);
            Transform.Parent?.EnsureChildCapacity(Transform.Parent.ChildCount + room);
        }
    }

    protected override void Update()
    {
        base.Update();
        CheckCurrentDrop();
    }

    /// <summary>The landing: a drop onto <paramref name="_posSpawn"/> in 1 s, then a shake. The rock keeps its plot and takes the plot's number of hits.</summary>
    public void Init(Vector3 _posSpawn, Plot? _plot)
    {
        plot = _plot;
        hitsMax = hitsLeft = Math.Max(0, _plot?._harvestHits ?? 0);
        if (hitsMax > 0) currentDrop.EnsureCapacity(hitsMax);
        Transform.TweenMove(_posSpawn, 1f).SetEase(Ease.InBack).OnComplete(_onGround, this);
        if (_visual is not null) _visual.Transform.Rotation = Rotation3.Euler(0f, Rng.Range(0f, 360f), 0f);
    }

    public void OnGround()
    {
        Transform.TweenShakePosition(0.25f, 0.3f, 100, 90f, true);
        col ??= GetComponent<Collider>();
        if (col is not null) col.Enabled = true;
        _landed = true;
        plot?.RockLanded(this);
    }

    /// <summary>An AI miner's strike: the piece lands within 3 units of the rock.</summary>
    public void Hit() => Throw(Transform.Position, THROW_RADIUS, Stat.MinedByMiners);

    /// <summary>The miner's strike from <paramref name="by"/>: the piece lands about his feet.</summary>
    public void Hit(Vector3 by) => Throw(by with { Y = Transform.Position.Y }, NEAR_RADIUS, Stat.MinedByMiner);

    private void Throw(Vector3 around, float radius, Stat minedBy)
    {
        if (_broken) return;
        Squash();
        var a = Rng.InsideUnitSphere.X;
        var b = Rng.InsideUnitSphere.Z;
        var origin = Transform.Position;
        var landing = around + new Vector3(a, 0f, b) * radius;
        if (_templateDrop is not null)
        {
            var piece = Instantiate(_templateDrop, origin, Quaternion.Identity, Transform.Parent);
            piece.source = plot is not null ? MoneySource.Plots : MoneySource.Trucks;
            piece.Transform.TweenJump(landing, 1f, 1, 0.45f);
            currentDrop.Add(piece);
            GameStats.Count(minedBy);
        }
        if (hitsMax > 0 && --hitsLeft <= 0) Break();
    }

    /// <summary>
    /// The last hit: the rock crumbles and is gone, and its plot waits to grow the next. The pieces it threw
    /// lie on, under the plot, where the miner's pull takes them.
    /// </summary>
    private void Break()
    {
        _broken = true;
        hitsLeft = 0;
        if (col is not null) col.Enabled = false;
        if (_templateBreak is not null) Instantiate(_templateBreak, Transform.Position + new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        if (_visual is { } visual)
        {
            visual.Transform.KillTweens();
            _squashing = false;
            visual.Transform.TweenScale(Vector3.Zero, BREAK_TIME).SetEase(Ease.InBack).OnComplete(_gone, this);
        }
        else Destroy(GameObject);
        if (plot is { State: PlotState.ALIVE } home && home.harvestable == this) home.State = PlotState.HARVESTED;
    }

    private void Squash()
    {
        if (_visual is null) return;
        var t = _visual.Transform;
        if (_squashing) t.KillTweens();
        else _restScale = t.LocalScale;
        _squashing = true;
        t.TweenScale(_restScale * Rng.Range(1.2f, 1.35f), SQUASH_TIME).OnComplete(_squashBack, this);
    }

    private void SquashBack()
    {
        if (_visual is null) return;
        _visual.Transform.TweenScale(_restScale, SQUASH_TIME).SetEase(Ease.OutBack).OnComplete(_squashDone, this);
    }

    /// <summary>Hands the free pieces to a cart's stack, then forgets every piece, taken or not.</summary>
    public void DropForCart(Stack_Cart stack)
    {
        // The stack only adds to its own list, so the pile can be walked as it stands.
        for (var i = 0; i < currentDrop.Count; i++)
        {
            var piece = currentDrop[i];
            if (!EngineObject.Exists(piece) || piece.IsAttracted || piece.isStacked) continue;
            if (stack.canReceiveFrom.Contains(piece.ownerBy)) stack.AddObjectToStack(piece);
        }
        currentDrop.Clear();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A pooled rock comes back as built: with an empty pile (the pieces themselves stay where they lie).
        currentDrop.Clear();
    }

    /// <summary>Drops the pieces a stack owns now; a destroyed piece goes too, or the pile would never shrink.</summary>
    public void CheckCurrentDrop() => currentDrop.RemoveAll(Taken);

    private static readonly Predicate<DropResource> Taken = piece => !EngineObject.Exists(piece) || piece.ownerBy != Owner.None;
}
