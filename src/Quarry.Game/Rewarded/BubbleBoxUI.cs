/*
 * Shows the icon and piece count of the bubble in actualBubbleBox and hands the outcome back to
 * it: ClaimAd on reward, Kill on decline.
 */
using System.Globalization;
using Quarry.Engine.UI;

namespace Quarry.Game.Rewarded;

/// <summary>The bubble's reward panel: pieces toward the next door for an advert.</summary>
public class BubbleBoxUI : RewardedPanel
{
    public Text? description;
    public Image? img_Drop;

    public BubbleBox? actualBubbleBox { get; set; }

    protected override void Fill()
    {
        var bubble = actualBubbleBox;
        if (bubble is null) return;
        // Without a template the type is null and the image keeps its previous sprite.
        var type = bubble.dropResource?.PeekComponent.typeResource;
        if (img_Drop is not null && type is { } t) img_Drop.Sprite = GAME?.referenceManager?.IconOf(t);
        if (description is not null) description.Content = bubble.amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// ClaimAd ends by destroying the bubble, so no Kill follows here.
    /// </summary>
    protected override void RewardTarget() => actualBubbleBox?.ClaimAd();

    protected override void DeclineTarget() => actualBubbleBox?.Kill();

    protected override Component? Target => actualBubbleBox;

    protected override void ForgetTarget() => actualBubbleBox = null;
}
