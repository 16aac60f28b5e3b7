using System.Globalization;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Mining;

namespace Quarry.Bot;

/// <summary>
/// Watches a run mine by mine: every coin earned with its source (as the game books it), the balance once a
/// second of game time, every purchase (an item's level going up, or whatever else <see cref="ExtraPurchases"/>
/// reports), the first entry into each zone, the win, and how long the bot had nothing it could buy or do. A
/// mine's figures stop at its win: what comes after (the chest row) belongs to the next.
/// </summary>
public sealed class EconomyRecorder
{
    public const float SampleSeconds = 1f;

    public readonly List<BalanceSample> Balance = new();
    public readonly List<PurchaseRecord> Purchases = new();
    public readonly List<MineRecord> Mines = new();

    /// <summary>Whether the bot sat through the adverts (for the report's heading).</summary>
    public bool AdvertsWatched { get; init; } = true;

    /// <summary>The A/B samples the run's player is in, of those that change the economy ("EasyStart", "Rewarded"), as the game drew them.</summary>
    public IReadOnlyList<string> Samples => _samples;
    private readonly List<string> _samples = new();

    /// <summary>The first win, from the start of the run.</summary>
    public float? WinTime => Mines.Count > 0 ? Mines[0].WinAt : null;

    public int MinesWon => Mines.Count(m => m.WinAt is not null);

    /// <summary>The zones reached in the first mine.</summary>
    public IReadOnlyList<ZoneEntry> ZoneEntries => Mines.Count > 0 ? Mines[0].ZoneEntries : Array.Empty<ZoneEntry>();

    public float NothingAffordableSeconds { get; private set; }
    public float LongestIdleSeconds { get; private set; }

    /// <summary>The longest stretch, in any mine before its win, in which nothing shown could be paid for.</summary>
    public float LongestUnaffordableSeconds => Mines.Count == 0 ? 0f : Mines.Max(m => m.LongestWait);

    private float _unaffordableSince = -1f;
    private readonly Dictionary<string, int> _levels = new(StringComparer.Ordinal);
    private readonly Dictionary<Plot, PlotState> _plots = new();
    private float _next;
    private float _idleSince = -1f;
    private int _purchasesAtSample;
    private Game.Core.Game? _listening;
    private long _chestsForNext;

    public readonly record struct BalanceSample(float Seconds, int Balance, int Mine);

    public readonly record struct PurchaseRecord(float Seconds, string Name, string Price, int Zone, int Mine);

    public readonly record struct ZoneEntry(float Seconds, int Zone);

    public sealed class ZoneTotals
    {
        public float Seconds;
        public long Earned;
    }

    /// <summary>Purchases that are not an item's level: (name, price) pairs seen since the last call.</summary>
    public static Func<World, IEnumerable<(string Name, int Price)>>? ExtraPurchases;

    private MineRecord? Current => Mines.Count > 0 ? Mines[^1] : null;

    /// <summary>In the mine and before its win: the time the mine's figures cover.</summary>
    private static bool Playing(Game.Core.Game game) => game.state == Game.Core.Game.States.Playing;

    public void AfterStep(World world, PlayBot bot)
    {
        var now = world.Time.GameTime;
        var game = KVBehaviour.GAME;
        if (!EngineObject.Exists(game)) return;
        Listen(game);
        if (Playing(game)) EnterMine(game, now);
        if (game.state == Game.Core.Game.States.Win && Current is { WinAt: null } won)
        {
            won.WinAt = now;
            // The purchase that won is booked before the mine's figures close.
            foreach (var item in bot.Seen.Items) if (EngineObject.Exists(item)) Observe(item, now, won.NewestZone, won);
        }
        if (now < _next) return;
        _next = now + SampleSeconds;
        var mine = Current;
        if (mine is null || mine.WinAt is not null || !Playing(game))
        {
            Balance.Add(new BalanceSample(now, game.Currency, mine?.Number ?? 0));
            return;
        }
        var here = KVBehaviour.PLAYER?.CurrentZone?.zoneNumber ?? 1;
        if (!mine.ZoneEntries.Exists(e => e.Zone == here)) mine.ZoneEntries.Add(new ZoneEntry(now, here));
        var zone = mine.NewestZone;
        // What the bot's last look at the whole scene found (at most a couple of seconds old).
        foreach (var item in bot.Seen.Items) if (EngineObject.Exists(item)) Observe(item, now, zone, mine);
        foreach (var plot in bot.Seen.Plots) if (EngineObject.Exists(plot)) ObservePlot(plot, now, zone, mine);
        if (ExtraPurchases is not null)
            foreach (var (name, price) in ExtraPurchases(world)) Bought(now, name, Money(price), zone, mine);

        Totals(mine, zone).Seconds += SampleSeconds;
        var bought = Purchases.Count > _purchasesAtSample;
        var afforded = bought || (bot.TakeAfforded() && !bot.StandsUnbought(world));
        if (!afforded && bot.SeesSomethingToBuy)
        {
            NothingAffordableSeconds += SampleSeconds;
            mine.NothingAffordableSeconds += SampleSeconds;
            if (_unaffordableSince < 0f) _unaffordableSince = now;
            if (now - _unaffordableSince > mine.LongestWait) (mine.LongestWait, mine.LongestWaitFrom) = (now - _unaffordableSince, _unaffordableSince);
        }
        else _unaffordableSince = -1f;
        if (bot.Doing == "idle")
        {
            if (_idleSince < 0f) _idleSince = now;
            LongestIdleSeconds = MathF.Max(LongestIdleSeconds, now - _idleSince);
        }
        else _idleSince = -1f;
        _purchasesAtSample = Purchases.Count;
        Balance.Add(new BalanceSample(now, game.Currency, mine.Number));
    }

