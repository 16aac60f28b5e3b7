using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Stacks;
using Quarry.Game.Stats;

namespace Quarry.Game.Production;

/// <summary>
/// Sells what is loaded on it. It counts down at its dock; at zero it drives out 30 units, sells and
/// destroys its cargo, drives back and pays the cargo's value out in a shower of pickups (at least 20),
/// with a bonus pickup when the miner is in its zone. Each level shows a bigger model with a cargo bed
/// of its own; the cargo moves over when the level changes.
/// </summary>
public class Truck : UpgradeBehaviour
{
    public const int MIN_DROPS = 20;
    public const float DRIVE_DISTANCE = 30f;
    private const float DRIVE_SECONDS = 1.5f;
    private const float PANEL_SECONDS = 0.25f;

    public Stack_Truck? stack;
    public Template<Currency>? templateCurrency;
    public List<Template> templateBonus = new();
    public Transform? currencyPos;
    public GameObject? canvasTruck1;
    public GameObject? canvasTruck2;
    public float timerMaxBeforeGo = 30f;
    public List<Text> timertext = new();
    public int actualZone;
    public PaymentZone? paymentZone;
    public bool spawnAtStart;
    public GameObject? _actualCanvas;
    public int _nbDropAfterGo;
    public int _nbTotalGoldAfterGo;
    public Vector3 _startPosition;
    public float _timerBeforeGo;
    public bool truckAreBack = true;

    // The cargo's worth by the source of its pieces, taken with its value; its pickups are booked to them.
    private readonly long[] _goldBySource = new long[SourceCount];
    private static readonly int SourceCount = Enum.GetValues<MoneySource>().Length;

    /// <summary>Raised as the truck sets off and as it is back at its dock (its look plays sounds and dust).</summary>
    public event Action<Truck>? Departed;
    public event Action<Truck>? Arrived;

    private readonly Action _rewind;
    private readonly Action _back;
    private int _level;
    private int _shownSeconds = -1;
    private Stack_Truck? _oldStack;

    public Truck()
    {
        _rewind = RewindTruck;
        _back = TruckAreBack;
    }

    /// <summary>The level as last applied (0 while not bought).</summary>
    public int Level => _level;

    protected override void Awake()
    {
        base.Awake();
        if (spawnAtStart)
        {
            if (upgradeItem is not null && upgradeItem.LevelUpgrade == 0)
            {
                upgradeItem.LevelUpgrade = 1;
                _actualCanvas = canvasTruck1;
            }
            paymentZone?.Die();
        }
        stack = GetComponentInChildren<Stack_Truck>();
        actualZone = GetComponentInParent<Zone>(includeInactive: true)?.zoneNumber ?? 0;
    }

    protected override void Start()
    {
        base.Start();
        _startPosition = Transform.LocalPosition;
        _timerBeforeGo = timerMaxBeforeGo;
        _actualCanvas = canvasTruck1;
        ShowTimer();
    }

    protected override void Update()
    {
        base.Update();
        UpdateTimer();
        DrainOldStack();
    }

    public override void ActiveLevelUpgrade()
    {
        base.ActiveLevelUpgrade();
        if (upgradeItem is null) return;
        _level = upgradeItem.LevelUpgrade;
        if (_level < 0 || _level >= upgradeObjects.Count || !EngineObject.Exists(upgradeObjects[_level])) return;
        var next = upgradeObjects[_level].GetComponentInChildren<Stack_Truck>(includeInactive: true);
        if (next is null || next == stack) return;
        if (stack is not null)
        {
            _oldStack = stack;
            MoveCargo(stack, next);
        }
        stack = next;
    }

    /// <summary>
    /// Gives every piece of <paramref name="from"/>, in order, to <paramref name="to"/>; the pieces it takes leave
    /// the old list. A bed shown this very frame has no slots yet: what it cannot take now moves on a later
    /// frame (see <see cref="DrainOldStack"/>), so nothing vanishes with the old model.
    /// </summary>
    private static void MoveCargo(Stack_Truck from, Stack_Truck to)
    {
        var list = from.stackObjects;
        var i = 0;
        while (i < list.Count)
        {
            var before = to.stackObjects.Count;
            to.AddObjectToStack(list[i]);
            if (to.stackObjects.Count > before) list.RemoveAt(i);
            else i++;
        }
        from.CheckFull();
    }

    /// <summary>
    /// While the old model shrinks, its bed may still hold pieces the new one could not take yet, or receive
    /// pieces the miner was unloading: they go on to the new bed.
    /// </summary>
    private void DrainOldStack()
    {
        if (_oldStack is null) return;
        if (_oldStack == stack) { _oldStack = null; return; }
        if (_oldStack.stackObjects.Count > 0 && stack is not null) MoveCargo(_oldStack, stack);
        if (_oldStack.stackObjects.Count == 0 && !_oldStack.GameObject.ActiveInHierarchy) _oldStack = null;
    }

    /// <summary>The upgrade panel's buy action.</summary>
    public void BuyUpgrade()
    {
        if (upgradeItem is null || !upgradeItem.CanUpgrade()) return;
        (upgradeItem.upgradeBehaviour ?? this).OnBuy();
        _actualCanvas = canvasTruck2;
    }

    protected override void BuyNextLevel() => BuyUpgrade();

    public void UpdateTimer()
    {
        // A truck not bought yet waits at its dock; its payment zone stays where the miner can reach it.
        if (!truckAreBack || _level == 0) return;
        _timerBeforeGo -= Time.DeltaTime;
        ShowTimer();
        if (_timerBeforeGo <= 0f)
        {
            MoveTruck();
            _timerBeforeGo = timerMaxBeforeGo;
        }
    }

