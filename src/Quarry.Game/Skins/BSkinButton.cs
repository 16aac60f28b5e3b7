using System.Globalization;
using Quarry.Engine.UI;
using Quarry.Game.Save;

namespace Quarry.Game.Skins;

/// <summary>A skin bought with coins: a buy button with the price, shown while the skin is locked.</summary>
public class BSkinButton : SkinButton
{
    public Button? bBuy;
    public Text? tBuy;

    /// <summary>Raised after a refused purchase (too few coins), so the screen can say so.</summary>
    public event Action<BSkinButton>? onRefused;

    protected override void Start()
    {
        // The base step runs too: without it a bought skin could not be selected from its own button.
        base.Start();
        bBuy?.OnClick.AddListener(Buy);
    }

    /// <summary>Buys the skin when the coins suffice, else says it was refused (the buy button, or a click on the locked card).</summary>
    public void Buy()
    {
        if (data is null || !EngineObject.Exists(CoinModule.Instance)) return;
        if (CoinModule.TryRemoveCoin(data.cost))
        {
            SkinModule.UnlockSkin(data.key);
            KVMANAGER?.soundManager?.PlayEffect("Cash", 1f, "", 0.03f);
            UpdateUI();
        }
        else onRefused?.Invoke(this);
    }

    public override void SetupUI()
    {
        base.SetupUI();
        if (tBuy is not null && data is not null) tBuy.Content = data.cost.ToString(CultureInfo.InvariantCulture);
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        if (data is not null) bBuy?.GameObject.SetActive(!SkinModule.IsSkinUnlocked(data.key));
    }
}
