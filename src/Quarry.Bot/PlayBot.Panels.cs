using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Services;

namespace Quarry.Bot;

// The panels and screens over the play: the menus' buttons, the settings panel, adverts, reward pop-ups and the chests after a win.
public sealed partial class PlayBot
{
    private void Press(World world, Button? button)
    {
        world.Input.FeedGamepad(Vector2.Zero);
        _clicker.Click(world, button);
    }

    /// <summary>The settings panel open over the menus (a tap that landed on its button as the home screen came in): closes it.</summary>
    private bool HandleSettings(World world)
    {
        var settings = KVBehaviour.KVMANAGER?.settingManager;
        if (settings is null || !settings.IsShown) return false;
        var panel = settings.panel?.GetComponent<SettingsPanel>() ?? settings.panel?.GetComponentInChildren<SettingsPanel>(true);
        _clicker.Click(world, panel?.closeButton);
        return true;
    }

    /// <summary>
    /// The chests after a win: opens the free ones (and, watching adverts, those behind one), then goes on.
    /// A chest whose button shows the video sign costs an advert.
    /// </summary>
    private bool HandleChests(World world)
    {
        var chests = Quarry.Game.Chests.ChestManager.Instance;
        if (!EngineObject.Exists(chests) || !chests.IsShown) return false;
        if (_clicker.Busy) return true;
        foreach (var b in chests._buttons)
        {
            if (!EngineObject.Exists(b) || b._button is not { IsInteractable: true } button || !b.GameObject.ActiveInHierarchy) continue;
            var advert = b._videoImage is { ActiveInHierarchy: true };
            if (advert && !_settings.WatchAdverts) continue;
            if (_clicker.Click(world, button)) return true;
        }
        _clicker.Click(world, chests._nextButton);
        return true;
    }

    /// <summary>An advert on screen: sits through it, or closes it as soon as it can be closed.</summary>
    private bool HandleAdvert(World world)
    {
        var card = KVBehaviour.KVMANAGER?.GetComponentInChildren<AdvertCard>(true);
        if (card?.card is not { } shown || !shown.ActiveInHierarchy) return false;
        if (!_settings.WatchAdverts) _clicker.Click(world, card.closeButton);
        return true;
    }

    /// <summary>
    /// A reward pop-up is open (a caught drone or meteorite, a tapped bubble, a boost pickup walked on): the
    /// bot watches its advert when it watches adverts and one is ready, and says no thanks otherwise.
    /// </summary>
    private bool HandleRewardPanel(World world)
    {
        var menu = KVBehaviour.GAME?.menuGame;
        if (menu is null) return false;
        foreach (var panel in menu.RewardPanels)
        {
            if (!panel.GameObject.ActiveInHierarchy) continue;
            var watch = _settings.WatchAdverts && panel.buttonClaimAd is { IsInteractable: true };
            _clicker.Click(world, watch ? panel.buttonClaimAd : panel.buttonClaim);
            return true;
        }
        return false;
    }
}
