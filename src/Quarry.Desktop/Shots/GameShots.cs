using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Game.Core;

namespace Quarry.Desktop.Shots;

/// <summary>
/// The game's main moments, shot in order from a fresh save: the first mine as a newcomer meets it (the
/// guide, the loop, the zones, the race, the labels), then the wins, the chests and the wallets, then a
/// few moments in each later mine (its first zone, a zone further on, its winning machine). Add a moment by
/// appending its steps (act, wait or walk, shoot) to its part. Names sort in the order they are taken.
/// </summary>
public static partial class GameShots
{
    public static ShotScript Build() => LaterMines(FirstMine(new ShotScript()));

    // Presses the buy button of the named object's payment zone once the miner stands in it; true once pressed.
    private static bool Buy(string name)
    {
        var zone = InMap(name)?.GetComponentsInChildren<Quarry.Game.Economy.PaymentZone>(includeInactive: true).FirstOrDefault(z => z.IsShown);
        if (zone?.buyButton is not { } button) return false;
        button.Press();
        return true;
    }

    // The named object of the mine being played (each mine has its own "Door2").
    private static GameObject? InMap(string name) => KVBehaviour.GAME.map?.Transform.FindDeep(name)?.GameObject;

    private static Quarry.Game.Saves.SavesPanel Saves(World world) => world.Scene.Find("Saves")!.GetComponent<Quarry.Game.Saves.SavesPanel>()!;

    private static Quarry.Game.Economy.UpgradeItem Item(string name) =>
        InMap(name)!.GetComponentInChildren<Quarry.Game.Economy.UpgradeItem>(includeInactive: true)!;

    // The named thing's next price added to what he holds, unless he can pay it already: the shots skip the earning.
    private static void AffordNext(string name)
    {
        var price = Item(name).NextCost!.amount;
        if (KVBehaviour.GAME.Currency < price) KVBehaviour.GAME.Currency += price;
    }

    private static Quarry.Game.Guide.MineGuide Guide => KVBehaviour.GAME.menuGame!.GameObject.GetComponent<Quarry.Game.Guide.MineGuide>()!;

    private static bool GuideShows() => Guide.Shown is not null;

    // A door paid in pieces carried from its zone: the shots open it instead.
    private static void OpenDoor(string name) => Item(name).LevelUpgrade = 1;

    private static Quarry.Game.Rewarded.RewardedPanel? OpenRewardPanel() =>
        KVBehaviour.GAME.menuGame!.RewardPanels.FirstOrDefault(p => p.GameObject.ActiveInHierarchy);

    private static bool InPlay => KVBehaviour.GAME.state == Quarry.Game.Core.Game.States.Playing;

    private static bool AtHome => KVBehaviour.GAME.state == Quarry.Game.Core.Game.States.Home;

    private static void PressIn(World world, string parent, string button) =>
        world.Scene.Find(parent)?.Transform.FindDeep(button)?.GameObject.GetComponent<Quarry.Engine.UI.Button>()?.Press();

    private static void Press(World world, string button) => world.Scene.Find(button)!.GetComponent<Quarry.Engine.UI.Button>()!.Press();

    private static Quarry.Game.Services.SettingsPanel Settings => KVBehaviour.KVMANAGER.settingManager!.panel!.GetComponent<Quarry.Game.Services.SettingsPanel>()!;

    private static Quarry.Game.Services.AdsManager Ads => KVBehaviour.KVMANAGER.adsManager!;

    // An interstitial on the way is closed as soon as it allows; true once none is showing.
    private static bool CloseAnyAdvert() => Ads.Current is null || Ads.CloseAdvert() && Ads.Current is null;

    /// <summary>From the home screen into play, through whatever advert comes on the way.</summary>
    private static ShotScript Play(this ShotScript script, string what) => script
        .Do(_ => KVBehaviour.GAME.menuHome!.bPlay!.Press())
        .Until(what, _ => CloseAnyAdvert() && InPlay, 900);

    /// <summary>Steers the miner straight at a point on the floor until he stands within half a metre of it.</summary>
    private static Func<World, Vector2?> To(float x, float z) => _ => Toward(new Vector3(x, 0f, z));

    /// <summary>Steers the miner onto the named object's payment zone, found in the mine being played.</summary>
    private static Func<World, Vector2?> ToZoneOf(string name) => _ =>
    {
        var zone = InMap(name)?.GetComponentInChildren<Quarry.Game.Economy.PaymentZone>(includeInactive: true);
        return zone is null ? null : Toward(zone.Transform.Position);
    };

    private static Vector2? Toward(Vector3 target)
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
    }
}