    private void Listen(Game.Core.Game game)
    {
        if (_listening == game) return;
        if (_listening is not null) _listening.onEarned -= Earned;
        _listening = game;
        game.onEarned += Earned;
        _samples.Clear();
        if (game.ABEasyStart()) _samples.Add("EasyStart");
        if (game.ABRewarded()) _samples.Add("Rewarded");
    }

    /// <summary>A mine is entered at the first frame played in it; a new count of mines won is a new mine.</summary>
    private void EnterMine(Game.Core.Game game, float now)
    {
        var number = (KVBehaviour.RESOURCESMANAGER?.mine ?? 0) + 1;
        if (Current?.Number == number) return;
        var map = game.map is { } m && EngineObject.Exists(m) ? m.GameObject.Name : "?";
        Mines.Add(new MineRecord { Number = number, Map = map, EnteredAt = now });
        _levels.Clear();
        _plots.Clear();
        _unaffordableSince = -1f;
        // A chest opened on the way here paid into this mine's balance.
        if (_chestsForNext > 0) Book(Current!, MoneySource.Chests, _chestsForNext);
        _chestsForNext = 0;
    }

    private void Earned(int amount, MoneySource source)
    {
        var game = KVBehaviour.GAME;
        var mine = Current;
        if (mine is null || !EngineObject.Exists(game)) return;
        if (mine.WinAt is null && Playing(game)) Book(mine, source, amount);
        else if (mine.WinAt is not null && source == MoneySource.Chests) _chestsForNext += amount;
    }

    private static void Book(MineRecord mine, MoneySource source, long amount)
    {
        mine.BySource[(int)source] += amount;
        Totals(mine, mine.NewestZone).Earned += amount;
    }

    private static ZoneTotals Totals(MineRecord mine, int zone) => mine.Zones.TryGetValue(zone, out var t) ? t : mine.Zones[zone] = new ZoneTotals();

    private void Observe(UpgradeItem item, float now, int zone, MineRecord mine)
    {
        var id = item.uniqueId;
        var level = item.LevelUpgrade;
        if (!_levels.TryGetValue(id, out var known))
        {
            _levels[id] = level;
            return;
        }
        for (var l = known; l < level; l++)
        {
            var cost = l < item.costUpgrades.Count ? item.costUpgrades[l] : null;
            var price = cost is null ? "?" : cost.isCurrency ? Money(cost.amount) : cost.amount.ToString(CultureInfo.InvariantCulture) + " " + cost.resourcesType;
            Bought(now, id + " level " + (l + 1).ToString(CultureInfo.InvariantCulture), price, zone, mine);
        }
        _levels[id] = level;
    }

    /// <summary>A plot that went from buyable to open was bought (the first plot of a floor opens free, from locked).</summary>
    private void ObservePlot(Plot plot, float now, int zone, MineRecord mine)
    {
        var state = plot.State;
        if (_plots.TryGetValue(plot, out var was) && was == PlotState.NOT_ACTIVE && state == PlotState.ALIVE)
            Bought(now, "plot " + plot.GameObject.Name, Money(plot._plotCost), zone, mine);
        _plots[plot] = state;
    }

    private void Bought(float now, string name, string price, int zone, MineRecord mine)
    {
        var p = new PurchaseRecord(now, name, price, zone, mine.Number);
        Purchases.Add(p);
        mine.Purchases.Add(p);
    }

    private static string Money(int amount) => amount.ToString("N0", CultureInfo.GetCultureInfo("de"));
}
