using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Menus;

/// <summary>
/// Sits on the advert part of a button: while no rewarded advert can be shown its label says so and the
/// button rests, so a press never vanishes silently.
/// </summary>
public class AdvertBadge : KVBehaviour
{
    public const string NO_ADVERT = "No advert available";

    public Text? label;
    public string readyText = "";
    public Button? button;

    public bool isReady { get; private set; } = true;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (button is not null) button.Interactable = true;
    }

    public void Refresh()
    {
        var ads = KVMANAGER?.adsManager;
        // An advert on screen is not "unavailable": the badge keeps its face until it closes.
        if (ads is not null && ads.IsInterstitialOrRewardedVisible()) return;
        isReady = ads is not null && ads.IsRewardedReady();
        if (label is not null) label.Content = isReady ? readyText : NO_ADVERT;
        if (button is not null) button.Interactable = isReady;
    }
}
