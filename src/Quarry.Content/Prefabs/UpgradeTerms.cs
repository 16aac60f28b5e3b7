using Quarry.Game.Economy;
using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The level and prices of one buyable thing as a map gives them: a save id, a price per level (currency
/// when <see cref="Price.Resource"/> is None) and an optional easy-start list of the same length.
/// </summary>
public sealed record UpgradeTerms(string Id, IReadOnlyList<UpgradeTerms.Price> Prices, IReadOnlyList<UpgradeTerms.Price>? EasyStart = null)
{
    public readonly record struct Price(int Amount, ResourceType Resource = ResourceType.None)
    {
        public bool IsCurrency => Resource == ResourceType.None;
    }

    /// <summary>Adds the item to <paramref name="host"/>, its prices as components on a child "Prices".</summary>
    public UpgradeItem AddTo(GameObject host)
    {
        var prices = Shapes.Child(host, "Prices");
        var item = new UpgradeItem { uniqueId = Id };
        foreach (var p in Prices) item.costUpgrades.Add(Cost(prices, p));
        foreach (var p in EasyStart ?? Array.Empty<Price>()) item.costUpgradesEasyStart.Add(Cost(prices, p));
        return host.AddComponent(item);
    }

    private static ItemCost Cost(GameObject prices, Price p) =>
        prices.AddComponent(new ItemCost { amount = p.Amount, isCurrency = p.IsCurrency, resourcesType = p.IsCurrency ? ResourceType.None : p.Resource });
}
