using Quarry.Game.Core;
using Quarry.Game.Players;

namespace Quarry.Game.Economy;

/// <summary>
/// A pickup's arc into the miner's bag, one step a frame: a quadratic curve whose control point is 6 units
/// above its start, half way to the miner, to wherever the miner is while it flies; cashed after the jump
/// time. Each pickup keeps one and sets it up again for every flight (the miner takes coins by the
/// hundred); <see cref="CurrencyFlight.ToPlayer"/> runs one as a routine.
/// </summary>
internal sealed class CoinFlight
{
    private Currency? _currency;
    private Player? _player;
    private float _jumpTime;
    private float _elapsed;
    private Vector3 _start;
    private Vector3 _control;
    private bool _begun;

    /// <summary>Sets up a new flight of <paramref name="currency"/>; only while none of it runs.</summary>
    public CoinFlight For(Currency currency, float jumpTime)
    {
        _currency = currency;
        _jumpTime = jumpTime;
        _begun = false;
        return this;
    }

    /// <summary>One frame of the flight (the first sets off); false once it is over, cashed or cut short.</summary>
    public bool Step()
    {
        var currency = _currency;
        if (currency is null) return false;
        if (!_begun)
        {
            _begun = true;
            if (!EngineObject.Exists(currency) || currency.IsFlying || currency.IsCollected) return End();
            _player = KVBehaviour.PLAYER;
            if (!EngineObject.Exists(_player)) return End();
            var t = currency.Transform;
            t.SetParent(null, true);
            _start = t.Position;
            var p = _player.Transform.Position;
            _control = new Vector3((_start.X + p.X) / 2f, _start.Y + 6f, (_start.Z + p.Z) / 2f);
            _elapsed = 0f;
        }
        if (_elapsed < _jumpTime)
        {
            // Collected meanwhile by another path, or gone with its map: the flight ends.
            if (!EngineObject.Exists(currency) || !currency.GameObject.ActiveSelf || !EngineObject.Exists(_player)) return End();
            currency.Transform.Position = BezierCurve.QuadraticCurve(_start, _control, _player!.Transform.Position, _elapsed / _jumpTime);
            _elapsed += Time.DeltaTime;
            return true;
        }
        if (EngineObject.Exists(currency)) currency.GetCurrency();
        return End();
    }

    private bool End()
    {
        _currency = null;
        _player = null;
        return false;
    }
}
