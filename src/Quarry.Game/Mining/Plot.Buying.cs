using Quarry.Engine.Physics;
using Quarry.Game.Economy;
using Quarry.Game.Stats;

namespace Quarry.Game.Mining;

using Game = Quarry.Game.Core.Game;

/// <summary>Buying a plot: the miner stands on it, price in hand, for <see cref="_buyTime"/>, and it opens, paid.</summary>
public partial class Plot
{
    /// <summary>Joystick deflection up to which the miner counts as standing on the plot; faster, the fill starts over.</summary>
    public const float STANDING_DEFLECTION = 0.35f;

    /// <summary>Seconds the miner stands on the plot, price in hand, before it opens: walking across buys nothing.</summary>
    public float _buyTime = 0.6f;

    private Collider? _minerInside;
    private float _standing;

    /// <summary>How far the purchase has filled, 0 … 1: above 0 only while the miner stands on the plot with the price in hand.</summary>
    public float buyFill => _minerInside is not null && _buyTime > 0f ? Math.Clamp(_standing / _buyTime, 0f, 1f) : 0f;

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (_state == PlotState.ALIVE || !other.CompareTag("Player")) return;
        _minerInside = other;
        _standing = 0f;
        if (EngineObject.Exists(GAME) && GAME.Currency < _plotCost) PurchaseFeedback.Refused(_costText);
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (other != _minerInside) return;
        _minerInside = null;
        _standing = 0f;
    }

    /// <summary>
    /// One frame of the miner on the plot: the fill runs while he stands with the price in hand, also when the
    /// money comes while he stands, and starts over when he walks on or cannot pay.
    /// </summary>
    private void Fill()
    {
        var game = GAME;
        if (_state == PlotState.ALIVE || !EngineObject.Exists(_minerInside) || !_minerInside.Enabled)
        {
            _minerInside = null;
            _standing = 0f;
            return;
        }
        var mover = PLAYER?.playerMovement;
        var standing = mover is null || (mover.canMove && mover.movement.LengthSquared() <= STANDING_DEFLECTION * STANDING_DEFLECTION);
        if (!EngineObject.Exists(game) || game.state != Game.States.Playing || !standing || game.Currency < _plotCost)
        {
            _standing = 0f;
            return;
        }
        _standing += Time.DeltaTime;
        if (_standing < _buyTime) return;
        Pay(game);
        State = PlotState.ALIVE;
    }

    private void Pay(Game game)
    {
        if (_plotCost <= 0) return;
        game.Currency -= _plotCost;
        GameStats.Count(Stat.Purchases);
        var sound = KVMANAGER?.soundManager;
        sound?.PlayEffect("Select32", 1f, Rng.Range(0.8f, 1.2f), "", 0.03f);
        sound?.PlayEffect("Cash", 1f, "", 0.03f);
        PurchaseFeedback.Bought(this, _plotCost, _templateFloatingText);
    }
}
