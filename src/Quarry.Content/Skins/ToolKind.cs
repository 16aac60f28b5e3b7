/*
 * Lists the tools a skin can carry; a SkinStyle names exactly one.
 */
namespace Quarry.Content.Skins;

public enum ToolKind
{
    Pickaxe,
    Axe,
    Shovel,
    Pan,
    Hammer,
    Drill,
    Sword,
    Staff,
}
