using Quarry.Engine.Core;
using Quarry.Game.Core;

namespace Quarry.Desktop.Shots;

public static partial class GameShots
{
    /// <summary>
    /// After the first win: the glacier's home card and first zone, its second zone, its deep drill bought
    /// for the second win, the chest row that win opens and the two wallets on the home screen of the
    /// caldera; then the caldera's first zone, its second zone and its airship with the price in hand, a
    /// balance of seven digits on the counter.
    /// </summary>
    private static ShotScript LaterMines(ShotScript script) => script
        .Do(_ => KVBehaviour.GAME.menuWin!.bNext!.Press())
        .Until("home in the second mine", _ => CloseAnyAdvert() && AtHome, 900)
        .Wait(60).Shoot("24-mine-2-home")
        .Play("play in the second mine")
        .Wait(60).Shoot("25-mine-2")
        // The door to zone 2 in the ice wall, bought with its price in hand.
        .Steer("past the crusher", To(-1f, 3f)).Steer("along the ice wall", To(-1f, 15.5f)).Steer("the door's payment zone", ToZoneOf("Door2"))
        .Do(_ => AffordNext("Door2"))
        .Until("the door's buy button", _ => Buy("Door2"), 300).Wait(60)
        .Steer("through the door", To(5.5f, 17f)).Steer("into zone 2", To(9.5f, 10f)).Wait(40).Shoot("26-mine-2-zone-2")
        // Zone 3's door takes sapphires; the shots open it and walk to the deep drill, which wins the mine.
        .Do(_ => OpenDoor("Door3"))
        .Steer("zone 3's door", To(14.5f, 20f)).Steer("through it", To(14.5f, 23.8f)).Steer("along the ridge", To(-8f, 23.8f))
        .Steer("the deep drill", ToZoneOf("DeepDrill")).Do(_ => AffordNext("DeepDrill")).Wait(40).Shoot("27-mine-2-deep-drill")
        .Until("the deep drill's buy button", _ => Buy("DeepDrill"), 300).Wait(40)
        // The second win: NEXT opens the chest row first.
        .Do(_ => KVBehaviour.GAME.menuWin!.bNext!.Press())
        .Until("the chests", _ => CloseAnyAdvert() && Quarry.Game.Chests.ChestManager.Instance.IsShown, 900).Wait(40).Shoot("28-chests")
        .Do(_ => Quarry.Game.Chests.ChestManager.Instance._buttons[0]._button!.Press()).Wait(90).Shoot("29-chest-reward")
        // Home again after the chests: the third mine named, the mine's cash and the skin tokens the free chest gave.
        .Do(_ => Quarry.Game.Chests.ChestManager.Instance._nextButton!.Press())
        .Until("home after the chests", _ => CloseAnyAdvert() && AtHome && !Quarry.Game.Chests.ChestManager.Instance.IsShown, 900)
        .Wait(40).Shoot("30-wallets")
        .Play("play in the third mine")
        .Wait(60).Shoot("31-mine-3")
        .Steer("below the door to zone 2", To(-8f, 9f)).Steer("the door's payment zone", ToZoneOf("Door2"))
        .Do(_ => AffordNext("Door2"))
        .Until("the door's buy button", _ => Buy("Door2"), 300).Wait(60)
        .Steer("into zone 2", To(-7.5f, 20f)).Steer("up zone 2", To(-6f, 26f)).Wait(40).Shoot("32-mine-3-zone-2")
        // Zone 3's door in the spine takes amethysts; the shots open it and walk round to the airship.
        .Do(_ => OpenDoor("Door3"))
        .Steer("up to zone 3's door", To(-3.5f, 44f)).Steer("through it", To(4f, 44f)).Steer("down zone 3", To(8.5f, 30f))
        .Steer("east of the airship", To(9f, 24f)).Steer("beside it", To(9f, 18.6f)).Steer("the airship", ToZoneOf("Airship")).Do(_ => AffordNext("Airship")).Wait(60).Shoot("33-mine-3-airship")
        // Home again: the stats of the whole run, then the saves with an export made and a reset asked.
        .Do(_ => KVBehaviour.GAME.menuGame!.bBack!.Press())
        .Until("home for the stats", _ => CloseAnyAdvert() && AtHome, 900)
        .Do(w => Press(w, "StatsButton")).Wait(30).Shoot("34-stats")
        .Do(w => w.Scene.Find("StatsPanel")!.GetComponent<Quarry.Game.Stats.StatsPanel>()!.bBack!.Press())
        .Do(w => Press(w, "SavesButton")).Wait(10).Do(w => Saves(w).bExport!.Press()).Wait(30).Shoot("35-saves")
        .Do(w => Saves(w).bReset!.Press()).Wait(20).Shoot("36-reset-confirm")
        .Do(w => Saves(w).bConfirmNo!.Press()).Do(w => Saves(w).Hide()).Wait(10);
}
