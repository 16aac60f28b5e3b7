using System.Globalization;
using Quarry.Engine.UI;

namespace Quarry.Game.Services;

/// <summary>
/// The simulated advert on screen: a full-screen card with a countdown, and a close button that appears
/// once the advert allows it. A rewarded advert says what closing early costs. Also shows the waiting
/// overlay of a delayed interstitial. Sits on an object that stays active; it toggles its parts.
/// </summary>
public class AdvertCard : KVManagerPart
{
    public GameObject? card;
    public Text? title;
    public Text? countdown;
    /// <summary>A radially filled image that empties as the advert runs (optional).</summary>
    public Image? countdownRing;
    /// <summary>The whole seconds left, shown inside the ring (optional).</summary>
    public Text? countdownSeconds;
    public Text? hint;
    public Button? closeButton;
    public GameObject? waitingOverlay;

    private AdsManager? Ads => Root?.adsManager;
    private int _shownSeconds = -1;
    private bool _shownRewarded;

    protected override void Start()
    {
        base.Start();
        closeButton?.OnClick.AddListener(() => Ads?.CloseAdvert());
        Refresh();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        Refresh();
    }

    private void Refresh()
    {
        var ads = Ads;
        var ad = ads?.Current;
        SetActive(waitingOverlay, ads is { IsWaiting: true });
        SetActive(card, ad is not null);
        if (ad is null || ads is null) return;
        var now = ads.Now;
        var seconds = (int)MathF.Ceiling(ad.Remaining(now));
        var rewarded = ad.Kind == AdKind.Rewarded;
        if (title is not null) title.Content = rewarded ? "Rewarded advert" : "Advertisement";
        // The counting texts are written when their second changes, not made again every frame.
        if (seconds != _shownSeconds || rewarded != _shownRewarded)
        {
            _shownSeconds = seconds;
            _shownRewarded = rewarded;
            if (countdown is not null) countdown.Content = Counted(rewarded ? RewardIn : EndsIn, rewarded ? "Reward in " : "Ends in ", seconds);
            if (countdownSeconds is not null) countdownSeconds.Content = Counted(Seconds, "", seconds);
        }
        if (countdownRing is not null) countdownRing.FillAmount = ad.Duration > 0f ? ad.Remaining(now) / ad.Duration : 0f;
        if (hint is not null) hint.Content = rewarded && ad.CanClose(now) ? "Close now and the reward is lost" : "";
        SetActive(closeButton?.GameObject, ad.CanClose(now));
    }

    // Each advert counts down through the same few seconds: their texts are made once.
    private static readonly string?[] RewardIn = new string?[61], EndsIn = new string?[61], Seconds = new string?[61];

    private static string Counted(string?[] made, string prefix, int seconds) =>
        seconds >= 0 && seconds < made.Length
            ? made[seconds] ??= prefix + seconds.ToString(CultureInfo.InvariantCulture)
            : prefix + seconds.ToString(CultureInfo.InvariantCulture);

    private static void SetActive(GameObject? go, bool value)
    {
        if (go is not null && go.ActiveSelf != value) go.SetActive(value);
    }
}
