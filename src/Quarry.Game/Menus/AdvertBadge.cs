using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Languages;

namespace Quarry.Game.Menus;

/// <summary>
/// Sits on the advert part of a button: while no rewarded advert can be shown its label says so and the
/// button rests, so a press never vanishes silently. Both words are the table's, in the language spoken.
/// </summary>
public class AdvertBadge : KVBehaviour, IRelabel
{
    public Text? label;
    public TextKey? readyText;
    public TextKey unavailableText = TextKey.Advert_None;

    /// <summary>The label's size for the longer unavailable text; 0 keeps the size it was built with.</summary>
    public float unavailableSize;
    public Button? button;

    /// <summary>A graphic greyed while no advert can be shown (the badge's own face, when the button's is hidden under it).</summary>
    public Graphic? face;

    public static readonly Color Resting = new(0.6f, 0.6f, 0.65f);

    public bool isReady { get; private set; } = true;

    private bool _fitted;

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

    public void Relabel() => Refresh();

    public void Refresh()
    {
        var ads = KVMANAGER?.adsManager;
        // An advert on screen is not "unavailable": the badge keeps its face until it closes.
        if (ads is not null && ads.IsInterstitialOrRewardedVisible()) return;
        isReady = ads is not null && ads.IsRewardedReady();
        var words = isReady ? readyText is { } ready ? Texts.Get(ready) : "" : Texts.Get(unavailableText);
        if (label is not null && (!_fitted || !string.Equals(label.Content, words, StringComparison.Ordinal)))
        {
            // Drawn smaller where the language's words need it; only when they change, not every frame.
            label.Content = words;
            TextFit.Shrink(label, unavailableSize > 0f && !isReady ? unavailableSize : TextFit.BuiltSize(label));
            _fitted = true;
        }
        if (button is not null) button.Interactable = isReady;
        if (face is not null) face.Tint = isReady ? Color.White : Resting;
    }
}
