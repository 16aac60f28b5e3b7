using Quarry.Game.Core;
using Quarry.Game.Util;

namespace Quarry.Game.Save;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// The coin wallet under the plain key "COINS". During play gains run ahead of the store in
/// <see cref="current"/>; they are saved when the game returns home, when the app pauses and when it quits.
/// The wallet never goes below 0 and never wraps past int.MaxValue: it stays at either wall.
/// </summary>
public class CoinModule : ISingleton<CoinModule>
{
    public const string COINS = "COINS";

    public static readonly SavedKey CoinsKey = SavedKey.Number(COINS, 0, 0);

    public int _coinToGive = 100;

    public event Action? onUpdate;

    public int total { get; private set; }
    public int current { get; private set; }
    public int previous { get; private set; }

    private Game? _subscribed;

    /// <summary>Listeners of displays made while no wallet exists; the next wallet takes them on.</summary>
    private sealed class Waiting
    {
        public Action? Listeners;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        var waiting = World.GetState<Waiting>();
        onUpdate += waiting.Listeners;
        waiting.Listeners = null;
        total = previous = CoinsKey.ReadInt(World);
        _subscribed = GAME;
        if (_subscribed is not null) _subscribed.onStateChanged += OnStateChanged;
    }

    protected override void Start()
    {
        base.Start();
        onUpdate?.Invoke();
    }

    protected override void OnDestroy()
    {
        var wasInstance = IsInstance;
        base.OnDestroy();
        if (wasInstance) World.GetState<Waiting>().Listeners += onUpdate; // for a wallet made later
        onUpdate = null;
        if (_subscribed is not null) _subscribed.onStateChanged -= OnStateChanged;
        _subscribed = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (paused) save();
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        save();
    }

    private void OnStateChanged(Game.States state)
    {
        if (state == Game.States.Home) save();
    }

    public static int Total() => Instance.total;
    public static int Current() => Instance.current;
    public static int Previous() => Instance.previous;

    public static void AddListener(Action action) => Instance.onUpdate += action;

    /// <summary>
    /// Subscribes a display to the wallet: at once, and shows it the total, when one exists; otherwise as
    /// soon as one is created (its start shows the total). A display keeps its subscription across wallets.
    /// </summary>
    public static void AddListenerWhenReady(Action action)
    {
        if (EngineObject.Exists(Instance))
        {
            Instance.onUpdate += action;
            action();
        }
        else World.Current.GetState<Waiting>().Listeners += action;
    }

    public static void RemoveListener(Action action)
    {
        if (EngineObject.Exists(Instance)) Instance.onUpdate -= action;
        World.Current.GetState<Waiting>().Listeners -= action;
    }

    public static void AddCoins(int toAdd) => Instance.Add(toAdd);

    public static void RemoveCoins(int toRemove) => AddCoins(-toRemove);

    public static bool TryRemoveCoin(int toRemove)
    {
        if (Instance.total < toRemove) return false;
        AddCoins(-toRemove);
        return true;
    }

    public static void CheatGiveCoin() => AddCoins(Instance._coinToGive);

    public static void Reset()
    {
        var m = Instance;
        m.total = m.previous = m.current = 0;
        m.SetInt(COINS, 0);
        m.onUpdate?.Invoke();
    }

    private void Add(int toAdd)
    {
        previous = total;
        if (EngineObject.Exists(GAME) && GAME.state == Game.States.Playing)
        {
            current = (int)Math.Clamp((long)current + toAdd, int.MinValue, int.MaxValue);
            total = Money.Add(total, toAdd);
        }
        else
        {
            total = Money.Add(CoinsKey.ReadInt(World), toAdd);
            SetInt(COINS, total);
        }
        onUpdate?.Invoke();
    }

    public void save()
    {
        var stored = CoinsKey.ReadInt(World);
        if (total != stored)
        {
            previous = stored;
            onUpdate?.Invoke();
            SetInt(COINS, total);
            previous = total;
        }
        current = 0;
    }
}
