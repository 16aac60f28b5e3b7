using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Game.Core;

namespace Quarry.Desktop.Shots;

/// <summary>
/// The game's main moments, shot in order from a fresh save: add a moment by appending its steps (act,
/// wait or walk, shoot). Names sort in the order they are taken.
/// </summary>
public static class GameShots
{
    public static ShotScript Build() => new ShotScript()
        .Wait(90).Shoot("01-home")
        .Do(_ => KVBehaviour.GAME.menuHome!.bSetting!.Press()).Wait(30).Shoot("02-settings")
        .Do(_ => Settings.tabs[2].Press()).Wait(10)
        .Do(_ => Settings.keySlots[0].button!.Press()).Wait(2).Do(w => w.Input.FeedKey(Quarry.Engine.Input.Key.Space, true)).Wait(2)
        .Do(w => w.Input.FeedKey(Quarry.Engine.Input.Key.Space, false)).Wait(10).Shoot("02b-settings-keys")
        .Do(_ => Settings.tabs[3].Press()).Wait(10).Shoot("02c-settings-accessibility")
        .Do(_ => KVBehaviour.KVMANAGER.settingManager!.panel!.SetActive(false)).Wait(10)
        .Do(w => w.Input.FeedKey(Quarry.Engine.Input.Key.F1, true)).Wait(2).Do(w => w.Input.FeedKey(Quarry.Engine.Input.Key.F1, false)).Wait(20).Shoot("02d-hotkeys")
        .Do(w => w.Input.FeedKey(Quarry.Engine.Input.Key.F1, true)).Wait(2).Do(w => w.Input.FeedKey(Quarry.Engine.Input.Key.F1, false)).Wait(10)
        .Do(w => Press(w, "Skins")).Wait(40).Shoot("03-skins")
        .Do(w => w.Scene.Find("SkinMenu")!.GetComponent<Quarry.Game.Skins.SkinMenu>()!.bBack!.Press()).Wait(20)
        .Do(_ => KVBehaviour.GAME.menuHome!.bPlay!.Press())
        .Until("play", _ => CloseAnyAdvert() && InPlay, 900)
        .Wait(30).Shoot("04-play")
        .Do(w => w.SetPaused(true)).Shoot("04b-paused") // as when the window loses focus; the next frame's focus resumes it
        .Do(_ => Ads.ShowInterstitial(() => { }, -1f, force: true))
        .Until("the advert card", _ => Ads.Current is not null, 400).Wait(150).Shoot("05-advert")
        .Do(_ => Ads.CloseAdvert())
        .Until("the rewarded advert", _ => Ads.Current is null && Ads.ShowRewarded(_ => { }), 400).Wait(20).Shoot("06-rewarded-advert")
        .Until("the end of the rewarded advert", _ => Ads.Current is null, 900)
        // The first miner has been striking his rock meanwhile: gather its rubies.
        .Steer("the miner's rubies", To(-4.3f, -1.2f)).Steer("round his rock", To(-6.9f, -0.9f)).Steer("behind it", To(-8.9f, -1.6f))
        .Steer("below it", To(-6.9f, -5.2f)).Steer("back", To(-4.3f, -4.6f)).Wait(20).Shoot("07-carrying")
        .Steer("the ruby polisher's build zone", To(-4f, 8f)).Steer("into it", To(-5f, 12.3f))
        .Until("the ruby polisher's buy button", w => Buy(w, "RubyPolisher"), 300).Wait(8).Shoot("08-purchase")
        .Steer("the polisher's intake", To(-7.55f, 13f)).Wait(150).Shoot("09-polisher")
        .Steer("the door's payment zone", To(0f, 19f))
        .Until("the door's buy button", w => Buy(w, "Door2"), 300).Wait(40).Shoot("10-door-open")
        .Steer("into zone 2", To(0f, 29f)).Wait(40).Shoot("11-zone-2")
        .Steer("the far corner of zone 2", To(8.6f, 39.5f)).Wait(40).Shoot("12-zone-2-corner")
        // Zone 3's door takes emeralds carried from zone 2; the shots skip the carrying and open it.
        .Do(w => OpenDoor(w, "Door3")).Steer("zone 3's door", To(0f, 39f)).Steer("into zone 3", To(0f, 47f)).Wait(40).Shoot("13-zone-3")
        // A drone caught on the way: its reward panel.
        .Do(_ => EngineObject.Instantiate(Quarry.Content.Prefabs.DronePrefab.Template, KVBehaviour.PLAYER.Transform.Position + new Vector3(0f, 0f, 0.5f), Quaternion.Identity))
        .Until("the drone's reward panel", _ => KVBehaviour.GAME.menuGame!.popupRobotRewardedUI!.GameObject.ActiveInHierarchy, 600).Wait(30).Shoot("14-drone-reward")
        .Do(_ => KVBehaviour.GAME.menuGame!.popupRobotRewardedUI!.buttonClaim!.Press()).Until("the panel closed", _ => InPlay && !KVBehaviour.GAME.menuGame!.popupRobotRewardedUI!.GameObject.ActiveInHierarchy, 300)
        // The stick rests once after a reward before it steers again.
        .Wait(30).Steer("the expedition", To(0f, 53f)).Wait(40).Shoot("15-expedition")
        .Steer("back through zone 3's door", To(0f, 39f)).Steer("back to zone 1", To(0f, 17f)).Steer("the race station", To(-7.3f, 1f)).Wait(60).Shoot("16-race-station")
        .Do(w => PressIn(w, "RaceStation", "Start")).Wait(150).Shoot("17-race")
        .Until("the end of the race", _ => InPlay && KVBehaviour.GAME.raceManagers.All(r => !r.inRace), 2400).Wait(60)
        .Steer("the truck", To(0f, -1.6f)).Wait(40).Shoot("18-truck")
        .Do(_ => KVBehaviour.GAME.Lose()).Wait(40).Shoot("19-lose")
        .Do(_ => KVBehaviour.GAME.menuLose!.bRetry!.Press())
        .Until("home again", _ => CloseAnyAdvert() && KVBehaviour.GAME.state == Quarry.Game.Core.Game.States.Home, 900)
        .Do(_ => KVBehaviour.GAME.menuHome!.bPlay!.Press())
        .Until("play again", _ => CloseAnyAdvert() && InPlay, 900)
        .Do(_ => KVBehaviour.GAME.Win()).Wait(40).Shoot("20-win")
        // Every second win ends on the chests: win once more.
        .Do(_ => KVBehaviour.GAME.menuWin!.bNext!.Press())
        .Until("home after the win", _ => CloseAnyAdvert() && KVBehaviour.GAME.state == Quarry.Game.Core.Game.States.Home, 900)
        .Do(_ => KVBehaviour.GAME.menuHome!.bPlay!.Press())
        .Until("play for the second win", _ => CloseAnyAdvert() && InPlay, 900)
        .Do(_ => KVBehaviour.GAME.Win()).Wait(20)
        .Do(_ => KVBehaviour.GAME.menuWin!.bNext!.Press())
        .Until("the chests", _ => CloseAnyAdvert() && Quarry.Game.Chests.ChestManager.Instance.IsShown, 900).Wait(40).Shoot("21-chests")
        .Do(_ => Quarry.Game.Chests.ChestManager.Instance._buttons[0]._button!.Press()).Wait(90).Shoot("22-chest-reward")
        // Home again after the chests: the mine's cash and the skin tokens the free chest gave, side by side.
        .Do(_ => Quarry.Game.Chests.ChestManager.Instance._nextButton!.Press())
        .Until("home after the chests", _ => CloseAnyAdvert() && KVBehaviour.GAME.state == Quarry.Game.Core.Game.States.Home && !Quarry.Game.Chests.ChestManager.Instance.IsShown, 900)
        .Wait(40).Shoot("23-wallets")
        // Back in the mine with the lesson behind him: left idle, the guide points at the next thing worth doing.
        .Do(w => w.Prefs.SetInt(KVBehaviour.DATAMANAGER.GetKey(Quarry.Game.Guide.MineGuide.GUIDE_STEP), Quarry.Game.Guide.GuideLesson.Steps.Count))
        .Do(_ => KVBehaviour.GAME.menuHome!.bPlay!.Press())
        .Until("play after the chests", _ => CloseAnyAdvert() && InPlay, 900)
        .Steer("the middle of zone 1", To(0f, 6f)).Wait(30)
        .Until("the guide's hint", _ => GuideShows(), 60 * 15).Wait(30).Shoot("24-guide-hint")
        // The crowded west side: the cart dock's card wins, the labels round it give way.
        .Steer("the cart dock's panel", To(-8.6f, 8.4f)).Wait(40).Shoot("25-crowded-labels")
        // A machine at its top level: its panel says so and offers no button.
        .Do(w => Item(w, "RubyPolisher").LevelUpgrade = Item(w, "RubyPolisher").MaxLevel)
        .Steer("the ruby polisher's panel", To(-5f, 12.3f)).Wait(40).Shoot("26-maxed-panel")
        // Home again: the stats of the whole run, then the saves with an export made and a reset asked.
        .Do(_ => KVBehaviour.GAME.menuGame!.bBack!.Press())
        .Until("home for the stats", _ => CloseAnyAdvert() && KVBehaviour.GAME.state == Quarry.Game.Core.Game.States.Home, 900)
        .Do(w => Press(w, "StatsButton")).Wait(30).Shoot("27-stats")
        .Do(w => w.Scene.Find("StatsPanel")!.GetComponent<Quarry.Game.Stats.StatsPanel>()!.bBack!.Press())
        .Do(w => Press(w, "SavesButton")).Wait(10).Do(w => Saves(w).bExport!.Press()).Wait(30).Shoot("28-saves")
        .Do(w => Saves(w).bReset!.Press()).Wait(20).Shoot("29-reset-confirm")
        .Do(w => Saves(w).bConfirmNo!.Press()).Do(w => Saves(w).Hide()).Wait(10);

