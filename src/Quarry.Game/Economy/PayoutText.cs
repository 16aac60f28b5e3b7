using Quarry.Game.Menus;

namespace Quarry.Game.Economy;

/// <summary>
/// One "+ total" per payout: a pickup cashed while the text of the one before is still up adds its
/// amount to that text and renews its life, instead of stacking a "+ 33" of its own over the miner (a
/// truck's shower of twenty pickups made a column a third of the screen high). The first pickup of a
/// payout shows its own amount, as a lone pickup always does.
/// </summary>
public sealed class PayoutText
{
    private FloatingText? _text;
    private long _total;

    /// <summary>Shows <paramref name="amount"/> at <paramref name="position"/>, merged into the payout text still up.</summary>
    public static void Show(Template<FloatingText> template, Vector3 position, int amount) =>
        World.Current.GetState<PayoutText>().Add(template, position, amount);

    private void Add(Template<FloatingText> template, Vector3 position, int amount)
    {
        // A text back from its pool as some other text has lost its mark and is not ours any more.
        if (_text is { IsAlive: true } live && ReferenceEquals(live.payout, this) && live.GameObject.ActiveInHierarchy)
        {
            _total += amount;
            live.ShowTotal(_total);
            live.Renew();
            return;
        }
        _text = EngineObject.Instantiate(template, position, Quaternion.Identity);
        _text.payout = this;
        _total = amount;
        _text.ShowPickup(amount);
    }
}
