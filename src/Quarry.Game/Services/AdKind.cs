/*
 * Tells a provider which advert to load or show, and AdsManager which callback to run.
 */
namespace Quarry.Game.Services;

public enum AdKind
{
    Interstitial,
    Rewarded,
}
