/*
 * Names the hat shapes that MinerOutfits models and SkinPortrait paints.
 */
namespace Quarry.Content.Skins;

public enum HatKind
{
    HardHat,
    Horned,
    Cowboy,
    Toque,
    KnightHelm,
    SpaceDome,
    Tricorn,
    Wizard,
}
