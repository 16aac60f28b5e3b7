using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Game.Core;

namespace Quarry.Desktop.Shots;

public static partial class GameShots
{
    /// <summary>
    /// The first mine from a fresh save, the guide's lesson with it: the home screen and its panels, the first
    /// task, the adverts, the loop from the miner's rubies to the truck, the doors and zones, a drone, the
    /// expedition, the race, the guide's hint once the lesson is over, the labels giving way, a maxed panel,
    /// a lost round, and the win bought at the expedition.
    /// </summary>
    private static ShotScript FirstMine(ShotScript script) => script
        .Wait(90).Shoot("01-home")
        .Do(_ => KVBehaviour.GAME.menuHome!.bSetting!.Press()).Wait(30).Shoot("02-settings")
        .Do(_ => Settings.tabs[1].Press()).Wait(10).Shoot("02a-settings-display")
        .Do(_ => Settings.tabs[2].Press()).Wait(10)
        .Do(_ => Settings.keySlots[0].button!.Press()).Wait(2).Do(w => w.Input.FeedKey(Quarry.Engine.Input.Key.Space, true)).Wait(2)
        .Do(w => w.Input.FeedKey(Quarry.Engine.Input.Key.Space, false)).Wait(10).Shoot("02b-settings-keys")
        .Do(_ => Settings.tabs[3].Press()).Wait(10).Shoot("02c-settings-accessibility")
        .Do(_ => KVBehaviour.KVMANAGER.settingManager!.panel!.SetActive(false)).Wait(10)
        .Do(w => w.Input.FeedKey(Quarry.Engine.Input.Key.F1, true)).Wait(2).Do(w => w.Input.FeedKey(Quarry.Engine.Input.Key.F1, false)).Wait(20).Shoot("02d-hotkeys")
        .Do(w => w.Input.FeedKey(Quarry.Engine.Input.Key.F1, true)).Wait(2).Do(w => w.Input.FeedKey(Quarry.Engine.Input.Key.F1, false)).Wait(10)
        .Do(w => Press(w, "Skins")).Wait(40).Shoot("03-skins")
        .Do(w => w.Scene.Find("SkinMenu")!.GetComponent<Quarry.Game.Skins.SkinMenu>()!.bBack!.Press()).Wait(20)
        .Play("play")
        // The guide's first task: the miner's rubies, behind him.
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
        .Until("the ruby polisher's buy button", _ => Buy("RubyPolisher"), 300).Wait(8).Shoot("08-purchase")
        .Steer("the polisher's intake", To(-7.55f, 13f)).Wait(150).Shoot("09-polisher")
        // The polished rubies taken and loaded: the lesson's last loop before the door.
        .Steer("the polisher's output", To(-2.45f, 13.2f)).Until("polished rubies in hand", _ => Carried(Quarry.Game.Stacks.ResourceType.RubyPolish) >= 3, 600)
        .Steer("the truck's loading spot", To(0f, -1.6f)).Until("the truck loaded", _ => TruckLoaded("TruckDock"), 60 * 40).Wait(30).Shoot("10-truck")
        .Steer("the door's payment zone", To(0f, 19f))
        .Do(_ => AffordNext("Door2"))
        .Until("the door's buy button", _ => Buy("Door2"), 300).Wait(40).Shoot("11-door-open")
        .Steer("into zone 2", To(0f, 29f)).Wait(40).Shoot("12-zone-2")
        .Steer("the far corner of zone 2", To(8.6f, 39.5f)).Wait(40).Shoot("13-zone-2-corner")
        // Zone 3's door takes emeralds carried from zone 2; the shots skip the carrying and open it.
        .Do(_ => OpenDoor("Door3")).Steer("zone 3's door", To(0f, 39.5f)).Steer("into zone 3", To(0f, 47f)).Wait(40).Shoot("14-zone-3")
        // A drone caught on the way: its reward panel.
        .Do(_ => EngineObject.Instantiate(Quarry.Content.Prefabs.DronePrefab.Template, KVBehaviour.PLAYER.Transform.Position + new Vector3(0f, 0f, 0.5f), Quaternion.Identity))
        .Until("the drone's reward panel", _ => KVBehaviour.GAME.menuGame!.popupRobotRewardedUI!.GameObject.ActiveInHierarchy, 600).Wait(30).Shoot("15-drone-reward")
        .Do(_ => KVBehaviour.GAME.menuGame!.popupRobotRewardedUI!.buttonClaim!.Press()).Until("the panel closed", _ => InPlay && !KVBehaviour.GAME.menuGame!.popupRobotRewardedUI!.GameObject.ActiveInHierarchy, 300)
        // The stick rests once after a reward before it steers again.
        .Wait(30).Steer("the expedition", ToZoneOf("Expedition")).Wait(40).Shoot("16-expedition")
        .Steer("back through zone 3's door", To(0f, 39.5f)).Steer("round the sapphire rock", To(1.8f, 35f)).Steer("back to zone 1", To(0f, 17f))
        .Steer("the race station", To(-7.3f, 1f)).Wait(60).Shoot("17-race-station")
        .Do(w => PressIn(w, "RaceStation", "Start")).Wait(150).Shoot("18-race")
        .Until("the end of the race", _ => InPlay && KVBehaviour.GAME.raceManagers.All(r => !r.inRace), 2400).Wait(60)
        // The lesson over, the miner left idle: the guide points at the next thing worth doing.
        .Steer("the middle of zone 1", To(0f, 6f)).Wait(30)
        .Until("the guide's hint", _ => GuideShows() && Guide.CurrentStep is null, 60 * 15).Wait(30).Shoot("19-guide-hint")
        // The crowded west side: the cart dock's card wins, the labels round it give way.
        .Steer("the cart dock's panel", To(-8.6f, 8.4f)).Wait(40).Shoot("20-crowded-labels")
        // A machine at its top level: its panel says so and offers no button.
        .Do(_ => Item("RubyPolisher").LevelUpgrade = Item("RubyPolisher").MaxLevel)
        .Steer("the ruby polisher's panel", To(-5f, 12.3f)).Wait(40).Shoot("21-maxed-panel")
        .Do(_ => KVBehaviour.GAME.Lose()).Wait(40).Shoot("22-lose")
        .Do(_ => KVBehaviour.GAME.menuLose!.bRetry!.Press())
        .Until("home again", _ => CloseAnyAdvert() && AtHome, 900)
        .Play("play again")
        // The win, bought where a player buys it: the expedition, with its price in hand.
        .Steer("zone 2", To(0f, 29f)).Steer("round the sapphire rock", To(1.8f, 35f)).Steer("zone 3's door", To(0f, 39.5f))
        .Steer("the expedition", ToZoneOf("Expedition"))
        .Do(_ => AffordNext("Expedition"))
        .Until("the expedition's buy button", _ => Buy("Expedition"), 300).Wait(60).Shoot("23-win");

    private static int Carried(Quarry.Game.Stacks.ResourceType type) =>
        KVBehaviour.PLAYER.stack?.nbResourcesByType.GetValueOrDefault(type) ?? 0;

    private static bool TruckLoaded(string name) =>
        InMap(name)?.GetComponentInChildren<Quarry.Game.Production.Truck>(includeInactive: true)?.stack is { stackObjects.Count: > 0 };
}
