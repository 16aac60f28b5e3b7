namespace Quarry.Content.Skins;

/// <summary>
/// One skin as the content knows it: its key and name, its price (0: won through an advert or a chest),
/// the outfit's colours and the hat, tool and extras it puts on the miner. The model and the portrait
/// are both built from it, so they always agree.
/// </summary>
public sealed record SkinStyle(string Key, string Title, int Cost, Color Vest, Color Sleeves, Color Trousers, HatKind Hat, Color HatColor,
    ToolKind Tool, Color Backdrop, Color? Beard = null, bool EyePatch = false);
