using Quarry.Game.Save;

namespace Quarry.Game.Chests;

/// <summary>Coins for the coin wallet (what skins are bought with).</summary>
public class CoinsReward : ChestReward
{
    public int _amount = 50;

    protected override bool IsAvailable => EngineObject.Exists(CoinModule.Instance);

    protected override void Grant(Chest chest)
    {
        if (EngineObject.Exists(CoinModule.Instance)) CoinModule.AddCoins(_amount);
        chest.ShowReward(_icon, Title(_amount.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }
}
