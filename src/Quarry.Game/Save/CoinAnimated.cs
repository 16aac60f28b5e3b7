/*
 * Listens to CoinModule from Awake to OnDestroy and compares its total with its previous value on
 * each update to pick a growing pulse, a shrinking one or a plain rewrite.
 */
using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Save;

/// <summary>
/// Shows the coin wallet with a pulse: the old figure while the display grows (gain) or shrinks (spend),
/// the new one from the peak on.
/// </summary>
public class CoinAnimated : KVBehaviour
{
    /// <summary>
    /// Length in seconds of a whole pulse; each half takes 0.25 * 0.5 = 0.125 s.
    /// </summary>
    public const float Speed = 0.25f;

    public Transform? _scaler;
    public Text? _tCoin;
    public Vector3 _baseScale = Vector3.One;

    protected override void Awake()
    {
        base.Awake();
        // Taken once, before any pulse, so that a scale caught mid-tween never becomes the resting
        // one.
        if (_scaler is not null) _baseScale = _scaler.LocalScale;
        CoinModule.AddListenerWhenReady(OnCoins);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CoinModule.RemoveListener(OnCoins);
    }

    private void OnCoins()
    {
        var total = CoinModule.Total();
        var previous = CoinModule.Previous();
        if (total < previous) Pulse(0.8f, Speed);
        else if (total > previous) Pulse(1.2f, Speed);
        else SetText(total);
    }

    private void Pulse(float scale, float speed)
    {
        if (_scaler is null) return;
        // A change during a running pulse restarts from the resting scale, so quick gains do not
        // pile up.
        _scaler.KillTweens();
        _scaler.LocalScale = _baseScale;
        SetText(CoinModule.Previous());
        var scaler = _scaler;
        var back = _baseScale;
        scaler.TweenScale(new Vector3(scale), speed * 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            SetText(CoinModule.Total());
            scaler.TweenScale(back, speed * 0.5f).SetEase(Ease.Linear);
        });
    }

    private void SetText(int value)
    {
        if (_tCoin is not null) _tCoin.Content = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
