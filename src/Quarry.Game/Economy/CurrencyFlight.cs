namespace Quarry.Game.Economy;

/// <summary>The arc of a currency pickup into the miner's bag, shared by every attraction that flies one.</summary>
public static class CurrencyFlight
{
    /// <summary>
    /// Flies <paramref name="currency"/> on a quadratic curve whose control point is 6 units above its start,
    /// half way to the miner, to wherever the miner is while it flies; cashes it after <paramref name="jumpTime"/>.
    /// Started through <see cref="Currency.FlyWith"/>, which keeps the routine as the pickup's flying guard.
    /// </summary>
    public static IEnumerator<Wait> ToPlayer(Currency currency, float jumpTime)
    {
        var flight = new CoinFlight().For(currency, jumpTime);
        while (flight.Step()) yield return Wait.NextFrame;
    }
}
