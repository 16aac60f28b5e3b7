namespace Quarry.Game.Services;

/// <summary>Which advert provider the layer uses: the simulated one of the desktop, or none at all.</summary>
public enum AdProviderKind
{
    Simulated,
    None,
}