    /// <summary>Whole seconds left, modulo 60, as two digits and "s" ("07s"); written only when it changes.</summary>
    private void ShowTimer()
    {
        var s = Math.Clamp((int)MathF.Floor(_timerBeforeGo % 60f), 0, 60);
        if (s == _shownSeconds) return;
        _shownSeconds = s;
        var text = TimerText(s);
        foreach (var t in timertext)
            if (t is not null) t.Content = text;
    }

    private static readonly string[] SecondTexts = Enumerable.Range(0, 61).Select(i => i.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "s").ToArray();

    public static string TimerText(int seconds) => SecondTexts[Math.Clamp(seconds, 0, 60)];

    public void MoveTruck()
    {
        ScalePanels(Vector3.Zero);
        truckAreBack = false;
        var parent = Transform.Parent;
        var right = parent is null ? Transform.Right : parent.InverseTransformDirection(Transform.Right);
        Transform.TweenLocalMove(_startPosition + right * DRIVE_DISTANCE, DRIVE_SECONDS)
            .SetEase(Ease.InQuart).SetDelay(Rng.Range(0f, 1f)).OnComplete(_rewind);
        Departed?.Invoke(this);
    }

    public void RewindTruck()
    {
        SaveInformationForCurrency();
        if (_nbDropAfterGo > 0) GameStats.Count(Stat.TrucksSold);
        if (stack is not null)
        {
            stack.ClearCargo();
            // The empty bed must not keep blinking "full".
            stack.CheckFull();
        }
        Transform.TweenLocalMove(_startPosition, DRIVE_SECONDS).SetEase(Ease.OutQuart).OnComplete(_back);
    }

    public void TruckAreBack()
    {
        ScalePanels(Vector3.One);
        truckAreBack = true;
        Arrived?.Invoke(this);
        DropCurrency();
        DropBonus();
    }

    public void SaveInformationForCurrency()
    {
        _nbTotalGoldAfterGo = 0;
        _nbDropAfterGo = 0;
        Array.Clear(_goldBySource);
        if (stack is null) return;
        foreach (var drop in stack.stackObjects)
        {
            if (!EngineObject.Exists(drop)) continue;
            _nbTotalGoldAfterGo += drop.sellPrice;
            _goldBySource[(int)drop.source] += drop.sellPrice;
            _nbDropAfterGo++;
        }
        // The mine's round and the mines won raise what a cargo sells for.
        var scale = GetComponentInParent<Map>() is { } map ? map.saleScale : 1d;
        if (scale != 1d) _nbTotalGoldAfterGo = (int)Math.Min(int.MaxValue, Math.Round(_nbTotalGoldAfterGo * scale));
    }

    /// <summary>
    /// At least <see cref="MIN_DROPS"/> pickups of equal worth: the cargo's value rounded down to a multiple
    /// of their number. A cargo worth less than that many coins comes back as one-coin pickups instead of
    /// pickups worth nothing.
    /// </summary>
    public void DropCurrency()
    {
        if (_nbDropAfterGo <= 0 || templateCurrency is null) return;
        if (_nbDropAfterGo < MIN_DROPS) _nbDropAfterGo = MIN_DROPS;
        var count = _nbDropAfterGo;
        if (_nbTotalGoldAfterGo < count) count = Math.Max(0, _nbTotalGoldAfterGo);
        if (count == 0) return;
        var amount = _nbTotalGoldAfterGo / count;
        var at = (currencyPos ?? Transform).Position;
        for (var i = 0; i < count; i++)
        {
            var coin = Instantiate(templateCurrency, at, Quaternion.Identity);
            coin.amount = amount;
            coin.source = SourceOf(i, count);
        }
    }

    /// <summary>The source of pickup <paramref name="i"/> of <paramref name="count"/>: each source gets its share of the cargo's worth in pickups.</summary>
    private MoneySource SourceOf(int i, int count)
    {
        long total = 0;
        foreach (var g in _goldBySource) total += g;
        if (total <= 0) return MoneySource.Other;
        var at = (i + 0.5) / count * total;
        long sum = 0;
        for (var s = 0; s < _goldBySource.Length; s++)
        {
            sum += _goldBySource[s];
            if (at < sum) return (MoneySource)s;
        }
        return MoneySource.Other;
    }

    /// <summary>A bonus pickup now and then, when the miner is in the truck's zone; none while the list is empty.</summary>
    public void DropBonus()
    {
        if (_nbDropAfterGo <= 0 || templateBonus.Count == 0) return;
        var zone = PLAYER?.CurrentZone;
        if (zone is null || zone.zoneNumber != actualZone) return;
        var r = Rng.Range(0, 2);
        var at = (currencyPos ?? Transform).Position;
        if (EngineObject.Exists(GAME) && GAME.ABRewarded())
        {
            if (r == 0) Instantiate(templateBonus[Rng.Range(0, templateBonus.Count)], at, Quaternion.Identity);
        }
        else
        {
            Instantiate(templateBonus[0], at, Quaternion.Identity);
        }
    }

    private void ScalePanels(Vector3 to)
    {
        _actualCanvas?.Transform.TweenScale(to, PANEL_SECONDS);
        if (upgradeUI is null) return;
        upgradeUI.Transform.TweenScale(to, PANEL_SECONDS);
        upgradeUI.canvasGround?.Transform.TweenScale(to, PANEL_SECONDS);
    }
}
