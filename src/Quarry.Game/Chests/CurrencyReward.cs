namespace Quarry.Game.Chests;

/// <summary>
/// Money for the balance, saved at once. The chest row comes after a win, whose mine's balance goes as the next
/// mine starts: there the money is kept for the next mine and paid into it as it starts.
/// </summary>
public class CurrencyReward : ChestReward
{
    public int _amount = 500;

    protected override bool IsAvailable => EngineObject.Exists(GAME);

    protected override void Grant(Chest chest)
    {
        if (!EngineObject.Exists(GAME)) { chest.ShowReward(_icon, Title(Util.ExtensionMethods.ConvertFloat(_amount))); return; }
        if (GAME.state == Core.Game.States.Win && EngineObject.Exists(DATAMANAGER))
            DATAMANAGER.SetCashForNextMine(Util.Money.Add(DATAMANAGER.GetCashForNextMine(), _amount));
        else GAME.Earn(_amount, Economy.MoneySource.Chests);
        chest.ShowReward(_icon, Title(Util.ExtensionMethods.ConvertFloat(_amount)));
    }
}
