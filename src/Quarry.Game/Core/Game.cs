using Quarry.Engine.Storage;
using Quarry.Game.Economy;
using Quarry.Game.Menus;
using Quarry.Game.Util;
using Quarry.Game.Production;
using Quarry.Game.Stats;

namespace Quarry.Game.Core;

/// <summary>
/// The top-level controller: the state machine None → Home ⇄ Playing (and the end states Win, Lose), one
/// menu per state, the reset list on every entry into Home (which creates the map), the publisher
/// reports and the start-up top-up of the balance.
/// </summary>
public partial class Game : KVBehaviour
{
    public const int EasyStartTopUp = 1000;
    public const int StandardTopUp = 150;

    public MenuGame? menuGame;
    public MenuHome? menuHome;
    public MenuLose? menuLose;
    public MenuWin? menuWin;
    public ReferenceManager? referenceManager;
    private States _state = States.None;
    public readonly List<RaceManager> raceManagers = new();
    private Map? _map;
    private bool _started;

    /// <summary>Raised on every state change with the new state, before any menu changes.</summary>
    public event Action<States>? onStateChanged;

    /// <summary>Raised when money is earned, with what the balance really rose by and where it came from (for the economy report).</summary>
    public event Action<int, MoneySource>? onEarned;

    public States state
    {
        get => _state;
        set => ChangeState(value);
    }

    public Map? map => _map;

    /// <summary>
    /// The balance: the stored value only; every write is saved and shown. It never wraps and never goes
    /// below 0: <c>Currency += amount</c> past <see cref="int.MaxValue"/> stays there, a spend past 0 stops at 0.
    /// </summary>
    public int Currency
    {
        get => DATAMANAGER.GetCurrency();
        set
        {
            var old = DATAMANAGER.GetCurrency();
            var settled = Money.Settle(old, value);
            DATAMANAGER.SetCurrency(settled);
            if (!_toppingUp) GameStats.Count(Stat.MoneyEarned, settled - Math.Max(0, old));
            menuGame?.UpdateCurrencyText();
        }
    }

    // The start-up top-up is given, not earned.
    private bool _toppingUp;

    /// <summary>Money earned: the balance rises by <paramref name="amount"/> (as far as it can hold), booked to <paramref name="source"/>.</summary>
    public void Earn(int amount, MoneySource source)
    {
        var before = Currency;
        Currency = before + amount;
        var gained = Currency - before;
        if (gained > 0) onEarned?.Invoke(gained, source);
    }

    protected override void Awake()
    {
        base.Awake();
        FindJoystick();
    }

    partial void FindJoystick();

    protected override void Start()
    {
        base.Start();
        GAME.state = States.Home;
        TopUp();
        _started = true;
    }

    private void TopUp()
    {
        var easy = ABEasyStart();
        var currency = Currency;
        _toppingUp = true;
        if (easy && currency <= EasyStartTopUp) Currency = currency + EasyStartTopUp;
        else if (!easy && currency <= StandardTopUp) Currency = currency + StandardTopUp;
        _toppingUp = false;
    }

    private void ChangeState(States value)
    {
        if (value == _state) return;
        _state = value;
        onStateChanged?.Invoke(value);
        switch (value)
        {
            case States.Home:
                HideAllMenus();
                menuHome?.Display();
                RemovePreviousMap();
                RunReset();
                break;
            case States.Playing:
                KVMANAGER?.OnGameStarted(DATAMANAGER.GetLevel());
                HideAllMenus();
                menuGame?.Display();
                break;
            case States.Lose:
                KVMANAGER?.soundManager?.PlayEffect("Lose", 1f, "", 0.03f);
                KVMANAGER?.OnGameFinished(false, 0f);
                HideAllMenus();
                menuLose?.Display();
                break;
            case States.Win:
                KVMANAGER?.soundManager?.PlayEffect("Win", 1f, "", 0.03f);
                RESOURCESMANAGER.mapLast = null;
                KVMANAGER?.OnGameFinished(true, 0f);
                DATAMANAGER.NextLevel();
                DATAMANAGER.SetMinesWon(DATAMANAGER.GetMinesWon() + 1);
                HideAllMenus();
                menuWin?.Display();
                break;
        }
    }

    /// <summary>
    /// Only one map lives at a time: the previous instance goes, at once, before the reset list runs, so
    /// its components leave the list and the registry before the new map's components create themselves.
    /// </summary>
    private void RemovePreviousMap()
    {
        if (!EngineObject.Exists(_map)) return;
        DestroyImmediate(_map.GameObject);
        _map = null;
    }

    private static void RunReset()
    {
        var list = onReset;
        if (list.Count == 0) return;
        // Callbacks added during the run (the new map's components) wait for the next run; a component
        // destroyed by an earlier callback of the same run is not called.
        foreach (var callback in list.ToArray())
        {
            if (callback.Target is EngineObject { IsAlive: false }) continue;
            callback();
        }
    }

    public void Win()
    {
        if (GAME.state != States.Playing) return;
        GAME.state = States.Win;
        KVMANAGER?.vibrationManager?.HeavyImpact(0.03f, "");
    }

    public void Lose()
    {
        if (GAME.state != States.Playing) return;
        GAME.state = States.Lose;
        KVMANAGER?.vibrationManager?.HeavyImpact(0.03f, "");
    }

    public void HideAllMenus()
    {
        menuHome?.Hide();
        menuGame?.Hide();
        menuLose?.Hide();
        menuWin?.Hide();
    }

    public void ClearTrash()
    {
        if (EngineObject.Exists(_map)) Destroy(_map.GameObject);
    }

    public bool ABEasyStart() => IsPlayerSample("EasyStart");

    public bool ABRewarded() => IsPlayerSample("Rewarded");

    public bool ABVibration() => IsPlayerSample("Vibration");

    private bool IsPlayerSample(string name) => KVMANAGER?.abTestingManager?.IsPlayerSample(name) ?? false;

    public override void OnReset()
    {
        base.OnReset();
        var template = RESOURCESMANAGER.GetMap();
        if (template is null) return;
        if (RESOURCESMANAGER.TakeMineStarted()) StartMineAfresh();
        PayCashForNextMine();
        _map = Instantiate(template, Transform);
        menuHome?.ShowMine();
    }

    /// <summary>
    /// A new mine: the miner back at the start with nothing on his back (his stack empties on every return
    /// home), and the balance, wiped with the old mine's keys, given the start-up top-up. At start-up the top-up
    /// follows anyway. Coins the last mine left lying about (a payout never picked up lies outside any map)
    /// go with it: they are its money, and they would lie on the new floor, some inside its walls.
    /// </summary>
    private void StartMineAfresh()
    {
        foreach (var coin in World.Scene.FindAll<Currency>(includeInactive: true))
            if (coin.Transform.Parent is null) coin.LeaveBehind();
        if (EngineObject.Exists(PLAYER)) PLAYER.SetPositionFromSave();
        if (_started) TopUp();
        menuGame?.ShowCurrency();
    }

    /// <summary>
    /// What the chest row after the last win kept for the next mine goes into its balance as it is built (also
    /// after a restart between the two), once, in one write with the clearing.
    /// </summary>
    private void PayCashForNextMine()
    {
        var cash = DATAMANAGER.GetCashForNextMine();
        if (cash <= 0) return;
        using (World.Prefs.Batch())
        {
            DATAMANAGER.SetCashForNextMine(0);
            Earn(cash, MoneySource.Chests);
        }
        menuGame?.ShowCurrency();
    }
}
