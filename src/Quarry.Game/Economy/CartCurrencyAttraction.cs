using Quarry.Engine.Physics;
using Quarry.Game.Core;

namespace Quarry.Game.Economy;

/// <summary>A cart's volume: a currency pickup that touches it flies to the miner, faster than his own pull.</summary>
public class CartCurrencyAttraction : KVBehaviour
{
    public float jumpTime = 0.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (other.CompareTag(Currency.TAG)) AttractionCurrency(other.GameObject);
    }

    public void AttractionCurrency(GameObject? obj)
    {
        if (!EngineObject.Exists(obj)) return;
        var currency = obj.GetComponentInParent<Currency>();
        currency?.FlyToPlayer(this, jumpTime);
    }

    public IEnumerator<Wait> JumpInBagRoutine(Currency currency) => CurrencyFlight.ToPlayer(currency, jumpTime);
}
