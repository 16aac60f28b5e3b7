using Quarry.Game.Core;
using Quarry.Game.Util;

namespace Quarry.Game.Stats;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// The lasting counters of the stats page, counted by the acts that make them (<see cref="Count"/>). They are
/// read once at creation and kept here. The rare ones and the money earned are stored as they change (the
/// money with the balance's own write); those that change many times a second — the time played, pieces
/// mined, products made — are stored every <see cref="FlushSeconds"/> seconds, when play ends, when the app
/// pauses and when it quits, so a crash loses at most those seconds of them. Counters never wrap: they stop
/// at int.MaxValue. Counting allocates nothing.
/// </summary>
public class GameStats : ISingleton<GameStats>
{
    public const float FlushSeconds = 5f;

    private readonly int[] _totals = new int[StatKeys.Count];
    private readonly int[] _stored = new int[StatKeys.Count];
    private float _playFraction;
    private float _sinceFlush;
    private Game? _subscribed;

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        for (var i = 0; i < _totals.Length; i++) _totals[i] = _stored[i] = StatKeys.Of((Stat)i).ReadInt(World);
        _subscribed = GAME;
        if (_subscribed is not null) _subscribed.onStateChanged += OnStateChanged;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_subscribed is not null) _subscribed.onStateChanged -= OnStateChanged;
        _subscribed = null;
    }

    protected override void Update()
    {
        base.Update();
        var dt = Time.UnscaledDeltaTime;
        if (EngineObject.Exists(GAME) && GAME.state == Game.States.Playing)
        {
            _playFraction += dt;
            if (_playFraction >= 1f)
            {
                var whole = (int)_playFraction;
                _playFraction -= whole;
                Add(Stat.TimePlayed, whole);
            }
        }
        _sinceFlush += dt;
        if (_sinceFlush < FlushSeconds) return;
        _sinceFlush = 0f;
        Flush();
    }

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (paused) Flush();
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        Flush();
    }

    private void OnStateChanged(Game.States state)
    {
        if (state != Game.States.Playing) Flush();
    }

    /// <summary>Stores every counter that changed since it was last stored.</summary>
    public void Flush()
    {
        for (var i = 0; i < _totals.Length; i++) Store(i);
    }

    private void Store(int i)
    {
        if (_totals[i] == _stored[i]) return;
        World.Prefs.SetInt(StatKeys.Of((Stat)i).StoredKey, _totals[i]);
        _stored[i] = _totals[i];
    }

    private void Add(Stat stat, int amount)
    {
        var i = (int)stat;
        _totals[i] = Money.Add(_totals[i], amount);
        if (StoredAtOnce(stat)) Store(i);
    }

    private void Raise(Stat stat, int value)
    {
        var i = (int)stat;
        if (value <= _totals[i]) return;
        _totals[i] = value;
        if (StoredAtOnce(stat)) Store(i);
    }

    private static bool StoredAtOnce(Stat stat) => stat is not (Stat.TimePlayed or Stat.MinedByMiner or Stat.MinedByMiners or Stat.ProductsMade);

    private static GameStats? Live => Current is { } s && EngineObject.Exists(s) ? s : null;

    private static GameStats? Current => World.CurrentOrNull is null ? null : Instance;

    /// <summary>Adds <paramref name="amount"/> (at least 0) to a counter; nothing happens in a scene without the stats.</summary>
    public static void Count(Stat stat, int amount = 1)
    {
        if (amount > 0) Live?.Add(stat, amount);
    }

    /// <summary>Keeps <paramref name="value"/> when it beats the counter's best.</summary>
    public static void Best(Stat stat, int value) => Live?.Raise(stat, value);

    /// <summary>The counter as it stands, what is not yet stored included; 0 without the stats.</summary>
    public static int Total(Stat stat) => Live?._totals[(int)stat] ?? 0;

    /// <summary>Stores what is waiting now (before the save is copied whole).</summary>
    public static void FlushNow() => Live?.Flush();
}
