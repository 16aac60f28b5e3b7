using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Rewarded;

/// <summary>
/// The pattern of every reward pop-up of the game menu: an advert button that grants the reward once the
/// advert has been watched through, and two buttons that decline. Listeners are added on every opening and
/// all removed on closing, so each button has exactly one while the panel is shown.
/// </summary>
public abstract class RewardedPanel : KVBehaviour
{
    public Button? buttonClaimAd;
    public Button? buttonClaim;
    public Button? buttonClose;

    /// <summary>Shown on the advert button while no advert can be shown: the panel can still be declined.</summary>
    public Text? adUnavailableText;

    private readonly Action _claimAd;
    private readonly Action _claim;
    private readonly Action _close;
    private readonly Action<bool> _onAdvert;

    protected RewardedPanel()
    {
        _claimAd = RequestAdvert;
        _claim = Claim;
        _close = Close;
        _onAdvert = OnAdvert;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Fill();
        buttonClaimAd?.OnClick.AddListener(_claimAd);
        buttonClaim?.OnClick.AddListener(_claim);
        buttonClose?.OnClick.AddListener(_close);
        ShowAdvertAvailability();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        buttonClaimAd?.OnClick.RemoveAllListeners();
        buttonClaim?.OnClick.RemoveAllListeners();
        buttonClose?.OnClick.RemoveAllListeners();
        // A target destroyed while the panel was hidden (its map went) is gone for good.
        if (Target is { IsAlive: false }) ForgetTarget();
    }

    protected override void Update()
    {
        base.Update();
        // A target gone while the panel shows may come back from its pool as another event: never answer that one.
        if (Target is { IsAlive: false }) ForgetTarget();
        ShowAdvertAvailability();
    }

    /// <summary>The panel's texts from its target; called each time it opens.</summary>
    protected virtual void Fill() { }

    /// <summary>The target's advert reward.</summary>
    protected abstract void RewardTarget();

    /// <summary>The target's decline.</summary>
    protected abstract void DeclineTarget();

    /// <summary>What the panel is about, set by the menu that opens it; null when none.</summary>
    protected abstract Component? Target { get; }

    /// <summary>
    /// Lets go of the target once the panel is done with it: a closed panel that still pointed at it would
    /// keep it, and the whole map it was on, in memory after it is destroyed.
    /// </summary>
    protected abstract void ForgetTarget();

    private void RequestAdvert() => KVMANAGER?.adsManager?.ShowRewarded(_onAdvert);

    private void OnAdvert(bool rewarded)
    {
        if (!rewarded) return;
        ClaimAd();
        PLAYER?.playerMovement?.ResetMovement();
    }

    public void ClaimAd()
    {
        RewardTarget();
        ForgetTarget();
        GameObject.SetActive(false);
        Rewarded.StopMiner();
    }

    public void Claim()
    {
        DeclineTarget();
        ForgetTarget();
        GameObject.SetActive(false);
        Rewarded.StopMiner();
    }

    public void Close() => Claim();

    /// <summary>While no advert is ready the advert button says so instead of silently doing nothing.</summary>
    private void ShowAdvertAvailability()
    {
        var ready = KVMANAGER?.adsManager?.IsRewardedReady() ?? false;
        if (buttonClaimAd is not null) buttonClaimAd.Interactable = ready;
        if (adUnavailableText is not null) adUnavailableText.GameObject.SetActive(!ready);
    }
}
