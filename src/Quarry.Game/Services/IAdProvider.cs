namespace Quarry.Game.Services;

/// <summary>An advert network as the layer sees it: loads adverts, says when one is ready, shows it.</summary>
public interface IAdProvider
{
    /// <summary>The provider cannot serve adverts without a network connection.</summary>
    bool NeedsNetwork { get; }

    bool IsReady(AdKind kind, float now);

    /// <summary>Starts loading the next advert of this kind.</summary>
    void Load(AdKind kind, float now);

    /// <summary>Takes the ready advert of this kind; only called when <see cref="IsReady"/> is true.</summary>
    AdvertSession Show(AdKind kind, float now);
}
