/*
 * Paints the reward pictures from plain shapes. Each call starts its own 128 painter, places
 * shapes as fractions of its size from back to front, and wraps the result in a sprite that shares
 * its name with its texture. Nothing is kept between calls.
 */
using Quarry.Engine.UI;

namespace Quarry.Content.Skins;

/// <summary>Painted pictures of the chests' rewards: a pile of violet skin tokens, a bundle of notes for the cash.</summary>
public static class RewardIcons
{
    /// <summary>
    /// Follows the shop's token colour, while GoldDark is a separate literal to be matched by hand.
    /// </summary>
    private static readonly Color Gold = SkinTexts.TokenColor;
    private static readonly Color GoldDark = new(0.45f, 0.25f, 0.72f);
    private static readonly Color Note = new(0.35f, 0.75f, 0.4f);
    private static readonly Color NoteDark = new(0.2f, 0.5f, 0.28f);

    /// <summary>A pile of <paramref name="count"/> tokens (1 to 6).</summary>
    public static Sprite Coins(int count)
    {
        var p = new Painter(128);
        var s = p.Size;
        // Order matters: a count of 3 uses the first three spots, and later tokens overlap earlier
        // ones.
        var spots = new (float X, float Y)[] { (0.5f, 0.62f), (0.32f, 0.68f), (0.68f, 0.68f), (0.42f, 0.45f), (0.6f, 0.47f), (0.5f, 0.3f) };
        for (var i = 0; i < Math.Clamp(count, 1, spots.Length); i++)
        {
            var c = new Vector2(spots[i].X * s, spots[i].Y * s);
            p.Circle(c + new Vector2(0f, s * 0.02f), s * 0.19f, GoldDark);
            p.Circle(c, s * 0.19f, Gold);
            // The smaller disc painted over this one leaves a ring 0.02 of the size wide.
            p.Circle(c, s * 0.13f, GoldDark);
            p.Circle(c, s * 0.11f, Gold);
        }
        return new Sprite("reward_coins" + count, p.ToTexture("reward_coins" + count));
    }

    public static Sprite Cash()
    {
        var p = new Painter(128);
        var s = p.Size;
        for (var i = 0; i < 3; i++)
        {
            var y = s * (0.62f - i * 0.1f);
            var x = s * (0.16f + i * 0.03f);
            p.Rect(new Vector2(x, y - s * 0.2f), new Vector2(x + s * 0.64f, y + s * 0.08f), NoteDark);
            p.Rect(new Vector2(x + s * 0.02f, y - s * 0.18f), new Vector2(x + s * 0.62f, y + s * 0.06f), Note);
            p.Circle(new Vector2(x + s * 0.32f, y - s * 0.06f), s * 0.07f, NoteDark);
        }
        // Painted last to cross all three notes, which together span 0.22 to 0.70 in y, so the
        // band overhangs by 0.02 at both ends.
        p.Rect(new Vector2(s * 0.44f, s * 0.2f), new Vector2(s * 0.56f, s * 0.72f), new Color(0.95f, 0.85f, 0.4f));
        return new Sprite("reward_cash", p.ToTexture("reward_cash"));
    }
}
