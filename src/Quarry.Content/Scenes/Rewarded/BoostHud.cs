/*
 * Draws the running boosts as a row of round slots, made once by Build and then only switched and
 * refilled. LateUpdate reads Bonus.Running each frame and gives the boost at index i to slot i, so
 * when one leaves the list the later ones move up. KindOf turns a bonus into the picture and
 * colour to use, and the bonus panel's picture relies on it too.
 */
using System.Globalization;
using Quarry.Content.Ui;
using Quarry.Engine.UI;
using Quarry.Game.Rewarded;

namespace Quarry.Content.Scenes;

/// <summary>
/// The running boosts on the HUD, under the top bar: for each, its picture inside a ring that shrinks as
/// the boost runs out, and the seconds left.
/// </summary>
internal sealed class BoostHud : Script
{
    /// <summary>
    /// Boosts past this many in the running list get no slot and are not drawn.
    /// </summary>
    public const int Slots = 3;
    private const float Side = 170f;

    private readonly List<Slot> _slots = new();

    private sealed record Slot(GameObject Root, Image Ring, Text Seconds, Dictionary<Pictos.Boost, GameObject> Pictures);

    /// <summary>
    /// Null, or a bonus of another type, gives null, which hides the slot in LateUpdate.
    /// </summary>
    public static Pictos.Boost? KindOf(Bonus? bonus) => bonus switch
    {
        SpeedMiner => Pictos.Boost.Miner,
        SpeedFactory => Pictos.Boost.Factory,
        SpeedTruck => Pictos.Boost.Truck,
        _ => null,
    };

    public void Build(UiRect hud)
    {
        for (var i = 0; i < Slots; i++)
        {
            // Slots are 200 apart, a side of 170 and a gap of 30: x is 110, 310 and 510.
            var root = UiKit.Rect(hud, "Boost" + i, new Vector2(0f, 1f), new Vector2(Side, Side), new Vector2(110f + i * (Side + 30f), -330f));
            UiKit.Fill(root, new Color(0f, 0f, 0f, 0.55f), "circle").RaycastTarget = false;
            // The ring is a full disc; the Hole drawn over it covers 78% of the width and leaves a
            // rim of about 19 units.
            var ring = UiKit.Fill(UiKit.Rect(root, "Ring", new Vector2(0.5f, 0.5f), new Vector2(Side, Side)), Color.White, "circle");
            ring.Type = ImageType.Filled;
            ring.FillMethod = FillMethod.Radial;
            ring.RaycastTarget = false;
            UiKit.Fill(UiKit.Rect(root, "Hole", new Vector2(0.5f, 0.5f), new Vector2(Side * 0.78f, Side * 0.78f)), new Color(0.1f, 0.09f, 0.12f), "circle").RaycastTarget = false;
            var pictures = new Dictionary<Pictos.Boost, GameObject>();
            foreach (var kind in Enum.GetValues<Pictos.Boost>()) pictures[kind] = Pictos.BoostPicture(root, kind, Side * 0.55f).GameObject;
            var seconds = UiKit.Label(root, "Seconds", "", 46f, UiKit.Paper, new Vector2(0.5f, 0f), new Vector2(Side, 60f), new Vector2(0f, -20f), bold: true);
            seconds.RaycastTarget = false;
            root.GameObject.SetActive(false);
            _slots.Add(new Slot(root.GameObject, ring, seconds, pictures));
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        var running = Bonus.Running;
        for (var i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            var bonus = i < running.Count ? running[i] : null;
            var kind = KindOf(bonus);
            slot.Root.SetActive(kind is not null);
            if (bonus is null || kind is not { } k) continue;
            // A boost with 30 of 120 seconds left fills 0.25 of the ring. A length of zero gives
            // an empty ring instead of a division by zero.
            slot.Ring.FillAmount = bonus.BoostLength > 0f ? Math.Clamp(bonus.RemainingBoost / bonus.BoostLength, 0f, 1f) : 0f;
            slot.Ring.Color = Pictos.ColorOf(k);
            foreach (var (pk, picture) in slot.Pictures) picture.SetActive(pk == k);
            // Rounded up, so 11.2 seconds left reads "12s" and "0s" appears only once no time is
            // left.
            var text = SecondsText((int)MathF.Ceiling(bonus.RemainingBoost));
            if (slot.Seconds.Content != text) slot.Seconds.Content = text;
        }
    }

    // "12s", made once per number: the label is asked for every frame a boost runs.
    private static readonly string?[] SecondsTexts = new string?[1000];

    /// <summary>
    /// The range check keeps the index inside the cache; other numbers are formatted on each call.
    /// </summary>
    private static string SecondsText(int seconds) => seconds is >= 0 and < 1000
        ? SecondsTexts[seconds] ??= Format(seconds)
        : Format(seconds);

    private static string Format(int seconds) => seconds.ToString(CultureInfo.InvariantCulture) + "s";
}
