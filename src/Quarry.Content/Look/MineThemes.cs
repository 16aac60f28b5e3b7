namespace Quarry.Content.Look;

/// <summary>
/// The looks a map can name (docs/look.md describes each): the sandstone quarry of the first mine, the
/// glacier and the caldera. A map that names none is sandstone.
/// </summary>
public static class MineThemes
{
    /// <summary>Warm sand and terracotta rock under a warm sun, cool fill, violet shadows; timber and lanterns.</summary>
    public static readonly MineTheme Sandstone = new()
    {
        Name = "Sandstone",
        Sun = new(1f, 0.93f, 0.8f),
        SunIntensity = 0.6f,
        SkyFill = new(0.62f, 0.66f, 0.8f),
        Shadow = new(0.2f, 0.08f, 0.24f, 0.62f),
        Backdrop = new(0.84f, 0.6f, 0.46f),
        Floor = new(0.86f, 0.67f, 0.46f),
        FloorLight = new(0.9f, 0.72f, 0.5f),
        FloorDark = new(0.8f, 0.6f, 0.4f),
        FloorGrout = new(0.64f, 0.45f, 0.31f),
        Plank = new(0.8f, 0.53f, 0.3f),
        PlankDark = new(0.7f, 0.45f, 0.25f),
        Wall = new(0.74f, 0.48f, 0.34f),
        Boulder = new(0.68f, 0.44f, 0.32f),
        BoulderLight = new(0.8f, 0.56f, 0.4f),
        RockTop = new(0.78f, 0.56f, 0.4f),
        Rock = RockStyle.Hewn,
        Props = PropStyle.Timber,
        Prop = new(0.56f, 0.34f, 0.18f),
        Lamp = new(1f, 0.86f, 0.45f),
        Dust = Palette.Tint(new Color(0.9f, 0.72f, 0.5f), 1.05f).WithAlpha(0.7f),
    };

    /// <summary>Blue ice and snow under a cold white sun, deep blue shadows; ice shards and glowing crystals.</summary>
    public static readonly MineTheme Glacier = new()
    {
        Name = "Glacier",
        Sun = new(0.9f, 0.96f, 1f),
        SunIntensity = 0.55f,
        SkyFill = new(0.56f, 0.66f, 0.86f),
        Shadow = new(0.04f, 0.14f, 0.4f, 0.55f),
        Backdrop = new(0.84f, 0.91f, 0.98f),
        Floor = new(0.72f, 0.84f, 0.93f),
        FloorLight = new(0.8f, 0.9f, 0.97f),
        FloorDark = new(0.63f, 0.77f, 0.89f),
        FloorGrout = new(0.42f, 0.58f, 0.76f),
        Plank = new(0.58f, 0.45f, 0.38f),
        PlankDark = new(0.47f, 0.36f, 0.31f),
        Wall = new(0.6f, 0.75f, 0.88f),
        Boulder = new(0.55f, 0.73f, 0.9f),
        BoulderLight = new(0.7f, 0.85f, 0.96f),
        RockTop = new(0.9f, 0.95f, 1f),
        Rock = RockStyle.Shards,
        Props = PropStyle.Crystals,
        Prop = new(0.62f, 0.86f, 0.98f),
        Lamp = new(0.55f, 0.95f, 1f),
        Dust = new(0.96f, 0.98f, 1f, 0.75f),
    };

    /// <summary>Black basalt with glowing seams under a red-orange glare, dusky fill; columns and braziers.</summary>
    public static readonly MineTheme Caldera = new()
    {
        Name = "Caldera",
        Sun = new(1f, 0.74f, 0.52f),
        SunIntensity = 0.62f,
        SkyFill = new(0.5f, 0.42f, 0.58f),
        Shadow = new(0.16f, 0.02f, 0.06f, 0.6f),
        Backdrop = new(0.27f, 0.23f, 0.25f),
        Floor = new(0.44f, 0.4f, 0.41f),
        FloorLight = new(0.5f, 0.45f, 0.45f),
        FloorDark = new(0.36f, 0.33f, 0.35f),
        FloorGrout = new(0.92f, 0.38f, 0.1f),
        GroutGlow = new(0.6f, 0.18f, 0.02f),
        Plank = new(0.4f, 0.31f, 0.26f),
        PlankDark = new(0.32f, 0.25f, 0.22f),
        Wall = new(0.25f, 0.23f, 0.25f),
        Boulder = new(0.21f, 0.2f, 0.23f),
        BoulderLight = new(0.31f, 0.29f, 0.31f),
        RockTop = new(0.27f, 0.23f, 0.25f),
        Rock = RockStyle.Columns,
        Props = PropStyle.Braziers,
        Prop = new(0.29f, 0.27f, 0.29f),
        Lamp = new(1f, 0.42f, 0.08f),
        Dust = new(0.56f, 0.52f, 0.52f, 0.7f),
    };

    public static readonly MineTheme[] All = { Sandstone, Glacier, Caldera };

    /// <summary>The theme of that name, or null.</summary>
    public static MineTheme? Of(string name)
    {
        foreach (var t in All)
            if (t.Name == name) return t;
        return null;
    }
}
