namespace Quarry.Game.Chests;

/// <summary>Money for the balance, saved at once.</summary>
public class CurrencyReward : ChestReward
{
    public int _amount = 500;

    protected override bool IsAvailable => EngineObject.Exists(GAME);

    protected override void Grant(Chest chest)
    {
        if (EngineObject.Exists(GAME)) GAME.Earn(_amount, Economy.MoneySource.Chests);
        chest.ShowReward(_icon, _title);
    }
}
