namespace Quarry.Content.Look;

/// <summary>
/// Every colour of the game's look, chosen once (docs/look.md explains the choice): warm sand and
/// terracotta rock lit by a warm sun, cool sky fill and violet shadows, saturated gems and machines that
/// stand out from the ground, and the UI's inks. Builders take their colours from here.
/// </summary>
public static class Palette
{
    // Light
    public static readonly Color Sun = new(1f, 0.93f, 0.8f);
    public const float SunIntensity = 0.6f;
    public static readonly Color SkyFill = new(0.62f, 0.66f, 0.8f);
    public static readonly Color Shadow = new(0.2f, 0.08f, 0.24f, 0.62f);

    /// <summary>What the camera sees past everything built: the colour of the rock beyond the mine.</summary>
    public static readonly Color Backdrop = new(0.84f, 0.6f, 0.46f);

    // Floor
    public static readonly Color Floor = new(0.86f, 0.67f, 0.46f);
    public static readonly Color FloorLight = new(0.9f, 0.72f, 0.5f);
    public static readonly Color FloorDark = new(0.8f, 0.6f, 0.4f);
    public static readonly Color FloorGrout = new(0.64f, 0.45f, 0.31f);
    public static readonly Color Plank = new(0.8f, 0.53f, 0.3f);
    public static readonly Color PlankDark = new(0.7f, 0.45f, 0.25f);

    // Walls and props
    public static readonly Color Wall = new(0.74f, 0.48f, 0.34f);
    public static readonly Color Boulder = new(0.68f, 0.44f, 0.32f);
    public static readonly Color BoulderLight = new(0.8f, 0.56f, 0.4f);
    public static readonly Color RockTop = new(0.78f, 0.56f, 0.4f);
    public static readonly Color Timber = new(0.56f, 0.34f, 0.18f);
    public static readonly Color Lantern = new(1f, 0.86f, 0.45f);

    // Ore kinds, raw (the polished piece keeps its colour and glows a little)
    public static readonly Color Amethyst = new(0.66f, 0.34f, 0.92f);
    public static readonly Color Ruby = new(0.92f, 0.13f, 0.24f);
    public static readonly Color Diamond = new(0.72f, 0.95f, 1f);
    public static readonly Color Emerald = new(0.1f, 0.8f, 0.4f);
    public static readonly Color Saphire = new(0.16f, 0.4f, 1f);
    public static readonly Color Stone = new(0.6f, 0.57f, 0.56f);
    public static readonly Color Topaz = new(1f, 0.7f, 0.12f);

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