    // Presses the buy button of the named object's payment zone once the miner stands in it; true once pressed.
    private static bool Buy(World world, string name)
    {
        var zone = world.Scene.Find(name)?.GetComponentsInChildren<Quarry.Game.Economy.PaymentZone>(includeInactive: true).FirstOrDefault(z => z.IsShown);
        if (zone?.buyButton is not { } button) return false;
        button.Press();
        return true;
    }

    private static Quarry.Game.Economy.UpgradeItem Item(World world, string name) =>
        world.Scene.Find(name)!.GetComponentInChildren<Quarry.Game.Economy.UpgradeItem>(includeInactive: true)!;

    private static Quarry.Game.Saves.SavesPanel Saves(World world) => world.Scene.Find("Saves")!.GetComponent<Quarry.Game.Saves.SavesPanel>()!;

    private static bool GuideShows() => KVBehaviour.GAME.menuGame!.GameObject.GetComponent<Quarry.Game.Guide.MineGuide>()?.Shown is not null;

    private static void OpenDoor(World world, string name) =>
        world.Scene.Find(name)!.GetComponentInChildren<Quarry.Game.Economy.UpgradeItem>(includeInactive: true)!.LevelUpgrade = 1;

    private static Quarry.Game.Rewarded.RewardedPanel? OpenRewardPanel() =>
        KVBehaviour.GAME.menuGame!.RewardPanels.FirstOrDefault(p => p.GameObject.ActiveInHierarchy);

