using System.Collections.Concurrent;
using Quarry.Game.Menus;

namespace Quarry.Game.Menus;

/// <summary>
/// The "+ amount" a cashed pickup shows, made once per amount: a truck's shower pays pickups of one worth,
/// and a label per pickup would be two new strings each time.
/// </summary>
public static class PickupLabels
{
    private const int MaxKept = 512;
    private static readonly ConcurrentDictionary<int, string> Kept = new();

    public static string Of(int amount)
    {
        if (Kept.TryGetValue(amount, out var label)) return label;
        label = "+ " + MenuGame.TextFormat(amount);
        if (Kept.Count < MaxKept) Kept.TryAdd(amount, label);
        return label;
    }
}
