using Quarry.Game.Core;
using Quarry.Game.Players;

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
        if (!EngineObject.Exists(currency) || currency.IsFlying || currency.IsCollected) yield break;
        var player = KVBehaviour.PLAYER;
        if (!EngineObject.Exists(player)) yield break;
        var t = currency.Transform;
        t.SetParent(null, true);
        var start = t.Position;
        var p = player.Transform.Position;
        var control = new Vector3((start.X + p.X) / 2f, start.Y + 6f, (start.Z + p.Z) / 2f);
        var elapsed = 0f;
        while (elapsed < jumpTime)
        {
            // Collected meanwhile by another path, or gone with its map: the flight ends.
            if (!EngineObject.Exists(currency) || !currency.GameObject.ActiveSelf || !EngineObject.Exists(player)) yield break;
            t.Position = BezierCurve.QuadraticCurve(start, control, player.Transform.Position, elapsed / jumpTime);
            elapsed += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        if (EngineObject.Exists(currency)) currency.GetCurrency();
    }
}
