using Quarry.Game.Economy;

namespace Quarry.Bot;

/// <summary>What the recorder saw of one mine: when it was entered, its zones reached and its win, its purchases, its longest wait, and what it earned up to its win, by source.</summary>
public sealed class MineRecord
{
    public static readonly MoneySource[] Sources = Enum.GetValues<MoneySource>();

    /// <summary>The mine's number from 1 ("Mine 1" is the first played).</summary>
    public required int Number { get; init; }

    /// <summary>The map it was built from ("Map0").</summary>
    public required string Map { get; init; }

    public required float EnteredAt { get; init; }

    public float? WinAt { get; internal set; }

    /// <summary>Minutes from entering the mine to its win; null while not won.</summary>
    public float? MinutesToWin => WinAt is { } w ? (w - EnteredAt) / 60f : null;

    public readonly List<EconomyRecorder.ZoneEntry> ZoneEntries = new();
    public readonly List<EconomyRecorder.PurchaseRecord> Purchases = new();

    /// <summary>Earnings booked to each zone while it was the newest reached, up to the win.</summary>
    public readonly SortedDictionary<int, EconomyRecorder.ZoneTotals> Zones = new();

    /// <summary>Earnings up to the win, by <see cref="MoneySource"/>.</summary>
    public readonly long[] BySource = new long[Sources.Length];

    public long Earned => BySource.Sum();

    /// <summary>The longest stretch before the win in which nothing shown could be paid for (standing at a thing it could not take counts too).</summary>
    public float LongestWait { get; internal set; }

    /// <summary>When the longest wait began.</summary>
    public float LongestWaitFrom { get; internal set; }

    public float NothingAffordableSeconds { get; internal set; }

    /// <summary>The newest zone reached so far, the one earnings are booked to.</summary>
    public int NewestZone => ZoneEntries.Count == 0 ? 1 : ZoneEntries.Max(e => e.Zone);

    public float? ZoneAt(int zone) => ZoneEntries.Find(e => e.Zone == zone) is { Zone: > 0 } e ? e.Seconds : null;
}
