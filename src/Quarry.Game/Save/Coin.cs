/*
 * Subscribes in Awake and rewrites its text from CoinModule on each update; OnDestroy must
 * unsubscribe, since the wallet or its waiting list would otherwise keep calling a destroyed
 * display.
 */
using Quarry.Game.Core;

namespace Quarry.Game.Save;

/// <summary>Shows the coin wallet's total.</summary>
public class Coin : KVBehaviour
{
    public IHasText? _tCoin;

    protected override void Awake()
    {
        base.Awake();
        CoinModule.AddListenerWhenReady(OnCoins);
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