    private static bool InPlay => KVBehaviour.GAME.state == Quarry.Game.Core.Game.States.Playing;

    private static void PressIn(World world, string parent, string button) =>
        world.Scene.Find(parent)?.Transform.FindDeep(button)?.GameObject.GetComponent<Quarry.Engine.UI.Button>()?.Press();

    private static void Press(World world, string button) => world.Scene.Find(button)!.GetComponent<Quarry.Engine.UI.Button>()!.Press();

    private static Quarry.Game.Services.SettingsPanel Settings => KVBehaviour.KVMANAGER.settingManager!.panel!.GetComponent<Quarry.Game.Services.SettingsPanel>()!;

    private static Quarry.Game.Services.AdsManager Ads => KVBehaviour.KVMANAGER.adsManager!;

    // An interstitial on the way is closed as soon as it allows; true once none is showing.
    private static bool CloseAnyAdvert() => Ads.Current is null || Ads.CloseAdvert() && Ads.Current is null;

    /// <summary>Steers the miner straight at a point on the floor until he stands within half a metre of it.</summary>
    private static Func<World, Vector2?> To(float x, float z) => To(new Vector3(x, 0f, z));

    private static Func<World, Vector2?> To(Vector3 target) => _ =>
    {
        // An event caught on the way (the spawner sends drones beside the miner) is declined, and the stick
        // rests for the frame, as it must once after a reward.
        if (OpenRewardPanel() is { } panel)
        {
            panel.buttonClaim?.Press();
            return Vector2.Zero;
        }
        var at = KVBehaviour.PLAYER.Transform.Position;
        var d = new Vector2(target.X - at.X, target.Z - at.Z);
        if (d.Length() < 0.5f) return null;
        return Vector2.Normalize(d);
    };
}
