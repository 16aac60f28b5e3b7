using Quarry.Game.Economy;

namespace Quarry.Game.Production;

/// <summary>The upgrade that brings a rail's cart: the cart appears a second after the station's look has grown.</summary>
public class CartStation : UpgradeBehaviour
{
    public const float SHOW_DELAY = 1f;

    public GameObject? carMine;

    private readonly Action _showCart;

    public CartStation() => _showCart = ShowCart;

    protected override void Awake()
    {
        base.Awake();
        carMine?.SetActive(false);
    }

    /// <summary>Only a bought station brings its cart: the not-bought look growing in gives none.</summary>
    public override void OnActiveObjectAnimEnd()
    {
        base.OnActiveObjectAnimEnd();
        if (upgradeItem is null || upgradeItem.LevelUpgrade < 1) return;
        InvokeCallback(SHOW_DELAY, _showCart);
    }

    private void ShowCart()
    {
        if (carMine is not null && EngineObject.Exists(carMine)) carMine.SetActive(true);
    }
}
