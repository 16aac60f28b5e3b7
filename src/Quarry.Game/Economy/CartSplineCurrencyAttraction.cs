using Quarry.Engine.Physics;
using Quarry.Game.Core;

namespace Quarry.Game.Economy;

/// <summary>A volume on the race track that cashes currency pickups on contact, never with an advert.</summary>
public class CartSplineCurrencyAttraction : KVBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (!other.CompareTag(Currency.TAG)) return;
        var currency = other.GetComponentInParent<Currency>();
        if (currency is null) return;
        currency.ShowInterstitial = false;
        currency.GetCurrency();
    }
}
