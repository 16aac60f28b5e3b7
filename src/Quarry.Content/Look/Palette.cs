namespace Quarry.Content.Look;

/// <summary>
/// The colours every mine shares, chosen once (docs/look.md explains the choice): saturated gems and
/// machines that stand out from any ground, the coins and the UI's inks. A mine's own light, floor and
/// rock come from its <see cref="MineTheme"/>. Builders take their colours from here or from the theme.
/// </summary>
public static class Palette
{
    // The ore kinds' colours are their kinds' own, in the game's table of kinds (ResourceKinds).

    // Machines
    public static readonly Color Intake = new(0.93f, 0.38f, 0.3f);
    public static readonly Color Output = new(0.2f, 0.68f, 0.64f);
    public static readonly Color Hazard = new(1f, 0.8f, 0.12f);
    public static readonly Color MachineDark = new(0.2f, 0.18f, 0.24f);
    public static readonly Color Metal = new(0.72f, 0.76f, 0.84f);
    public static readonly Color Glow = new(0.5f, 1f, 0.7f);

    // Coins and texts in the world
    public static readonly Color Coin = new(1f, 0.8f, 0.16f);
    public static readonly Color CoinRim = new(0.82f, 0.52f, 0.05f);
    public static readonly Color Gold = new(1f, 0.84f, 0.25f);

    // UI
    public static readonly Color Ink = new(0.1f, 0.09f, 0.12f);
    public static readonly Color Paper = new(1f, 0.98f, 0.94f);
    public static readonly Color UiGold = new(1f, 0.78f, 0.2f);
    public static readonly Color Green = new(0.3f, 0.78f, 0.35f);
    public static readonly Color Red = new(0.9f, 0.3f, 0.26f);
    public static readonly Color Blue = new(0.25f, 0.55f, 0.9f);
    public static readonly Color Panel = new(0.1f, 0.09f, 0.12f, 0.78f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    /// <summary>The colour times <paramref name="k"/> (darker below 1, lighter above), alpha kept.</summary>
    public static Color Tint(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);
}
