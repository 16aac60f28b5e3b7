using Quarry.Game.Core;

namespace Quarry.Game.Menus;

using Game = Quarry.Game.Core.Game;

/// <summary>A screen over the 3D view; shown and hidden by activating its own object.</summary>
public abstract class AMenu : KVBehaviour
{
    public virtual void Display() => GameObject.SetActive(true);

    public virtual void Hide() => GameObject.SetActive(false);

    /// <summary>
    /// Offers an interstitial and runs <paramref name="then"/> when it is over (at once when none is due,
    /// or when the publisher layer is missing).
    /// </summary>
    protected void ThroughInterstitial(Action then)
    {
        var ads = KVMANAGER?.adsManager;
        if (ads is null) then();
        else ads.ShowInterstitial(then, -1f, false);
    }

    protected void GoThroughInterstitial(Game.States state) => ThroughInterstitial(() => GAME.state = state);
}
