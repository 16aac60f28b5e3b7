namespace Quarry.Game.Services;

/// <summary>No advert network: nothing is ever ready, so rewarded requests fail and interstitials are skipped.</summary>
public sealed class NoAdProvider : IAdProvider
{
    public bool NeedsNetwork => false;

    public bool IsReady(AdKind kind, float now) => false;

    public void Load(AdKind kind, float now) { }

    public AdvertSession Show(AdKind kind, float now) =>
        throw new InvalidOperationException("no advert provider: nothing to show");
}
