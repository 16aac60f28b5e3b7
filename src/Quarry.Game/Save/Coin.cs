using Quarry.Game.Core;

namespace Quarry.Game.Save;

/// <summary>Shows the coin wallet's total.</summary>
public class Coin : KVBehaviour
{
    public IHasText? _tCoin;

    protected override void Awake()
    {
        base.Awake();
        Subscribe();
    }

    // A display built before the wallet finds it before its first frame instead; one first shown after
    // the wallet's opening update shows the figure then.
    protected override void Start()
    {
        base.Start();
        Subscribe();
        if (_subscribed) OnCoins();
    }

    private bool _subscribed;

    private bool Subscribe()
    {
        if (_subscribed || !EngineObject.Exists(CoinModule.Instance)) return false;
        CoinModule.AddListener(OnCoins);
        _subscribed = true;
        return true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CoinModule.RemoveListener(OnCoins);
    }

    private void OnCoins()
    {
        if (_tCoin is not null) _tCoin.Text = CoinModule.Total().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
