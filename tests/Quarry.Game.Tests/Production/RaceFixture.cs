/*
 * Assembles a complete race station and wires it to the game, so that race tests can start a ride,
 * steer, reach the end and inspect the outcome. The constructor builds the miner's scene with
 * cameras and HUD first, then the station's panel, cart and tracks, and adds the station last. The
 * start button leads to the race manager, and the follower reports the end of the track back to
 * it. After construction one step has run and the public fields give direct access to the parts.
 */
using Quarry.Engine.Animation;
using Quarry.Engine.Cameras;
using Quarry.Engine.Effects;
using Quarry.Engine.Paths;
using Quarry.Engine.Physics;
using Quarry.Engine.UI;
using Quarry.Game.Menus;
using Quarry.Game.Production;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Production;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// A race station in a <see cref="MineScene"/>: the panel's animator, countdown text and no-advert note,
/// a puff, the race cart on its follower (tilting look, seat, side volumes) and two straight tracks far
/// from the miner; the follow and race cameras and a HUD back button. The miner stands at (2, 0, 1).
/// </summary>
internal sealed class RaceFixture : IDisposable
{
    public static readonly Vector3 Spot = new(2f, 0f, 1f);
    public static readonly Vector3 TracksAt = new(0f, 0f, -40f);
    public const float TrackLength = 20f;

    /// <summary>
    /// Owned by the fixture and disposed with it.
    /// </summary>
    public readonly MineScene S;
    public readonly RaceManager Race;
    public readonly CartBehaviour Cart;
    public readonly SplineFollower Follower;
    public readonly Transform Seat;
    public readonly Animator Panel;
    public readonly Text Timer;
    public readonly GameObject Notice;
    public readonly ParticleEffect Poof;
    public readonly VirtualCamera FollowCam;
    public readonly VirtualCamera RaceCam;
    public readonly Button Start;
    public readonly Button Back;

    public RaceFixture(float timer = 30f, bool buildInHome = false)
    {
        S = new MineScene(startPos: Spot);
        // Declares the miner's speed and cart parameters, so the animator has them when code sets
        // or reads them.
        S.Animator.Controller = new AnimatorController("Miner").AddFloat("SpeedX").AddFloat("SpeedY").AddBool("InCart");
        FollowCam = MineScene.Child(S.Cam.GameObject, "Follow").AddComponent<VirtualCamera>();
        RaceCam = MineScene.Child(S.Cam.GameObject, "Race").AddComponent<VirtualCamera>();
        S.Cam.vcam = FollowCam;
        S.Cam.vcamMiniGame = RaceCam;
        // Called after both cameras are assigned, so each test begins with the mini-game view off.
        S.Cam.CamMiniGame(false);

        var hud = new GameObject("Hud");
        var menu = hud.AddComponent<MenuGame>();
        Back = MineScene.Child(hud, "Back").AddComponent<Button>();
        menu.bBack = Back;
        S.World.Scene.Add(hud);
        // Set before the station enters the scene, so the menu and its back button are available
        // from the station's first frame.
        S.Game.menuGame = menu;

        var station = new GameObject("RaceStation");
        var panel = MineScene.Child(station, "Panel");
        Panel = panel.AddComponent<Animator>();
        Panel.Controller = new AnimatorController("Panel").AddBool("IsInTimer");
        Timer = MineScene.Child(panel, "Timer").AddComponent<Text>();
        Notice = MineScene.Child(panel, "NoAdvert");
        Start = MineScene.Child(panel, "Start").AddComponent<Button>();
        Poof = MineScene.Child(station, "Poof").AddComponent(new ParticleEffect { PlayOnAwake = false, Looping = false, Duration = 0.2f, StartLifetime = 0.1f });

        var tracks = MineScene.Child(station, "Tracks");
        tracks.Transform.LocalPosition = TracksAt;
        var cart = MineScene.Child(station, "Cart");
        Follower = cart.AddComponent<SplineFollower>();
        var visual = MineScene.Child(cart, "Visual");
        visual.Transform.LocalRotation = Rotation3.Euler(0f, 90f, 0f);
        var seat = MineScene.Child(visual, "Seat");
        // Undoes the 90-degree turn of the look above it, so the seat faces the way the cart does
        // while still tilting with the look.
        seat.Transform.LocalRotation = Rotation3.Euler(0f, -90f, 0f);
        Seat = seat.Transform;
        var left = MineScene.Child(cart, "Left").AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.5f });
        var right = MineScene.Child(cart, "Right").AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.5f });
        Cart = cart.AddComponent(new CartBehaviour { visual = visual, maxRotation = 20f, leftSphere = left, rightSphere = right });

        Race = new RaceManager
        {
            uiAnimation = Panel, textTimer = Timer, timer = timer, poofFX = Poof, cartSplineFollower = Follower,
            posPlayerInCart = Seat, rootRaces = tracks.Transform, noAdvertNotice = Notice,
        };
        // East is entry 0 and South is entry 1; a test that depends on which track is used relies
        // on this order.
        Race.races.Add(Track("East", new Vector3(1f, 0f, 0f)));
        Race.races.Add(Track("South", new Vector3(0f, 0f, -1f)));
        station.AddComponent(Race);
        Cart.raceManager = Race;
        // Without this link the cart would reach the end of the track and the race manager would
        // not be told.
        Follower.onEndReached += Race.EndRace;
        Start.OnClick.AddListener(Race.OnClickStartRace);

        // The state has to change before the station is added, so that its startup already runs
        // with the game at home.
        if (buildInHome) S.Game.state = Game.States.Home;
        S.World.Scene.Add(station);
        S.Step();
    }

    /// <summary>
    /// Two points make a straight track: from the origin to 20 units along the direction, relative
    /// to where the track is placed.
    /// </summary>
    private static Template Track(string name, Vector3 direction) => new("Track" + name, () =>
    {
        var go = new GameObject("Track" + name);
        go.AddComponent<PathCreator>().SetPoints(new[] { Vector3.Zero, direction * TrackLength });
        return go;
    });

    /// <summary>
    /// Needs a current race; before one exists, reading this throws.
    /// </summary>
    public Vector3 TrackStart => Race.currentRace!.GetComponent<PathCreator>()!.path.GetPoint(0);

    public Vector3 TrackEnd => Race.currentRace!.GetComponent<PathCreator>()!.path.GetPoint(1);

    /// <summary>Steps until the race is over or <paramref name="seconds"/> have passed.</summary>
    public void RideToTheEnd(float seconds = 10f)
    {
        // Returns quietly when the time runs out, so a caller that needs the race finished has to
        // check inRace afterwards.
        for (var t = 0f; t < seconds && Race.inRace; t += MineScene.Dt) S.Step();
    }

    /// <summary>
    /// Passes the look's local X angle through the cart's own Clamp0180, so tests compare tilt in
    /// the range the cart's method yields.
    /// </summary>
    public float Tilt => Cart.Clamp0180(Cart.visual!.Transform.LocalEulerAngles.X);

    public void Dispose() => S.Dispose();
}
