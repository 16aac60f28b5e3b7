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
        .Do(_ => KVBehaviour.KVMANAGER.settingManager!.panel!.SetActive(false)).Wait(10)
        .Do(w => Press(w, "Skins")).Wait(40).Shoot("03-skins")
        .Do(w => w.Scene.Find("SkinMenu")!.GetComponent<Quarry.Game.Skins.SkinMenu>()!.bBack!.Press()).Wait(20)
        .Do(_ => KVBehaviour.GAME.menuHome!.bPlay!.Press())
        .Until("play", _ => CloseAnyAdvert() && InPlay, 900)
        .Wait(30).Shoot("04-play")
        .Do(_ => Ads.ShowInterstitial(() => { }, -1f, force: true))
        .Until("the advert card", _ => Ads.Current is not null, 400).Wait(150).Shoot("05-advert")
        .Do(_ => Ads.CloseAdvert())
        .Until("the rewarded advert", _ => Ads.Current is null && Ads.ShowRewarded(_ => { }), 400).Wait(20).Shoot("06-rewarded-advert")
        .Until("the end of the rewarded advert", _ => Ads.Current is null, 900)
        .Steer("the rubies", To(new Vector3(0f, 0f, 4f))).Hold(new Vector2(-1f, 0f), 50).Wait(25).Shoot("07-carrying")
        .Steer("the coins", To(new Vector3(0f, 0f, 7.6f))).Wait(30).Shoot("08-coins")
        .Steer("the crusher", To(new Vector3(-5f, 0f, 15f))).Wait(40).Shoot("09-crusher").Wait(60)
        .Do(_ => EngineObject.Instantiate(Quarry.Content.Prefabs.PurchasePoofPrefab.Template, new Vector3(-3f, 0.5f, 14f), Quaternion.Identity)).Wait(12).Shoot("10-purchase-poof")
        .Steer("the polisher", To(new Vector3(5f, 0f, 15f))).Wait(40).Shoot("11-polisher")
        .Steer("the north-east corner", To(new Vector3(9f, 0f, 20f))).Wait(40).Shoot("12-corner")
        .Steer("the south wall", To(new Vector3(-6f, 0f, -6.4f))).Wait(40).Shoot("13-south-wall")
        .Do(_ => KVBehaviour.GAME.Lose()).Wait(40).Shoot("14-lose")
        .Do(_ => KVBehaviour.GAME.menuLose!.bRetry!.Press())
        .Until("home again", _ => CloseAnyAdvert() && KVBehaviour.GAME.state == Quarry.Game.Core.Game.States.Home, 900)
        .Do(_ => KVBehaviour.GAME.menuHome!.bPlay!.Press())
        .Until("play again", _ => CloseAnyAdvert() && InPlay, 900)
        .Do(_ => KVBehaviour.GAME.Win()).Wait(40).Shoot("15-win")
        // Every second win ends on the chests: win once more.
        .Do(_ => KVBehaviour.GAME.menuWin!.bNext!.Press())
        .Until("home after the win", _ => CloseAnyAdvert() && KVBehaviour.GAME.state == Quarry.Game.Core.Game.States.Home, 900)
        .Do(_ => KVBehaviour.GAME.menuHome!.bPlay!.Press())
        .Until("play for the second win", _ => CloseAnyAdvert() && InPlay, 900)
        .Do(_ => KVBehaviour.GAME.Win()).Wait(20)
        .Do(_ => KVBehaviour.GAME.menuWin!.bNext!.Press())
        .Until("the chests", _ => CloseAnyAdvert() && Quarry.Game.Chests.ChestManager.Instance.IsShown, 900).Wait(40).Shoot("16-chests")
        .Do(_ => Quarry.Game.Chests.ChestManager.Instance._buttons[0]._button!.Press()).Wait(90).Shoot("17-chest-reward");

    private static bool InPlay => KVBehaviour.GAME.state == Quarry.Game.Core.Game.States.Playing;

    private static void Press(World world, string button) => world.Scene.Find(button)!.GetComponent<Quarry.Engine.UI.Button>()!.Press();

    private static Quarry.Game.Services.AdsManager Ads => KVBehaviour.KVMANAGER.adsManager!;

    // An interstitial on the way is closed as soon as it allows; true once none is showing.
    private static bool CloseAnyAdvert() => Ads.Current is null || Ads.CloseAdvert() && Ads.Current is null;

    /// <summary>Steers the miner straight at a point on the floor until he stands within half a metre of it.</summary>
    private static Func<World, Vector2?> To(Vector3 target) => _ =>
    {
        var at = KVBehaviour.PLAYER.Transform.Position;
        var d = new Vector2(target.X - at.X, target.Z - at.Z);
        if (d.Length() < 0.5f) return null;
        return Vector2.Normalize(d);
    };
}
