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
    private Languages.TextTable? _shownIn;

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
        if (title is not null) Engine.UI.TextFit.Write(title, Languages.Texts.Get(rewarded ? Languages.TextKey.Advert_RewardedTitle : Languages.TextKey.Advert_Title));
        // The counting texts are written when their second changes, not made again every frame.
        var table = Languages.Texts.Table;
        if (seconds != _shownSeconds || rewarded != _shownRewarded || table != _shownIn)
        {
            _shownSeconds = seconds;
            _shownRewarded = rewarded;
            _shownIn = table;
            if (countdown is not null) countdown.Content = Counted(table, rewarded ? RewardIn : EndsIn, rewarded ? Languages.TextKey.Advert_RewardIn : Languages.TextKey.Advert_EndsIn, seconds);
            if (countdownSeconds is not null) countdownSeconds.Content = Counted(table, Seconds, null, seconds);
        }
        if (countdownRing is not null) countdownRing.FillAmount = ad.Duration > 0f ? ad.Remaining(now) / ad.Duration : 0f;
        if (hint is not null) hint.Content = rewarded && ad.CanClose(now) ? table[Languages.TextKey.Advert_CloseLoses] : "";
        SetActive(closeButton?.GameObject, ad.CanClose(now));
    }

    // Each advert counts down through the same few seconds: their texts are made once per language.
    private static readonly string?[] RewardIn = new string?[61], EndsIn = new string?[61], Seconds = new string?[61];

    private static Languages.TextTable? _countedIn;

    private static string Counted(Languages.TextTable table, string?[] made, Languages.TextKey? key, int seconds)
    {
        if (!ReferenceEquals(table, _countedIn))
        {
            _countedIn = table;
            Array.Clear(RewardIn);
            Array.Clear(EndsIn);
        }
        string Make() => key is { } k ? table.Format(k, seconds.ToString(CultureInfo.InvariantCulture)) : seconds.ToString(CultureInfo.InvariantCulture);
        return seconds >= 0 && seconds < made.Length ? made[seconds] ??= Make() : Make();
    }

    private static void SetActive(GameObject? go, bool value)
    {
        if (go is not null && go.ActiveSelf != value) go.SetActive(value);
    }
}
