using Quarry.Engine.Physics;
using Quarry.Engine.Tweening;
using Quarry.Game.Core;
using Quarry.Game.Stacks;

namespace Quarry.Game.Mining;

/// <summary>
/// A rock that throws one piece of ore per hit and keeps the pieces it threw until a stack owns them.
/// It has no hit points and is never used up.
/// </summary>
public class Harvestable : KVBehaviour
{
    private const float SQUASH_TIME = 0.15f;
    private const float THROW_RADIUS = 3f;

    public Template<DropResource>? _templateDrop;
    public GameObject? _visual;
    public List<DropResource> currentDrop = new();
    public Collider? col;

    /// <summary>The AI miner working this rock, when it belongs to one.</summary>
    public PlotAI? plotAI { get; set; }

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
    }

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

    /// <summary>The landing: a drop onto <paramref name="_posSpawn"/> in 1 s, then a shake.</summary>
    public void Init(Vector3 _posSpawn, Plot? _plot)
    {
        Transform.TweenMove(_posSpawn, 1f).SetEase(Ease.InBack).OnComplete(_onGround, this);
        if (_visual is not null) _visual.Transform.Rotation = Rotation3.Euler(0f, Rng.Range(0f, 360f), 0f);
    }

    public void OnGround()
    {
        Transform.TweenShakePosition(0.25f, 0.3f, 100, 90f, true);
        col ??= GetComponent<Collider>();
        if (col is not null) col.Enabled = true;
    }

    public void Hit()
    {
        Squash();
        var a = Rng.InsideUnitSphere.X;
        var b = Rng.InsideUnitSphere.Z;
        var origin = Transform.Position;
        var landing = origin + new Vector3(a, 0f, b) * THROW_RADIUS;
        if (_templateDrop is null) return;
        var piece = Instantiate(_templateDrop, origin, Quaternion.Identity, Transform.Parent);
        piece.Transform.TweenJump(landing, 1f, 1, 0.45f);
        currentDrop.Add(piece);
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

    /// <summary>Drops the pieces a stack owns now; a destroyed piece goes too, or the pile would never shrink.</summary>
    public void CheckCurrentDrop() => currentDrop.RemoveAll(Taken);

    private static readonly Predicate<DropResource> Taken = piece => !EngineObject.Exists(piece) || piece.ownerBy != Owner.None;
}
