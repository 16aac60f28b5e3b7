/*
 * Defines the skins as records built once, when the class is first used, and then shared by its
 * readers. Miner has a field of its own, so code can name it directly, and the same instance opens
 * the list All. Static fields initialise in the order they are written, so Miner has to stay above
 * All; below it, the list's first entry would be null.
 */
namespace Quarry.Content.Skins;

/// <summary>The miner's skins, in shop order. The first is worn on a fresh install; those priced 0 come from adverts and chests.</summary>
public static class SkinStyles
{
    public static readonly SkinStyle Miner = new("miner", "Miner", 0,
        new(1f, 0.5f, 0.12f), new(1f, 0.5f, 0.12f), new(0.22f, 0.28f, 0.42f), HatKind.HardHat, new(1f, 0.85f, 0.1f),
        ToolKind.Pickaxe, new(0.95f, 0.62f, 0.25f));

    /// <summary>
    /// Position carries meaning, so a new skin goes where the shop should show it, and not ahead of
    /// Miner. The optional traits are passed by name: Beard stays null and EyePatch false unless a
    /// row sets them.
    /// </summary>
    public static readonly IReadOnlyList<SkinStyle> All = new[]
    {
        Miner,
        new SkinStyle("viking", "Viking", 150, new(0.52f, 0.34f, 0.2f), new(0.72f, 0.2f, 0.16f), new(0.36f, 0.3f, 0.24f),
            HatKind.Horned, new(0.66f, 0.68f, 0.74f), ToolKind.Axe, new(0.45f, 0.62f, 0.85f), Beard: new(0.9f, 0.45f, 0.15f)),
        new SkinStyle("cowboy", "Cowboy", 200, new(0.74f, 0.46f, 0.25f), new(0.3f, 0.46f, 0.72f), new(0.2f, 0.3f, 0.55f),
            HatKind.Cowboy, new(0.5f, 0.32f, 0.17f), ToolKind.Shovel, new(0.95f, 0.78f, 0.45f)),
        new SkinStyle("chef", "Chef", 0, new(0.96f, 0.96f, 0.94f), new(0.96f, 0.96f, 0.94f), new(0.18f, 0.18f, 0.2f),
            HatKind.Toque, new(1f, 1f, 1f), ToolKind.Pan, new(0.95f, 0.45f, 0.45f)),
        new SkinStyle("pirate", "Pirate", 300, new(0.76f, 0.14f, 0.15f), new(0.95f, 0.92f, 0.84f), new(0.14f, 0.13f, 0.15f),
            HatKind.Tricorn, new(0.12f, 0.11f, 0.13f), ToolKind.Sword, new(0.3f, 0.7f, 0.75f), EyePatch: true),
        new SkinStyle("astronaut", "Astronaut", 0, new(0.93f, 0.94f, 0.97f), new(0.93f, 0.94f, 0.97f), new(0.82f, 0.84f, 0.88f),
            HatKind.SpaceDome, new(0.6f, 0.85f, 1f, 0.45f), ToolKind.Drill, new(0.2f, 0.22f, 0.45f)),
        new SkinStyle("knight", "Knight", 450, new(0.72f, 0.74f, 0.8f), new(0.6f, 0.62f, 0.68f), new(0.46f, 0.48f, 0.54f),
            HatKind.KnightHelm, new(0.74f, 0.76f, 0.82f), ToolKind.Hammer, new(0.75f, 0.3f, 0.3f)),
        new SkinStyle("wizard", "Wizard", 600, new(0.46f, 0.26f, 0.76f), new(0.46f, 0.26f, 0.76f), new(0.3f, 0.16f, 0.5f),
            HatKind.Wizard, new(0.36f, 0.2f, 0.64f), ToolKind.Staff, new(0.55f, 0.85f, 0.6f), Beard: new(0.94f, 0.94f, 0.96f)),
    };
}
