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
        .Do(_ => KVBehaviour.GAME.menuHome!.bPlay!.Press())
        .Until("play", _ => KVBehaviour.GAME.state == Quarry.Game.Core.Game.States.Playing && Ads.Current is null, 900)
        .Wait(30).Shoot("03-play")
        .Do(_ => Ads.ShowInterstitial(() => { }, -1f, force: true))
        .Until("the advert card", _ => Ads.Current is not null, 400).Wait(150).Shoot("04-advert")
        .Do(_ => Ads.CloseAdvert())
        .Until("the rewarded advert", _ => Ads.Current is null && Ads.ShowRewarded(_ => { }), 400).Wait(20).Shoot("05-rewarded-advert")
        .Until("the end of the rewarded advert", _ => Ads.Current is null, 900)
        .Steer("the rubies", To(new Vector3(0f, 0f, 4f))).Hold(new Vector2(-1f, 0f), 50).Wait(25).Shoot("06-carrying")
        .Steer("the coins", To(new Vector3(0f, 0f, 7.6f))).Wait(30).Shoot("07-coins")
        .Steer("the crusher", To(new Vector3(-5f, 0f, 15f))).Wait(40).Shoot("08-crusher").Wait(60)
        .Do(_ => Quarry.Content.Prefabs.PoofPrefab.Spawn(new Vector3(-3f, 0f, 14f), 1.3f)).Wait(12).Shoot("09-purchase-poof")
        .Steer("the polisher", To(new Vector3(5f, 0f, 15f))).Wait(40).Shoot("10-polisher")
        .Steer("the north-east corner", To(new Vector3(9f, 0f, 20f))).Wait(40).Shoot("11-corner")
        .Steer("the south wall", To(new Vector3(-6f, 0f, -6.4f))).Wait(40).Shoot("12-south-wall")
        .Do(_ => KVBehaviour.GAME.Lose()).Wait(40).Shoot("13-lose")
        .Do(_ => KVBehaviour.GAME.menuLose!.bRetry!.Press())
        .Until("home again", _ => CloseAnyAdvert() && KVBehaviour.GAME.state == Quarry.Game.Core.Game.States.Home, 900)
        .Do(_ => KVBehaviour.GAME.menuHome!.bPlay!.Press())
        .Until("play again", _ => CloseAnyAdvert() && KVBehaviour.GAME.state == Quarry.Game.Core.Game.States.Playing, 900)
        .Do(_ => KVBehaviour.GAME.Win()).Wait(40).Shoot("14-win");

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
