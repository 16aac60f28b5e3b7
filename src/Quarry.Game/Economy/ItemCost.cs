using Quarry.Game.Core;
using Quarry.Game.Stacks;

namespace Quarry.Game.Economy;

/// <summary>One price of a price list: an amount of currency, or that many pieces of one resource carried by the miner.</summary>
public class ItemCost : KVBehaviour
{
    public int amount;
    public bool isCurrency;
    public ResourceType resourcesType;
}
