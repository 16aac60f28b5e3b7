using System.Globalization;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Mining;

namespace Quarry.Bot;

/// <summary>
/// Watches a run once a second of game time: the balance, every purchase (an item's level going up, or
/// whatever else <see cref="ExtraPurchases"/> reports), the first entry into each zone, the win, and how
/// long the bot had nothing it could buy or do.
/// </summary>
public sealed class EconomyRecorder
{
    public const float SampleSeconds = 1f;

    public readonly List<BalanceSample> Balance = new();
    public readonly List<PurchaseRecord> Purchases = new();
    public readonly List<ZoneEntry> ZoneEntries = new();
    public readonly SortedDictionary<int, ZoneTotals> Zones = new();
    public float? WinTime { get; private set; }
    public float NothingAffordableSeconds { get; private set; }
    public float LongestIdleSeconds { get; private set; }

    /// <summary>The longest stretch before the win in which nothing shown could be paid for.</summary>
    public float LongestUnaffordableSeconds { get; private set; }

    private float _unaffordableSince = -1f;

    private readonly Dictionary<string, int> _levels = new(StringComparer.Ordinal);
    private float _next;
    private int _lastBalance = -1;
    private float _idleSince = -1f;
    private int _spentSinceSample;
    private int _purchasesAtSample;

    public readonly record struct BalanceSample(float Seconds, int Balance);

    public readonly record struct PurchaseRecord(float Seconds, string Name, string Price, int Zone);

    public readonly record struct ZoneEntry(float Seconds, int Zone);

    public sealed class ZoneTotals
    {
        public float Seconds;
        public long Earned;
    }

    /// <summary>Purchases that are not an item's level: (name, price) pairs seen since the last call.</summary>
    public static Func<World, IEnumerable<(string Name, int Price)>>? ExtraPurchases;

    public void AfterStep(World world, PlayBot bot)
    {
        var now = world.Time.GameTime;
        var game = KVBehaviour.GAME;
        if (!EngineObject.Exists(game)) return;
        if (WinTime is null && game.state == Game.Core.Game.States.Win) WinTime = now;
        if (now < _next) return;
        _next = now + SampleSeconds;
        var here = KVBehaviour.PLAYER?.CurrentZone?.zoneNumber ?? 1;
        if (!ZoneEntries.Exists(e => e.Zone == here) && game.state == Game.Core.Game.States.Playing) ZoneEntries.Add(new ZoneEntry(now, here));
        // Money is booked to the newest zone reached: what the mine earns while that zone is the frontier.
        var zone = 1;
        foreach (var e in ZoneEntries) zone = Math.Max(zone, e.Zone);
        // What the bot's last look at the whole scene found (at most a couple of seconds old).
        foreach (var item in bot.Seen.Items) if (EngineObject.Exists(item)) Observe(item, now, zone);
        foreach (var plot in bot.Seen.Plots) if (EngineObject.Exists(plot)) ObservePlot(plot, now, zone);
        if (ExtraPurchases is not null)
            foreach (var (name, price) in ExtraPurchases(world)) Bought(now, name, Money(price), zone, price);

        var balance = game.Currency;
        if (_lastBalance >= 0 && game.state == Game.Core.Game.States.Playing)
        {
            var totals = Zones.TryGetValue(zone, out var t) ? t : Zones[zone] = new ZoneTotals();
            totals.Seconds += SampleSeconds;
            totals.Earned += Math.Max(0, balance - _lastBalance + _spentSinceSample);
            var afforded = bot.TakeAfforded() || Purchases.Count > _purchasesAtSample;
            if (!afforded && bot.SeesSomethingToBuy) NothingAffordableSeconds += SampleSeconds;
            if (!afforded && WinTime is null && bot.SeesSomethingToBuy)
            {
                if (_unaffordableSince < 0f) _unaffordableSince = now;
                LongestUnaffordableSeconds = MathF.Max(LongestUnaffordableSeconds, now - _unaffordableSince);
            }
            else _unaffordableSince = -1f;
            if (bot.Doing == "idle")
            {
                if (_idleSince < 0f) _idleSince = now;
                LongestIdleSeconds = MathF.Max(LongestIdleSeconds, now - _idleSince);
            }
            else _idleSince = -1f;
        }
        _spentSinceSample = 0;
        _purchasesAtSample = Purchases.Count;
        _lastBalance = balance;
        Balance.Add(new BalanceSample(now, balance));
    }

    private void Observe(UpgradeItem item, float now, int zone)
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
            Bought(now, id + " level " + (l + 1).ToString(CultureInfo.InvariantCulture), price, zone, cost is { isCurrency: true } ? cost.amount : 0);
        }
        _levels[id] = level;
    }

    private readonly Dictionary<Plot, PlotState> _plots = new();

    /// <summary>A plot that went from buyable to open was bought (the first plot of a floor opens free, from locked).</summary>
    private void ObservePlot(Plot plot, float now, int zone)
    {
        var state = plot.State;
        if (_plots.TryGetValue(plot, out var was) && was == PlotState.NOT_ACTIVE && state == PlotState.ALIVE)
            Bought(now, "plot " + plot.GameObject.Name, Money(plot._plotCost), zone, plot._plotCost);
        _plots[plot] = state;
    }

    private void Bought(float now, string name, string price, int zone, int spent)
    {
        Purchases.Add(new PurchaseRecord(now, name, price, zone));
        _spentSinceSample += spent;
    }

    private static string Money(int amount) => amount.ToString("N0", CultureInfo.GetCultureInfo("de"));
}
