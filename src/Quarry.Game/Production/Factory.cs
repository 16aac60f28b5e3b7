using Quarry.Engine.Tweening;
using Quarry.Game.Economy;
using Quarry.Game.Stacks;
using Quarry.Game.Stats;

namespace Quarry.Game.Production;

/// <summary>
/// A bought machine with a short belt: pieces leave the top of <see cref="_containerIn"/>, ride the belt's
/// first half, a product appears at its middle and rides to the end into <see cref="_containerOut"/>.
/// Level 0 shows the not-bought look (entry 0), any higher level the machine (entry 1); the work takes
/// 1 / level seconds, divided again by <see cref="durationRatioBonus"/>.
/// </summary>
public class Factory : UpgradeBehaviour
{
    private const float GROW_SECONDS = 0.35f;
    private const float BOING_SECONDS = 0.15f;

    public Stack_Factory? _containerIn;
    public Stack_Factory? _containerOut;
    public Transform? _startCarpet;
    public Transform? _midCarpet;
    public Transform? _endCarpet;
    public bool spawnAtStart;
    public float _duration;
    public float durationRatioBonus = 1f;

    /// <summary>Raised when a product appears on the belt (the machine's look puffs and plays its sound).</summary>
    public event Action<DropResource>? ProductMade;

    // The level as last applied: every write of the item's level applies it, and reading the store
    // every frame would cost a key string per machine per frame.
    private int _level;
    private Vector3 _restScale = Vector3.One;
    private bool _restKnown;
    private Action? _boingBack;

    // Pieces and products riding the belt: they are no one's but the machine's until handed over or taken.
    private readonly List<DropResource> _onBeltAll = new(8);

    public bool HasSpawned
    {
        get => DATAMANAGER.GetFactoryHasSpawn(upgradeItem?.ID ?? 0);
        set => DATAMANAGER.SetFactoryHasSpawn(upgradeItem?.ID ?? 0, value);
    }

    /// <summary>The level this machine works at (0 while not bought).</summary>
    public int Level => _level;

    protected override void Awake()
    {
        RememberRestScale();
        base.Awake();
    }

    protected override void OnEnable()
    {
        // The base step re-applies the level; for a factory that is the same immediate switch again.
        base.OnEnable();
        RememberRestScale();
        // Grow from half size to the rest scale (not to a scale caught mid-animation).
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(0.5f);
        Transform.TweenScale(_restScale, GROW_SECONDS).SetEase(Ease.OutBack);
        InitDuration();
        durationRatioBonus = 1f;
    }

    private void RememberRestScale()
    {
        if (_restKnown) return;
        _restScale = Transform.LocalScale;
        _restKnown = true;
    }

    public void InitDuration() => _duration = 1f / durationRatioBonus / (upgradeItem?.LevelUpgrade ?? 0);

    public void Boing()
    {
        Transform.KillTweens();
        Transform.LocalScale = _restScale;
        _boingBack ??= () => Transform.TweenScale(_restScale, BOING_SECONDS).SetEase(Ease.OutBack);
        Transform.TweenScale(_restScale * 0.8f, BOING_SECONDS).OnComplete(_boingBack);
    }

    /// <summary>The upgrade panel's buy action: pays, raises the level and squashes the machine.</summary>
    public void BuyUpgrade()
    {
        if (upgradeItem is null || !upgradeItem.CanUpgrade()) return;
        var sound = KVMANAGER?.soundManager;
        sound?.PlayEffect("Select32", 1f, Rng.Range(0.8f, 1.2f), "", 0.03f);
        sound?.PlayEffect("Cash", 1f, "", 0.03f);
        (upgradeItem.upgradeBehaviour ?? this).OnBuy();
        Boing();
        InitDuration();
    }

    protected override void BuyNextLevel() => BuyUpgrade();

    public override void ActiveLevelUpgrade()
    {
        if (upgradeItem is null) return;
        if (spawnAtStart && upgradeItem.LevelUpgrade == 0) upgradeItem.LevelUpgrade = 1;
        _level = upgradeItem.LevelUpgrade;
        var bought = _level != 0;
        HasSpawned = bought;
        if (upgradeObjects.Count > 0 && EngineObject.Exists(upgradeObjects[0])) upgradeObjects[0].SetActive(!bought);
        if (upgradeObjects.Count > 1 && EngineObject.Exists(upgradeObjects[1])) upgradeObjects[1].SetActive(bought);
    }

    /// <summary>One attempt to start work; the kinds of factory say what a start takes.</summary>
    public virtual void Move() { }

    /// <summary>The top input piece can be taken: it exists and has landed in its slot.</summary>
    protected static bool Landed(DropResource? drop) => EngineObject.Exists(drop) && drop.isStacked;

    /// <summary>Takes the top input piece off the input stack and out of its slot, for the belt.</summary>
    protected DropResource TakeTopInput()
    {
        var list = _containerIn!.stackObjects;
        var piece = list[^1];
        list.RemoveAt(list.Count - 1);
        _containerIn.CheckFull();
        piece.Transform.KillTweens();
        if (piece.visual is not null) piece.visual.Transform.KillTweens();
        piece.Transform.LocalScale = Vector3.One;
        piece.Transform.SetParent(null, true);
        Ride(piece);
        return piece;
    }

    /// <param name="from">A piece it is made of: the product's sale is booked to that piece's source.</param>
    protected DropResource MakeProduct(Template<DropResource> template, DropResource from)
    {
        var product = Instantiate(template, _midCarpet!.Position, Quaternion.Identity);
        product.source = from.source;
        Ride(product);
        GameStats.Count(Stat.ProductsMade);
        ProductMade?.Invoke(product);
        return product;
    }

    /// <summary>
    /// Hands a product that reached the belt's end to the output, unless the miner took it on the way, or the
    /// machine and its output are gone (its map was replaced while the product rode).
    /// </summary>
    protected void HandOver(DropResource product)
    {
        if (!EngineObject.Exists(product) || product.isStacked || product.IsAttracted) return;
        if (!IsAlive || !EngineObject.Exists(_containerOut)) return;
        _containerOut.AddObjectToStack(product);
    }

    private void Ride(DropResource drop)
    {
        for (var i = _onBeltAll.Count - 1; i >= 0; i--)
            if (OffTheBelt(_onBeltAll[i])) _onBeltAll.RemoveAt(i);
        _onBeltAll.Add(drop);
    }

    // On the belt a piece has no parent (an input piece keeps its stale stacked flag); stacked anywhere it has one.
    private static bool OffTheBelt(DropResource drop) => !EngineObject.Exists(drop) || drop.Transform.Parent is not null || drop.IsAttracted;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // What rides the belt goes with the machine: its routines and its output are gone, so a piece left
        // behind would lie in the world for good, or be stacked on the destroyed output, out of the scene.
        foreach (var drop in _onBeltAll)
            if (!OffTheBelt(drop)) Destroy(drop.GameObject);
        _onBeltAll.Clear();
    }

    protected bool Ready => _level > 0 && _containerIn is not null && _containerOut is not null
        && _startCarpet is not null && _midCarpet is not null && _endCarpet is not null;
}
